using Furrow.Autoplay;
using Furrow.Desktop;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Desktop;

/// <summary>The whole career, headless, the way --headless --demo --career plays it.</summary>
public sealed class CareerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and no
    /// progress carries over between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-career-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case passes quietly. Failed clean-up must not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The career's player leaves each win by "Next" and then only presses Enter on what the menu focused.
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void TheCareerIsWonLevelByLevelFromAFreshRecordThroughTheMenu(string controller)
    {
        var options = CommandLine.Parse(["--headless", "--demo", "--career", "--controller", controller]).Options!;
        var game = GameSetup.Create(options, _dir, new GameLog(enabled: false));
        var output = new StringWriter();
        var outcome = HeadlessRunner.RunCareer(game, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(outcome.Won, outcome.Line + "\n" + output);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"Level {n} won in "), lines.Select(l => l[..(l.IndexOf(" in ", StringComparison.Ordinal) + 4)]));
        Assert.All(lines, l => Assert.Matches(@" s of game time \([0-9]+\.[0-9]{3} s wall clock\)$", l));
        Assert.Equal(10, game.Settings.GetInt("levels"));
        // The record lives in memory only: the player's own stays as it was.
        Assert.False(File.Exists(Path.Combine(_dir, GameSetup.ProgressFile)));
    }

    [Fact]
    public void ACareerCutShortIsNotWonAndReportsOnlyTheLevelsItFinished()
    {
        var options = CommandLine.Parse(["--headless", "--demo", "--career"]).Options!;
        var game = GameSetup.Create(options, _dir, new GameLog(enabled: false));
        var output = new StringWriter();
        // Level 1 takes about two minutes of play; level 2 cannot be done in the rest.
        var outcome = HeadlessRunner.RunCareer(game, output, limitSeconds: 200);

        Assert.False(outcome.Won);
        Assert.StartsWith("Career not won: time limit of 200.0 s reached; level 2: ", outcome.Line);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on none or several and otherwise returns the one line, so level 2 may not
        // have reported anything.
        Assert.StartsWith("Level 1 won in ", Assert.Single(lines));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void TheProgramWinsATrolleyLevelHeadless(int level)
    {
        // The timeout is in real seconds, unlike the limitSeconds given to RunCareer, which counts
        // play time.
        var r = ProgramRunner.Run(["--headless", "--demo", "--level", $"{level}", "--data-dir", _dir], timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.StartsWith($"Level {level} won in ", r.Stdout);
    }

    [Fact]
    public void TheProgramsCareerRunExitsZeroAfterTenWonLevels()
    {
        var r = ProgramRunner.Run(["--headless", "--demo", "--career", "--data-dir", _dir], timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Ten level lines and the closing career line.
        Assert.Equal(11, lines.Length);
        Assert.StartsWith("Career won in ", lines[^1]);
    }

    // Headless, the game leaves out what only the screen would show; nothing in play may change for it.
    // 1: a field job in the open; 4: an errand past walls and the barn, with camera glides.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AHeadlessLevelPlaysAsTheSameLevelWithAWindow(int level)
    {
        var watched = Play(level, headless: false);
        var unwatched = Play(level, headless: true);
        // Two empty logs would be equal as well, so the comparison below counts only if enough was
        // logged.
        Assert.True(watched.Log.Length > 100, "the level logged too little to compare");
        // The same outcome and game time; only the wall clock may differ.
        Assert.Equal(watched.Line[..watched.Line.IndexOf(" (", StringComparison.Ordinal)], unwatched.Line[..unwatched.Line.IndexOf(" (", StringComparison.Ordinal)]);
        Assert.Equal(watched.Log, unwatched.Log);
        // Exact equality, with no tolerance: the tractor must end on the very same coordinates, so
        // any drift between the two runs shows.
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
        return (outcome.Line, log.Lines.ToArray(), game.World.FindByName(ObjectNames.Tractor)!.WorldPosition);
    }
}
