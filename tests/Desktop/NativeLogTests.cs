using Furrow.Desktop.Diagnostics;
using Furrow.Platform.Diagnostics;
using Raylib_cs;

namespace Furrow.Tests.Desktop;

public class NativeLogTests
{
    // The native library's own lines, with their argument lists, come back through the game's log:
    // a missing file's warning carries the file name as a %s argument.
    [Theory]
    [InlineData(12)]
    [InlineData(NativeLog.MaxLine - 60)]
    [InlineData(NativeLog.MaxLine * 5)]
    public void NativeLinesAreFormattedOnceAndCutToTheBuffer(int nameLength)
    {
        var log = new GameLog(enabled: true, capture: true);
        NativeLog.Route(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var name = "/nonexistent-" + new string('x', nameLength);
        var expected = "FILEIO: [" + name + "] Failed to open file";

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0, Raylib.LoadImage(name).Width);
        }

        var lines = log.Lines.Where(l => l.StartsWith("raylib: FILEIO", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        var shown = expected.Length <= NativeLog.MaxLine - 1 ? expected : expected[..(NativeLog.MaxLine - 1)];
        Assert.All(lines, l => Assert.Equal("raylib: " + shown, l));
    }
}
