/*
 * Run gives each case a folder of its own, writes one damaged file there and has Open load it with
 * FileSettingsStore under a time limit. The folder's content and the captured log then decide the
 * verdict, and SavesAfterwards tries a save on top. At regular steps RealProgramStarts damages
 * both files afresh in the same folder and launches the program through Child. One Random serves
 * all of this in sequence, so an added or dropped draw changes the later cases of a seed.
 */
using System.Diagnostics;
using System.Text;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Stress;

/// <summary>
/// Seeded damage to both settings files, each opened by the real store: it must never throw or
/// hang, must keep a damaged file aside with its bytes or load a good one untouched, say so at
/// most once, and save afterwards. A sample of the cases starts the real program on the folder.
/// </summary>
public static class SettingsFuzz
{
    private static readonly byte[] ProgressSeed = Encoding.UTF8.GetBytes("{\n  \"levels\": 9\n}");
    private static readonly byte[] PreferencesSeed = Encoding.UTF8.GetBytes(
        "{\n  \"volume\": 80,\n  \"fullscreen\": 1,\n  \"render-scale\": 100,\n  \"bind.throttle\": 87,\n  \"bind.brake\": 32\n}");

    /// <summary>
    /// Bounds the first load in Open only; the stores in SavesAfterwards run without a limit, and
    /// the real program has its own.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static bool Run(int files, int programRuns, int seed, TextWriter output)
    {
        var rng = new Random(seed);
        var root = Path.Combine(Path.GetTempPath(), "furrow-stress-fuzz-" + Environment.ProcessId);
        var byKind = Mutations.Kinds.ToDictionary(k => k, _ => 0);
        int loaded = 0, keptAside = 0, crashes = 0, hangs = 0, wrong = 0, runsOk = 0, runs = 0;
        var failures = new List<string>();
        // Spreads the program runs over the cases: 2000 files and 25 runs give a step of 80, so
        // cases 79, 159 and so on to 1999. The inner Max avoids dividing by zero runs; the outer
        // one keeps the step at 1 when there are fewer files than runs.
        var runEvery = Math.Max(1, files / Math.Max(1, programRuns));
        var watch = Stopwatch.StartNew();

        for (var i = 0; i < files; i++)
        {
            var dir = Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            var preferences = i % 2 == 1;
            var name = preferences ? "preferences.json" : "progress.json";
            var path = Path.Combine(dir, name);
            var kind = Mutations.Kinds[rng.Next(Mutations.Kinds.Length)];
            // Swapped before counting, so the printed kinds are the ones that were really tried.
            if (kind == "pipe" && !OperatingSystem.IsLinux()) kind = "garbage";
            byKind[kind]++;
            // Stays null for the special kinds, which turns off the byte comparison below; those
            // are judged by presence, files kept aside and notices.
            byte[]? bytes = null;
            if (Mutations.IsSpecial(kind)) Mutations.PlaceSpecial(kind, path, rng);
            else File.WriteAllBytes(path, bytes = Mutations.Bytes(kind, preferences ? PreferencesSeed : ProgressSeed, rng));

            var outcome = Open(path, out var log, out var error);
            string? problem = null;
            switch (outcome)
            {
                case Outcome.Hang:
                    hangs++;
                    problem = "hang";
                    break;
                case Outcome.Crash:
                    crashes++;
                    problem = "crash: " + error;
                    break;
                default:
                    // Taken before SavesAfterwards, which writes to the same path and would blur
                    // what the load itself did. Only two pictures pass: file in place, nothing
                    // aside, no notice; or path empty, one file aside, one notice.
                    var aside = Directory.GetFileSystemEntries(dir, name + ".corrupt-*");
                    var present = RealFileSystem.Instance.Exists(path);
                    if (present && aside.Length == 0 && log!.Lines.Count == 0
                        && (bytes == null || File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)))
                        loaded++;
                    else if (!present && aside.Length == 1 && log!.Lines.Count == 1
                        && (bytes == null || File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes)))
                        keptAside++;
                    else
                        problem = $"neither loaded nor kept aside: present {present}, aside {aside.Length}, notices {log!.Lines.Count}";
                    // Runs only when the load was judged good, so a case adds at most one to
                    // wrong.
                    problem ??= SavesAfterwards(path);
                    if (problem != null) wrong++;
                    break;
            }
            if (problem != null) failures.Add($"case {i} ({kind}, {name}): {problem}");

            // A failure here is listed but not added to wrong; the result catches it by comparing
            // runsOk with runs.
            if (i % runEvery == runEvery - 1 && runs < programRuns)
            {
                runs++;
                if (RealProgramStarts(dir, kind, rng, out var why)) runsOk++;
                else failures.Add($"case {i} ({kind}): the real program {why}");
            }
            // A hung case keeps its pipe; the rest go.
            if (outcome != Outcome.Hang) Directory.Delete(dir, recursive: true);
        }
        // A hung case left its folder behind, so the root goes only when there was none.
        if (hangs == 0) Directory.Delete(root, recursive: true);

        output.WriteLine($"settings fuzz: {files} damaged files (seed {seed}), progress.json and preferences.json in turn, in {watch.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine("  kinds: " + string.Join(", ", byKind.Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine($"  loaded untouched {loaded}, kept aside with one notice {keptAside}; crashes {crashes}, hangs {hangs}, other outcomes {wrong}");
        output.WriteLine($"  the real program started and won level 1 on {runsOk} of {runs} damaged folders");
        foreach (var f in failures.Take(20)) output.WriteLine("  FAILED " + f);
        return crashes == 0 && hangs == 0 && wrong == 0 && runsOk == runs;
    }

    private enum Outcome { Opened, Crash, Hang }

    private static Outcome Open(string path, out GameLog? log, out string? error)
    {
        var l = new GameLog(capture: true);
        log = l;
        error = null;
        // A load blocked on a pipe can't be cancelled, so it gets a thread of its own, which is
        // abandoned after the limit. An exception in the constructor comes out of Wait as an
        // AggregateException and counts as a crash. The local l exists because a lambda can't
        // capture an out parameter.
        var task = Task.Factory.StartNew(() => new FileSettingsStore(path, l), TaskCreationOptions.LongRunning);
        try
        {
            if (!task.Wait(Limit)) return Outcome.Hang;
            return Outcome.Opened;
        }
        catch (AggregateException e)
        {
            error = e.InnerException?.GetType().Name + ": " + e.InnerException?.Message;
            return Outcome.Crash;
        }
    }

    /// <summary>Null when a save after the load lands and reads back; else what went wrong.</summary>
    private static string? SavesAfterwards(string path)
    {
        try
        {
            var store = new FileSettingsStore(path, new GameLog());
            // 5 differs from the 9 in the progress seed, so reading it back through another store
            // shows that the new value landed. That second load must also give no notice.
            store.SetInt("levels", 5);
            if (!store.CanSave) return "could not save afterwards";
            var log = new GameLog(capture: true);
            var again = new FileSettingsStore(path, log);
            return again.GetInt("levels") == 5 && log.Lines.Count == 0 ? null : "the saved value did not read back";
        }
        catch (Exception e)
        {
            return "crash afterwards: " + e.GetType().Name + ": " + e.Message;
        }
    }

    /// <summary>Both files damaged at once, then a whole level through the real program: it must win and print no exception.</summary>
    private static bool RealProgramStarts(string dir, string kind, Random rng, out string why)
    {
        foreach (var (file, seed) in new[] { ("progress.json", ProgressSeed), ("preferences.json", PreferencesSeed) })
        {
            var path = Path.Combine(dir, file);
            // Clears what the earlier load and save left under this name, since mkfifo and
            // CreateSymbolicLink need a free path. Files kept aside stay in the folder.
            if (RealFileSystem.Instance.Exists(path))
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                else File.Delete(path);
            }
            if (Mutations.IsSpecial(kind)) Mutations.PlaceSpecial(kind, path, rng);
            else File.WriteAllBytes(path, Mutations.Bytes(kind, seed, rng));
        }
        using var child = new Child(["--data-dir", dir, "--headless", "--demo", "--level", "1"]);
        if (!child.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            why = "did not finish in 120 s";
            return false;
        }
        // Both streams are complete here because WaitForExit returned true. An exit code of 0
        // isn't enough: an exception that was caught but printed fails the run too. The reason is
        // filled in even on success, when the caller ignores it.
        var text = string.Join('\n', child.Lines()) + child.Stderr;
        why = $"exited {child.ExitCode}: {text.Trim()}";
        return child.ExitCode == 0 && !text.Contains("Exception", StringComparison.Ordinal);
    }
}
