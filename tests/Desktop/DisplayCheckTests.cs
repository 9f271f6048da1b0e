/*
 * Checks that on Linux DisplayCheck.HasDisplay needs a non-blank DISPLAY or WAYLAND_DISPLAY, and
 * elsewhere neither; the variables come from a dictionary through the lookup delegate, so the real
 * environment of the test process plays no part.
 */
using Furrow.Desktop;

namespace Furrow.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData("  ", null, true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(":99", "wayland-0", true, true)]
    // Windows and macOS always have a desktop to open a window on.
    [InlineData(null, null, false, true)]
    public void DisplayIsFoundFromTheEnvironment(string? display, string? wayland, bool linux, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(k => env.GetValueOrDefault(k), linux));
    }
}
