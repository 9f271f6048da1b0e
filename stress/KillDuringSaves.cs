using System.Diagnostics;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Stress;

/// <summary>
/// The real program saves its record in a loop and is killed with SIGKILL at a random moment.
/// Each "saved N" it printed is on disk, so afterwards the record must be N (the old one) or
/// N + 1 (the save in flight, if its rename was done): anything else is a torn or lost record.
/// Each save writes the preferences too, so a kill lands in either file's save.
/// </summary>
public static class KillDuringSaves
{
    public static bool Run(int kills, int workers, int seed, TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "furrow-stress-kills-" + Environment.ProcessId);
        var results = new Tally[workers];
        var watch = Stopwatch.StartNew();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var rng = new Random(seed + w);
            var dir = Path.Combine(root, "w" + w);
            Directory.CreateDirectory(dir);
            var tally = new Tally();
            for (var k = w; k < kills; k += workers) KillOnce(dir, rng, tally);
            results[w] = tally;
        });
        var t = Tally.Sum(results);
        Directory.Delete(root, recursive: true);

        output.WriteLine($"kill -9 during saves: {t.Kills} kills of the real program in {watch.Elapsed.TotalSeconds:0.0} s ({workers} at a time)");
        output.WriteLine($"  record afterwards: {t.Old} old, {t.New} new, {t.Torn} torn, {t.Lost} lost, {t.Other} other");
        output.WriteLine($"  killed inside a save (its temporary file left on disk): {t.Midwrite}; removed by the next start: {t.Cleaned} of {t.Midwrite}");
        output.WriteLine($"  saves completed before the kills: {t.Saves}; next starts with a notice: {t.Notices}; runs that never started: {t.NotStarted}");
        return t.Kills == kills && t.Torn == 0 && t.Lost == 0 && t.Other == 0 && t.Cleaned == t.Midwrite && t.Notices == 0 && t.NotStarted == 0;
    }

    private static void KillOnce(string dir, Random rng, Tally tally)
    {
        var path = Path.Combine(dir, "progress.json");
        using var child = new Child(["--data-dir", dir, "--stress-save", "100000000"]);
        if (!child.WaitForFirstLine(TimeSpan.FromSeconds(60)))
        {
            tally.NotStarted++;
            return;
        }
        // A random moment within the next 30 ms: tens of saves, each mostly a write and a flush.
        var wait = Stopwatch.StartNew();
        var until = rng.NextDouble() * 30;
        while (wait.Elapsed.TotalMilliseconds < until) Thread.SpinWait(50);
        child.Kill();
        child.WaitForExit(TimeSpan.FromSeconds(30));
        tally.Kills++;

        var last = Record.LastSaved(child.Lines()) ?? throw new InvalidOperationException("no save was reported");
        var disk = Record.Read(path, out var torn);
        tally.Saves += last;
        if (torn || disk == null) tally.Torn++;
        else if (disk == last) tally.Old++;
        else if (disk == last + 1) tally.New++;
        else if (disk < last) tally.Lost++;
        else tally.Other++;

        // The next start: it reads the record without a word and clears the half-done file away.
        var midwrite = Record.TemporaryFiles(dir) > 0;
        // As the real program starts: both files, each store clearing its own file's leftovers.
        var log = new GameLog(capture: true);
        _ = new FileSettingsStore(path, log);
        _ = new FileSettingsStore(Path.Combine(dir, "preferences.json"), log);
        if (midwrite) tally.Midwrite++;
        if (midwrite && Record.TemporaryFiles(dir) == 0) tally.Cleaned++;
        if (log.Lines.Count > 0) tally.Notices++;
        // Each round starts from zero again, so the figures stay small and readable.
        File.Delete(path);
    }

    private sealed class Tally
    {
        public int Kills, Old, New, Torn, Lost, Other, Midwrite, Cleaned, Notices, NotStarted;
        public long Saves;

        public static Tally Sum(IEnumerable<Tally> all)
        {
            var s = new Tally();
            foreach (var t in all)
            {
                s.Kills += t.Kills; s.Old += t.Old; s.New += t.New; s.Torn += t.Torn; s.Lost += t.Lost; s.Other += t.Other;
                s.Midwrite += t.Midwrite; s.Cleaned += t.Cleaned; s.Notices += t.Notices; s.NotStarted += t.NotStarted; s.Saves += t.Saves;
            }
            return s;
        }
    }
}
