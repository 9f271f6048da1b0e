/*
 * Checks the window size chosen for a monitor, with 1280 by 720 as the largest.
 */
using Furrow.Desktop;

namespace Furrow.Tests.Desktop;

public sealed class WindowFitTests
{
    /// <summary>
    /// Reduced heights are the monitor's less 64: 700 gives 636.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1280, 700, 1280, 636)]
    [InlineData(1024, 768, 1024, 704)]
    [InlineData(800, 600, 800, 536)]
    [InlineData(0, 0, 1280, 720)]
    public void TheWindowOpensNoLargerThanTheScreenLeavesRoomFor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowHost.FitToMonitor(monitorWidth, monitorHeight));
    }
}
