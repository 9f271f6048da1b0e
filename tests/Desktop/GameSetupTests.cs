/*
 * Builds games through GameSetup.Create and checks the scene they start in and how they treat the
 * data folder. Persistence is tested by creating a second game on the same folder and reading back
 * what the first one set. The last test uses a folder that cannot exist and expects values to live
 * on in memory.
 */
using Furrow.Content;
using Furrow.Desktop;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Desktop;

public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// Only a path is made here. A test that never creates the folder still disposes quietly,
    /// because DirectoryNotFoundException is an IOException.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-setup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AStartLevelGoesStraightToTheGameplaySceneWithThatLevelChosen()
    {
        var game = GameSetup.Create(new LaunchOptions { Level = 4 }, _dir, new GameLog());
        Assert.Equal(FurrowScenes.Gameplay, game.Scenes.CurrentIndex);
        Assert.Equal(4, game.Get<SharedState>().GuiManager.LevelNumber);

        var plain = GameSetup.Create(new LaunchOptions(), _dir, new GameLog());
        Assert.Equal(FurrowScenes.Splash, plain.Scenes.CurrentIndex);
    }

    [Fact]
    public void ProgressAndPreferencesAreKeptInTheDataFolder()
    {
        var game = GameSetup.Create(new LaunchOptions(), _dir, new GameLog());
        // No save is called after setting the values, so they must reach the folder on their own
        // for the second game to find them.
        game.Settings.SetInt("levels", 3);
        game.Preferences.SetInt(WindowHost.VolumeKey, 40);

        var again = GameSetup.Create(new LaunchOptions(), _dir, new GameLog());
        Assert.Equal(3, again.Settings.GetInt("levels"));
        Assert.Equal(40, again.Preferences.GetInt(WindowHost.VolumeKey));
        Assert.True(File.Exists(Path.Combine(_dir, GameSetup.ProgressFile)));
        Assert.True(File.Exists(Path.Combine(_dir, GameSetup.PreferencesFile)));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedAndPlayGoesOn()
    {
        // A folder inside a plain file cannot be made, whoever runs the test.
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // The blocked path runs through a regular file, so creating the directory fails even for a
        // user with full rights.
        var blocked = Path.Combine(file, "data");

        Assert.True(GameSetup.CanWrite(_dir));
        Assert.False(GameSetup.CanWrite(blocked));

        var log = new GameLog(capture: true);
        var game = GameSetup.Create(new LaunchOptions(), blocked, log);
        // Both stores are written so that each meets the blocked folder; the value must still read
        // back as 2.
        game.Settings.SetInt("levels", 2);
        game.Preferences.SetInt(WindowHost.VolumeKey, 40);
        Assert.False(game.Settings.CanSave);
        Assert.False(game.Preferences.CanSave);
        Assert.Equal(2, game.Settings.GetInt("levels"));
        // One cause, one notice, however many files meet it.
        Assert.Contains("cannot be saved", Assert.Single(log.Lines));
    }
}
