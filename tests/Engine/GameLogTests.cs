/*
 * Checks the log's on/off switch by sending one fixed set of writes through a log that is off and
 * one that is on, then comparing the captured lines with the attached writer's text. Notices
 * differ from writes: they are captured even while the log is off.
 */
using Furrow.Platform;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Engine;

public class GameLogTests
{
    private static void WriteEveryKind(GameLog log)
    {
        log.Write("plain");
        log.Write(42);
        log.Write(true);
        log.Write("count ", 7);
        log.Write("fuel ", 0.125f);
        log.Write("ads: ", "ShowBanner");
    }

    [Fact]
    public void LogIsOffInAFreshGame()
    {
        Assert.False(new GameInstance().Log.Enabled);
        Assert.False(new GameLog().Enabled);
    }

    [Fact]
    public void OffLogWritesNothingAnywhereButNoticesStillReachThePlayer()
    {
        var writer = new StringWriter();
        var log = new GameLog(enabled: false, writer: writer, capture: true);
        WriteEveryKind(log);
        Assert.Empty(log.Lines);
        Assert.Equal("", writer.ToString());

        log.Notice("progress cannot be saved");
        Assert.Equal(new[] { "progress cannot be saved" }, log.Lines);
    }

    [Fact]
    public void OnLogCapturesAndWritesEveryLineInOrder()
    {
        var writer = new StringWriter();
        var log = new GameLog(enabled: true, writer: writer, capture: true);
        WriteEveryKind(log);
        var expected = new[] { "plain", "42", "True", "count 7", "fuel 0.125", "ads: ShowBanner" };
        Assert.Equal(expected, log.Lines);
        // RemoveEmptyEntries drops the empty piece after the last newline, so the writer's text
        // compares one to one with the captured lines.
        Assert.Equal(expected, writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

        // The switch is consulted at each write, so turning it off later keeps the count at six.
        log.Enabled = false;
        log.Write("quiet");
        Assert.Equal(expected.Length, log.Lines.Count);
    }
}
