using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Furrow.Stress;

/// <summary>
/// Two copies of the real program saving into one folder at once while a third party reads both
/// files as fast as it can. Save N of each copy sets the record to N and that copy's own
/// preference to N, each from what it holds in memory, so a copy that wrote back what it read
/// earlier would lower the record or drop the other's preference. No read may find a file empty
/// or torn, the record and each preference may only go up from read to read, and at the end the
/// record and both preferences are the last saves.
/// </summary>
public static class TwoWriters
{
    public static bool Run(int rounds, int saves, TextWriter output)
    {
        long reads = 0, empty = 0, torn = 0, missing = 0, unreadable = 0, lowered = 0, lost = 0;
        int endsOk = 0, tempsLeft = 0, failedWriters = 0, told = 0;
        var watch = Stopwatch.StartNew();
        var n = saves.ToString(CultureInfo.InvariantCulture);
        for (var r = 0; r < rounds; r++)
        {
            var dir = Path.Combine(Path.GetTempPath(), $"furrow-stress-writers-{Environment.ProcessId}-{r}");
            Directory.CreateDirectory(dir);
            var progress = Path.Combine(dir, "progress.json");
            var preferences = Path.Combine(dir, "preferences.json");
            using var a = new Child(["--data-dir", dir, "--stress-save", n]);
            using var b = new Child(["--data-dir", dir, "--stress-save", n]);
            var aDone = Task.Run(() => a.WaitForExit(TimeSpan.FromMinutes(5)));
            var bDone = Task.Run(() => b.WaitForExit(TimeSpan.FromMinutes(5)));
            var highest = new Dictionary<string, Dictionary<string, int>> { [progress] = new(StringComparer.Ordinal), [preferences] = new(StringComparer.Ordinal) };
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (!aDone.IsCompleted || !bDone.IsCompleted)
            {
                foreach (var path in new[] { progress, preferences })
                {
                    byte[] bytes;
                    try
                    {
                        bytes = File.ReadAllBytes(path);
                    }
                    catch (FileNotFoundException)
                    {
                        // Before the first save only; once there, a file never goes away.
                        if (seen.Contains(path)) missing++;
                        continue;
                    }
                    catch (IOException)
                    {
                        unreadable++;
                        continue;
                    }
                    seen.Add(path);
                    reads++;
                    var values = Values(bytes);
                    if (bytes.Length == 0) empty++;
                    else if (values == null) torn++;
                    else Compare(values, highest[path], ref lowered, ref lost);
                }
            }
            if (a.ExitCode != 0 || b.ExitCode != 0) failedWriters++;
            if ((a.Stderr + b.Stderr).Contains("Another copy", StringComparison.Ordinal)) told++;
            var record = Values(File.ReadAllBytes(progress));
            var prefs = Values(File.ReadAllBytes(preferences));
            var own = prefs?.Where(p => p.Key.StartsWith("stress-", StringComparison.Ordinal)).Select(p => p.Value).ToArray() ?? [];
            if (record != null && record.GetValueOrDefault("levels") == saves && own.Length == 2 && own.All(v => v == saves)) endsOk++;
            tempsLeft += Record.TemporaryFiles(dir);
            Directory.Delete(dir, recursive: true);
        }
        output.WriteLine($"two copies on one folder: {rounds} rounds of two real programs saving the record and a preference {saves} times each, in {watch.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine($"  reads by a third party: {reads}; empty {empty}, torn {torn}, missing {missing}, unreadable {unreadable}; record or preference lower than an earlier read {lowered}, preference gone {lost}");
        output.WriteLine($"  rounds ending with the record and both copies' preferences at their last save: {endsOk} of {rounds}; rounds where a copy was told the other runs {told}; writers that failed {failedWriters}; temporary files left {tempsLeft}");
        return empty == 0 && torn == 0 && missing == 0 && unreadable == 0 && lowered == 0 && lost == 0
            && endsOk == rounds && failedWriters == 0 && tempsLeft == 0;
    }

    /// <summary>Every value only goes up; a key once seen never goes away.</summary>
    private static void Compare(Dictionary<string, int> values, Dictionary<string, int> highest, ref long lowered, ref long lost)
    {
        foreach (var (key, before) in highest)
        {
            if (!values.TryGetValue(key, out var now)) lost++;
            else if (now < before) lowered++;
        }
        foreach (var (key, now) in values)
            if (!highest.TryGetValue(key, out var before) || now > before) highest[key] = now;
    }

    private static Dictionary<string, int>? Values(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
