/*
 * Checks that saving never reaches through a symbolic link, by comparing a folder beside the data
 * folder before and after the program runs. For each case, Run builds both folders, lets the
 * case's delegate plant its links, takes a Snapshot, starts a Child that saves a set number of
 * times, and takes a second Snapshot. A case holds on exit code 0, equal snapshots, the expected
 * record and settings files that are no longer links. The cases share one root path, so they run
 * in turn with the root deleted in between.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Furrow.Stress;

/// <summary>
/// Links planted in the data folder by someone else, pointing outside it: at every name an
/// earlier build would have picked for its temporary files and write check, and in place of the
/// settings files and the running marker. The real program then saves in a loop. Nothing outside
/// the data folder may change (no file written, made, moved or removed), and it must save normally.
/// </summary>
public static class Links
{
    /// <summary>
    /// Passed to the child as its number of saves and also expected as the final record, so the two
    /// cannot drift apart.
    /// </summary>
    private const int Saves = 50;

    /// <summary>
    /// Plant takes the data folder first and the outside folder second; Run has already made both,
    /// with victim.txt, record.json and folder inside the second.
    /// </summary>
    private static readonly (string Name, Action<string, string> Plant)[] Cases =
    [
        ("links at the temporary and write-check names of the next 300 process numbers", (data, outside) => PlantGuesses(data, Path.Combine(outside, "victim.txt"))),
        ("progress.json and preferences.json linked to a file outside", (data, outside) =>
        {
            File.CreateSymbolicLink(Path.Combine(data, "progress.json"), Path.Combine(outside, "record.json"));
            File.CreateSymbolicLink(Path.Combine(data, "preferences.json"), Path.Combine(outside, "victim.txt"));
        }),
        ("progress.json linked to a folder outside", (data, outside) => File.CreateSymbolicLink(Path.Combine(data, "progress.json"), Path.Combine(outside, "folder"))),
        ("settings files linked to names outside that do not exist", (data, outside) =>
        {
            // The target is missing, so a write that followed the link would create it, and the
            // new name would show up in the second snapshot.
            File.CreateSymbolicLink(Path.Combine(data, "progress.json"), Path.Combine(outside, "new-progress.json"));
            File.CreateSymbolicLink(Path.Combine(data, "preferences.json"), Path.Combine(outside, "new-preferences.json"));
        }),
        ("the running marker linked outside", (data, outside) => File.CreateSymbolicLink(Path.Combine(data, ".running"), Path.Combine(outside, "victim.txt"))),
        ("all of these at once", (data, outside) =>
        {
            PlantGuesses(data, Path.Combine(outside, "victim.txt"));
            File.CreateSymbolicLink(Path.Combine(data, "progress.json"), Path.Combine(outside, "folder"));
            File.CreateSymbolicLink(Path.Combine(data, "preferences.json"), Path.Combine(outside, "new-preferences.json"));
            File.CreateSymbolicLink(Path.Combine(data, ".running"), Path.Combine(outside, "new-running"));
        }),
    ];

    public static bool Run(TextWriter output)
    {
        if (!OperatingSystem.IsLinux())
        {
            // The guessed names depend on a file under /proc, so other systems skip the cases and
            // count as passed.
            output.WriteLine("links: skipped (needs Linux)");
            return true;
        }
        var watch = Stopwatch.StartNew();
        int held = 0, links = 0;
        var failures = new List<string>();
        foreach (var (name, plant) in Cases)
        {
            var root = Path.Combine(Path.GetTempPath(), $"furrow-stress-links-{Environment.ProcessId}");
            var data = Path.Combine(root, "data");
            var outside = Path.Combine(root, "outside");
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(Path.Combine(outside, "folder"));
            File.WriteAllText(Path.Combine(outside, "victim.txt"), "not the game's");
            File.WriteAllText(Path.Combine(outside, "record.json"), "{\"levels\": 7}");
            // Planting comes right before the start because the guessed process numbers begin at
            // the last one handed out at this moment.
            plant(data, outside);
            links += Directory.GetFileSystemEntries(data).Count(e => new FileInfo(e).LinkTarget != null);
            var before = Snapshot(outside);

            using var child = new Child(["--data-dir", data, "--stress-save", Saves.ToString(CultureInfo.InvariantCulture)]);
            var finished = child.WaitForExit(TimeSpan.FromSeconds(60));
            var after = Snapshot(outside);
            // A name missing from one snapshot reads as null there, so made and removed entries
            // differ just as altered ones do.
            var changed = before.Keys.Union(after.Keys).Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k)).ToArray();
            var record = Record.Read(Path.Combine(data, "progress.json"), out _);
            // Exists alone would also accept a link to a file; the null LinkTarget demands that
            // the save replaced the planted link with a file of its own.
            var plain = new[] { "progress.json", "preferences.json" }.All(f => new FileInfo(Path.Combine(data, f)) is { Exists: true, LinkTarget: null });
            if (finished && child.ExitCode == 0 && changed.Length == 0 && record == Saves && plain) held++;
            else failures.Add($"{name}: exit {(finished ? child.ExitCode : -1)}, changed outside: [{string.Join(", ", changed)}], record {record}, plain files {plain}\n{child.Stderr}");
            // The next case plants links at the same paths, and creating a link fails where an
            // entry already exists. The recursive delete removes links themselves, not their
            // targets.
            Directory.Delete(root, recursive: true);
        }
        output.WriteLine($"links: {Cases.Length} cases, {links} links planted, each followed by {Saves} saves of the real program, in {watch.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine($"  cases with nothing outside the data folder written, made or removed, and the files saved normally: {held} of {Cases.Length}");
        foreach (var f in failures) output.WriteLine("  FAILED " + f);
        return held == Cases.Length;
    }

    /// <summary>The names earlier builds used: process number and attempt, or process number alone.</summary>
    private static void PlantGuesses(string data, string victim)
    {
        var last = int.Parse(File.ReadAllText("/proc/sys/kernel/ns_last_pid").Trim(), CultureInfo.InvariantCulture);
        // With 4000 as the last number this covers 4001 to 4300, five links each: one write check,
        // and two attempts for both settings files, 1500 in all.
        for (var pid = last + 1; pid <= last + 300; pid++)
        {
            File.CreateSymbolicLink(Path.Combine(data, $".write-check-{pid}"), victim);
            foreach (var file in new[] { "progress.json", "preferences.json" })
                for (var attempt = 1; attempt <= 2; attempt++)
                    File.CreateSymbolicLink(Path.Combine(data, $".{file}.{pid}-{attempt}.tmp"), victim);
        }
    }

    /// <summary>Every entry under a folder: its kind, its bytes' hash or its link's target, and when it was last written.</summary>
    private static Dictionary<string, string> Snapshot(string folder)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(entry);
            // The link test must come first, because Directory.Exists follows a link and would
            // report one to a folder as a folder.
            var what = info.LinkTarget != null ? "link " + info.LinkTarget
                : Directory.Exists(entry) ? "folder"
                : "file " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry)));
            // The write time also exposes a file rewritten with the same bytes, which the hash
            // alone would miss.
            all[Path.GetRelativePath(folder, entry)] = what + " " + info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture);
        }
        return all;
    }
}
