using System.Diagnostics;

namespace Furrow.Stress;

/// <summary>
/// Two copies of the real program saving into one folder at once while a third party reads the
/// record as fast as it can: no read may find it empty or torn, and the record left at the end is
/// the last complete save of one of the two.
/// </summary>
public static class TwoWriters
{
    public static bool Run(int rounds, int saves, TextWriter output)
    {
        long reads = 0, empty = 0, torn = 0, missing = 0, unreadable = 0;
        int endsOk = 0, tempsLeft = 0, failedWriters = 0;
        var watch = Stopwatch.StartNew();
        for (var r = 0; r < rounds; r++)
        {
            var dir = Path.Combine(Path.GetTempPath(), $"furrow-stress-writers-{Environment.ProcessId}-{r}");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "progress.json");
            using var a = new Child(["--data-dir", dir, "--stress-save", saves.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            using var b = new Child(["--data-dir", dir, "--stress-save", saves.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            var aDone = Task.Run(() => a.WaitForExit(TimeSpan.FromMinutes(5)));
            var bDone = Task.Run(() => b.WaitForExit(TimeSpan.FromMinutes(5)));
            var seenFile = false;
            while (!aDone.IsCompleted || !bDone.IsCompleted)
            {
                byte[] bytes;
                try
                {
                    bytes = File.ReadAllBytes(path);
                }
                catch (FileNotFoundException)
                {
                    // Before the first save only; once there, the record never goes away.
                    if (seenFile) missing++;
                    continue;
                }
                catch (IOException)
                {
                    unreadable++;
                    continue;
                }
                seenFile = true;
                reads++;
                if (bytes.Length == 0) empty++;
                else if (Record.Parse(bytes, out var isTorn) == null || isTorn) torn++;
            }
            if (a.ExitCode != 0 || b.ExitCode != 0) failedWriters++;
            var final = Record.Read(path, out _);
            if (final != null && (final == Record.LastSaved(a.Lines()) || final == Record.LastSaved(b.Lines()))) endsOk++;
            tempsLeft += Record.TemporaryFiles(dir);
            Directory.Delete(dir, recursive: true);
        }
        output.WriteLine($"two writers on one folder: {rounds} rounds of two real programs saving {saves} times each, in {watch.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine($"  reads by a third party: {reads}; empty {empty}, torn {torn}, missing {missing}, unreadable {unreadable}");
        output.WriteLine($"  rounds ending on the last save of one writer: {endsOk} of {rounds}; writers that failed {failedWriters}; temporary files left {tempsLeft}");
        return empty == 0 && torn == 0 && missing == 0 && unreadable == 0 && endsOk == rounds && failedWriters == 0 && tempsLeft == 0;
    }
}
