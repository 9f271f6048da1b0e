using Furrow.Desktop;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Preferences;
using Furrow.Platform.Settings;

namespace Furrow.Tests.Settings;

/// <summary>Two copies of the game on one data folder, and links planted in it by someone else.</summary>
public sealed class SharedFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "furrow-shared-" + Guid.NewGuid().ToString("N"));

    public SharedFolderTests() => Directory.CreateDirectory(Data);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");

    /// <summary>A file outside the data folder that no save may touch.</summary>
    private string Victim => Path.Combine(_root, "victim.txt");

    private static readonly byte[] VictimBytes = "not the game's"u8.ToArray();

    private GameInstance Copy(GameLog? log = null) => GameSetup.Create(new LaunchOptions(), Data, log ?? new GameLog(capture: true));

    private GameInstance Fresh() => Copy();

    /// <summary>
    /// Both copies start on an empty folder. B reaches 9 and picks the task style; A, which still
    /// holds the 0 it read at its start, then wins level 6 and switches to full screen. Nothing of
    /// B's may be lost: the record stays 9 and B's style stays chosen.
    /// </summary>
    [Fact]
    public void ACopyThatReadItsValuesEarlierNeverLowersTheRecordNorDropsAnotherCopysPreference()
    {
        var a = Copy();
        var b = Copy();

        b.Settings.SetInt(ProgressKeys.Levels, 9);
        MissionStyles.Toggle(b);
        a.Settings.SetInt(ProgressKeys.Levels, 6);
        a.PlayerPreferences.Set(PlayerPreferences.Fullscreen, 1);

        var after = Fresh();
        Assert.Equal(9, after.Settings.GetInt(ProgressKeys.Levels));
        Assert.Equal(MissionStyle.Tasks, MissionStyles.Current(after));
        Assert.Equal(1, after.PlayerPreferences.Get(PlayerPreferences.Fullscreen));
        // The copy that saved last plays on with what both saved.
        Assert.Equal(9, a.Settings.GetInt(ProgressKeys.Levels));
        Assert.Equal(MissionStyle.Tasks, MissionStyles.Current(a));
    }

    /// <summary>A copy that never saw the other's better time keeps it: a best time never goes up; a damaged one on disk counts as none.</summary>
    [Theory]
    [InlineData(40_000, 50_000, 40_000)]
    [InlineData(50_000, 40_000, 40_000)]
    [InlineData(-5, 50_000, 50_000)]
    public void ABestTimeNeverGoesUpWhicheverCopySavesLast(int first, int second, int kept)
    {
        var a = Copy();
        var b = Copy();
        a.Settings.SetInt(BestTimes.Key(2), first);
        BestTimes.Record(b.Settings, 2, second);

        Assert.Equal(kept, BestTimes.Read(Fresh().Settings, 2));
    }

    /// <summary>The same preference changed by both: the later complete save wins; a copy that did not change it never writes it back.</summary>
    [Fact]
    public void TheLaterSaveOfAPreferenceWinsAndAnUnchangedOneIsNeverWrittenBack()
    {
        var a = Copy();
        var b = Copy();
        a.PlayerPreferences.Set(PlayerPreferences.Volume, 30);
        b.PlayerPreferences.Set(PlayerPreferences.Volume, 60);
        a.PlayerPreferences.Set(PlayerPreferences.ShowFps, 1);
        b.PlayerPreferences.Set(PlayerPreferences.TextSize, 130);

        var after = Fresh().PlayerPreferences;
        Assert.Equal((60, 1, 130), (after.Get(PlayerPreferences.Volume), after.Get(PlayerPreferences.ShowFps), after.Get(PlayerPreferences.TextSize)));
    }

    [Fact]
    public void ASecondCopyIsToldOnceThatAnotherIsRunningAndSavesNormally()
    {
        using var first = RunningCopy.Claim(Data, new NoticeBoard(new GameLog(capture: true)));
        var log = new GameLog(capture: true);
        using var second = RunningCopy.Claim(Data, new NoticeBoard(log));
        Assert.Contains("another copy", Assert.Single(log.Lines), StringComparison.OrdinalIgnoreCase);

        var game = Copy(log);
        game.Settings.SetInt(ProgressKeys.Levels, 2);
        Assert.True(game.Settings.CanSave);
        Assert.Equal(2, Fresh().Settings.GetInt(ProgressKeys.Levels));
        Assert.Single(log.Lines);
    }

    /// <summary>Links planted at every name an earlier build would have picked for its temporary files and write check.</summary>
    [Fact]
    public void LinksAtTemporaryAndWriteCheckNamesAreNeverWrittenThrough()
    {
        File.WriteAllBytes(Victim, VictimBytes);
        var pid = Environment.ProcessId;
        File.CreateSymbolicLink(Path.Combine(Data, $".write-check-{pid}"), Victim);
        for (var n = 0; n < 400; n++)
            foreach (var file in new[] { GameSetup.ProgressFile, GameSetup.PreferencesFile })
                File.CreateSymbolicLink(Path.Combine(Data, $".{file}.{pid}-{n}.tmp"), Victim);

        Assert.True(GameSetup.CanWrite(Data));
        var game = Copy();
        game.Settings.SetInt(ProgressKeys.Levels, 3);
        game.PlayerPreferences.Set(PlayerPreferences.Fullscreen, 1);

        Assert.Equal(VictimBytes, File.ReadAllBytes(Victim));
        Assert.Equal(new[] { "data", "victim.txt" }, Directory.GetFileSystemEntries(_root).Select(Path.GetFileName).Order());
        foreach (var file in new[] { GameSetup.ProgressFile, GameSetup.PreferencesFile })
            Assert.Null(new FileInfo(Path.Combine(Data, file)).LinkTarget);
        Assert.Equal(3, Fresh().Settings.GetInt(ProgressKeys.Levels));
    }

    public static TheoryData<string> LinkTargets => ["a file", "a folder", "nothing", "itself"];

    /// <summary>Whatever a link in place of a settings file points at is left as it is; the link is kept aside and play saves normally after it.</summary>
    [Theory]
    [MemberData(nameof(LinkTargets))]
    public void ALinkInPlaceOfASettingsFileIsKeptAsideAsALinkAndSavingGoesOn(string target)
    {
        var progress = Path.Combine(Data, GameSetup.ProgressFile);
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        var targetPath = target switch
        {
            "a file" => Victim,
            "a folder" => outside,
            "nothing" => Path.Combine(_root, "missing.json"),
            _ => progress,
        };
        File.WriteAllBytes(Victim, VictimBytes);
        File.CreateSymbolicLink(progress, targetPath);

        var log = new GameLog(capture: true);
        var game = Copy(log);
        game.Settings.SetInt(ProgressKeys.Levels, 4);

        Assert.True(game.Settings.CanSave, string.Join('\n', log.Lines));
        Assert.Single(log.Lines, l => l.Contains(GameSetup.ProgressFile, StringComparison.Ordinal));
        Assert.Null(new FileInfo(progress).LinkTarget);
        Assert.Equal(4, Fresh().Settings.GetInt(ProgressKeys.Levels));
        var aside = Assert.Single(Directory.GetFileSystemEntries(Data, GameSetup.ProgressFile + ".corrupt-*"));
        Assert.Equal(targetPath, new FileInfo(aside).LinkTarget);
        Assert.Equal(VictimBytes, File.ReadAllBytes(Victim));
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.False(File.Exists(Path.Combine(_root, "missing.json")));

        // The next start finds a plain file and says nothing.
        var quiet = new GameLog(capture: true);
        Copy(quiet);
        Assert.Empty(quiet.Lines);
    }
}
