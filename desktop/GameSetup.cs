using Furrow.Content;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Desktop;

/// <summary>Builds the game instance the way every run uses it: file stores in the data folder, the scenes, the first scene.</summary>
public static class GameSetup
{
    public const string ProgressFile = "progress.json";
    public const string PreferencesFile = "preferences.json";

    public static GameInstance Create(LaunchOptions options, string dataDir, GameLog log)
    {
        var game = new GameInstance(new GameOptions
        {
            // A career run starts from a fresh record and leaves the player's own alone.
            Settings = options.Career ? new MemorySettingsStore() : new FileSettingsStore(Path.Combine(dataDir, ProgressFile), log),
            Preferences = new FileSettingsStore(Path.Combine(dataDir, PreferencesFile), log),
            Log = log,
        });
        FurrowScenes.Register(game);
        if (options.Level is { } level)
        {
            game.Get<SharedState>().GuiManager.LevelNumber = level;
            game.Scenes.LoadNow(FurrowScenes.Gameplay);
        }
        else
        {
            game.Scenes.LoadNow(FurrowScenes.Splash);
        }
        return game;
    }

    /// <summary>
    /// Tries to make the data folder and write a scratch file in it. The stores only find out on
    /// their first save, which may be minutes away; the player should hear about it at once.
    /// </summary>
    public static bool CanWrite(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var probe = Path.Combine(dataDir, ".write-check-" + Environment.ProcessId);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    public static string UnsavedMessage(string dataDir) => $"Progress will not be saved: {dataDir} is not writable";
}
