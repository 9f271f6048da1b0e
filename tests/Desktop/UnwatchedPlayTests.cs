using Furrow.Autoplay;
using Furrow.Desktop;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Desktop;

/// <summary>Headless, the game leaves out what only the screen would show; nothing in play may change for it.</summary>
public sealed class UnwatchedPlayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-unwatched-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // 1: a field job in the open; 4: an errand past walls and the barn, with camera glides.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AHeadlessLevelPlaysAsTheSameLevelWithAWindow(int level)
    {
        var watched = Play(level, headless: false);
        var unwatched = Play(level, headless: true);
        Assert.True(watched.Log.Length > 100, "the level logged too little to compare");
        // The same outcome and game time; only the wall clock may differ.
        Assert.Equal(watched.Line[..watched.Line.IndexOf(" (", StringComparison.Ordinal)], unwatched.Line[..unwatched.Line.IndexOf(" (", StringComparison.Ordinal)]);
        Assert.Equal(watched.Log, unwatched.Log);
        Assert.Equal(watched.At, unwatched.At);
    }

    private (string Line, string[] Log, System.Numerics.Vector3 At) Play(int level, bool headless)
    {
        string[] args = headless ? ["--headless", "--demo", "--level", $"{level}"] : ["--demo", "--level", $"{level}"];
        var log = new GameLog(enabled: true, capture: true);
        var game = GameSetup.Create(CommandLine.Parse(args).Options!, _dir, log);
        Assert.Equal(headless, game.Unwatched);
        var outcome = HeadlessRunner.Run(game, Autopilots.ForLevel(level)!, level);
        Assert.True(outcome.Won, outcome.Line);
        return (outcome.Line, log.Lines.ToArray(), game.World.FindByName("Tractor")!.WorldPosition);
    }
}
