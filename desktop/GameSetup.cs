using System.Security.Cryptography;
using Furrow.Content;
using Furrow.Game.Flow;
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

    /// <summary>Without a data folder both stores are in memory: play goes on, unsaved.</summary>
    public static GameInstance Create(LaunchOptions options, string? dataDir, GameLog log, IFileSystem? fileSystem = null, NoticeBoard? notices = null)
    {
        notices ??= new NoticeBoard(log);
        ISettingsStore Store(string file, SettingsMerge merge) =>
            dataDir == null ? new MemorySettingsStore() : new FileSettingsStore(Path.Combine(dataDir, file), log, fileSystem, merge, notices);
        var game = new GameInstance(new GameOptions
        {
            // A career run starts from a fresh record and leaves the player's own alone.
            Settings = options.Career ? new MemorySettingsStore() : Store(ProgressFile, ProgressKeys.Merge),
            Preferences = Store(PreferencesFile, SettingsMerge.LastSaveWins),
            Log = log,
            Unwatched = options.Headless,
        });
        FurrowScenes.Register(game);
        if (options.Controller is { } controller) game.Get<MissionStyleOverride>().Style = MissionStyles.FromNumber(controller);
        // The career's scripted players play the classic levels, whatever the menu's choice.
        else if (options.Career) game.Get<MissionStyleOverride>().Style = MissionStyle.Classic;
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
    /// their first save, which may be minutes away; the player should hear about it at once. The
    /// scratch file has a name no one can guess and is made exclusively, so a link planted in the
    /// folder is never written through; it is removed whatever happened, a full disk included.
    /// </summary>
    public static bool CanWrite(string dataDir, IFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? RealFileSystem.Instance;
        string probe;
        try
        {
            probe = Path.Combine(Path.GetFullPath(dataDir),
                $".write-check-{Environment.ProcessId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        var made = false;
        try
        {
            fs.CreateDirectory(dataDir);
            if (fs.Exists(probe)) return false;
            made = true;
            fs.WriteNewFlushed(probe, [1]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        finally
        {
            try
            {
                if (made && fs.Probe(probe, out _) != FileKind.Missing) fs.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done about it here; the probe's name says what it was.
            }
        }
    }

    public static string UnsavedMessage(string? dataDir) => dataDir == null
        ? "Progress will not be saved: there is no data folder (start the game with --data-dir DIR)"
        : $"Progress will not be saved: the files in {PlainText.Escape(dataDir)} cannot be written or read";
}
