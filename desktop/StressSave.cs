using System.Globalization;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Desktop;

/// <summary>
/// The stress suite's writer: the real program saving the progress record in a loop, so that it
/// can be killed in the middle of a save. Each line "saved N" is printed once N is on disk.
/// </summary>
public static class StressSave
{
    public static int Run(string dataDir, int saves, GameLog log)
    {
        var store = new FileSettingsStore(Path.Combine(dataDir, GameSetup.ProgressFile), log);
        var value = store.GetInt(ProgressKeys.Levels);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (var i = 0; i < saves; i++)
        {
            store.SetInt(ProgressKeys.Levels, ++value);
            if (!store.CanSave) return 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {value}"));
        }
        return 0;
    }
}
