/*
 * Puts faulty files, refused reads and impossible paths in the way of the game and checks that it
 * carries on or ends with a plain message, and that existing records survive. Some tests run the
 * real program and judge its exit code, output and files; others build the game in process with a
 * FaultyFileSystem that fails on request. All work in a temporary folder that the constructor
 * makes and Dispose removes.
 */
using System.Text;
using Furrow.Autoplay;
using Furrow.Desktop;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;
using Furrow.Tests.Settings;

namespace Furrow.Tests.Desktop;

/// <summary>Odd and damaged files in the data folder, met by the whole game rather than the store alone.</summary>
[Collection(VirtualScreen.Name)]
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-faults-" + Guid.NewGuid().ToString("N"));

    public DataFolderFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A failed clean-up with an IOException is ignored, so it cannot turn a passing test into
        // a failing one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Progress => Path.Combine(_dir, GameSetup.ProgressFile);

    /// <summary>A record whose text the JSON reader takes but whose name is no real text: it used to stop every start.</summary>
    [Fact]
    public void ASurrogateInTheRecordIsKeptAsideAndTheGameStarts()
    {
        // The doubled backslash puts the escape itself into the file, so the bytes are plain
        // ASCII; the lone surrogate only appears when a reader unescapes the name.
        var damaged = Encoding.UTF8.GetBytes("{\"\\ud800\": 1}");
        File.WriteAllBytes(Progress, damaged);
        File.WriteAllBytes(Path.Combine(_dir, GameSetup.PreferencesFile), damaged);
        // A screenshot needs a window, so the program runs under a virtual screen; -a lets
        // xvfb-run pick a free display number.
        var xvfb = ProgramRunner.Find("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run was not found: install the Debian package xvfb (apt-get install xvfb).");
        var shot = Path.Combine(_dir, "shot.png");

        var r = ProgramRunner.Run(["--data-dir", _dir, "--level", "1", "--screenshot", shot, "--frames", "5"],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot), "the game did not get as far as its first frames");
        Assert.DoesNotContain("Exception", r.Stderr + r.Stdout);
        // One notice for each of the two damaged files.
        Assert.Equal(2, r.Stderr.Split('\n').Count(l => l.Contains("damaged", StringComparison.Ordinal)));
        // Each file must have exactly one copy set aside, holding the damaged bytes unchanged.
        foreach (var file in new[] { GameSetup.ProgressFile, GameSetup.PreferencesFile })
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, file + ".corrupt-*"))));
    }

    /// <summary>A record of 9 that this run may not read, then a won level 1: the record is still 9 afterwards.</summary>
    [Fact]
    public void AnUnreadableRecordIsUntouchedAfterAWonLevel()
    {
        File.WriteAllText(Progress, "{\"levels\": 9}");
        var record = File.ReadAllBytes(Progress);
        var log = new GameLog(capture: true);
        // Only reads are refused, so a write that was attempted could reach the file and would
        // show in the comparison below.
        var game = GameSetup.Create(new LaunchOptions { Level = 1 }, _dir, log, new FaultyFileSystem { RefuseReads = true });
        Assert.False(game.Settings.CanSave);

        var outcome = HeadlessRunner.Run(game, Autopilots.ForLevel(1)!, 1);

        Assert.True(outcome.Won, outcome.Line);
        // The level count is 1, not 9: the win was counted in memory, from a record that could not
        // be read.
        Assert.Equal(1, game.Settings.GetInt(ProgressKeys.Levels));
        Assert.False(game.Settings.CanSave);
        Assert.Equal(record, File.ReadAllBytes(Progress));
        Assert.Single(log.Lines, l => l.Contains("progress.json cannot be read", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> BadScreenshotPaths => new()
    {
        { "under a regular file", "plain-file/shots/shot.png" },
        { "a folder", "a-folder.png" },
        { "not a picture name", "shot.txt" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshotPaths))]
    public void ABadScreenshotPathEndsWithAPlainMessageAndAnErrorExit(string kind, string relative)
    {
        // These two entries make the first two paths impossible: one needs a folder below a
        // regular file, the other names an existing folder.
        File.WriteAllText(Path.Combine(_dir, "plain-file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "a-folder.png"));
        var target = Path.Combine(_dir, relative);

        var r = ProgramRunner.Run(["--data-dir", _dir, "--screenshot", target, "--frames", "2"]);

        Assert.True(r.ExitCode == 2, $"{kind}: exit {r.ExitCode}\n{r.Stderr}");
        Assert.StartsWith("--screenshot", r.Stderr);
        Assert.Single(r.Stderr.TrimEnd().Split('\n'));
        Assert.DoesNotContain("Exception", r.Stderr);
        Assert.DoesNotContain("stopped", r.Stderr);
    }

    [Theory]
    [InlineData("")]
    [InlineData(FaultyFileSystem.CreateDir)]
    [InlineData(FaultyFileSystem.WriteTemp)]
    [InlineData(FaultyFileSystem.Flush)]
    public void TheWriteProbeLeavesNothingBehindWhateverHappens(string failAt)
    {
        var folder = Path.Combine(_dir, "data");
        var fs = new FaultyFileSystem(failAt, crash: false);

        // The first row names no failing step, and only then may the folder be reported as
        // writable.
        Assert.Equal(failAt == "", GameSetup.CanWrite(folder, fs));

        // When making the folder is what fails, it does not exist, and that counts as nothing left
        // behind.
        Assert.Empty(Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : Array.Empty<string>());
    }
}
