using System.Globalization;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Desktop;

/// <summary>
/// The stress suite's writer: the real program saving in a loop, so that it can be killed in the
/// middle of a save or race another copy. Save N sets the record to N and this copy's own
/// preference "stress-PID" to N, through the same stores, write check and running marker as play;
/// each line "saved N" is printed once both are on disk.
/// </summary>
public static class StressSave
{
    public static string PreferenceKey(int pid) => string.Create(CultureInfo.InvariantCulture, $"stress-{pid}");

    public static int Run(string dataDir, int saves, GameLog log)
    {
        var notices = new NoticeBoard(log);
        if (!GameSetup.CanWrite(dataDir))
        {
            notices.Tell(FileSettingsStore.UnsavedCause, GameSetup.UnsavedMessage(dataDir));
            return 1;
        }
        using var running = RunningCopy.Claim(dataDir, notices);
        var progress = new FileSettingsStore(Path.Combine(dataDir, GameSetup.ProgressFile), log, merge: ProgressKeys.Merge, notices: notices);
        var preferences = new FileSettingsStore(Path.Combine(dataDir, GameSetup.PreferencesFile), log, notices: notices);
        var key = PreferenceKey(Environment.ProcessId);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (var i = 1; i <= saves; i++)
        {
            progress.SetInt(ProgressKeys.Levels, i);
            preferences.SetInt(key, i);
            if (!progress.CanSave || !preferences.CanSave) return 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {i}"));
        }
        return 0;
    }
}
