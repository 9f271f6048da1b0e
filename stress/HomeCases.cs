using System.Diagnostics;

namespace Furrow.Stress;

/// <summary>
/// The real program started in a folder of its own with odd homes: unset, empty, relative,
/// naming a folder that is not there, and a relative XDG_DATA_HOME with them. Each must give one
/// notice naming --data-dir and play on, writing nothing in the current folder or anywhere under
/// the home given; a good home beside a relative XDG_DATA_HOME is used quietly. In a window under
/// xvfb-run when there is one (the window run makes its folder and write check at once), else
/// headless.
/// </summary>
public static class HomeCases
{
    public static bool Run(TextWriter output)
    {
        var xvfb = CaptureKeys.Find("xvfb-run");
        var root = Path.Combine(Path.GetTempPath(), "furrow-stress-home-" + Environment.ProcessId);
        var goodHome = Path.Combine(root, "home");
        var cases = new (string Name, Dictionary<string, string?> Env, bool Good)[]
        {
            ("HOME unset", new() { ["HOME"] = null, ["XDG_DATA_HOME"] = null }, false),
            ("HOME empty", new() { ["HOME"] = "", ["XDG_DATA_HOME"] = null }, false),
            ("HOME relative", new() { ["HOME"] = "home", ["XDG_DATA_HOME"] = null }, false),
            ("HOME relative, XDG_DATA_HOME relative", new() { ["HOME"] = ".", ["XDG_DATA_HOME"] = "data" }, false),
            ("HOME relative, XDG_DATA_HOME empty", new() { ["HOME"] = "home", ["XDG_DATA_HOME"] = "" }, false),
            ("HOME a missing folder", new() { ["HOME"] = Path.Combine(root, "gone"), ["XDG_DATA_HOME"] = null }, false),
            ("HOME good, XDG_DATA_HOME relative", new() { ["HOME"] = goodHome, ["XDG_DATA_HOME"] = "data" }, true),
        };
        var watch = Stopwatch.StartNew();
        var held = 0;
        var failures = new List<string>();
        foreach (var (name, env, good) in cases)
        {
            var cwd = Path.Combine(root, "current");
            Directory.CreateDirectory(cwd);
            Directory.CreateDirectory(goodHome);
            string[] args = xvfb != null ? ["--level", "1", "--frames", "20"] : ["--headless", "--demo", "--level", "1"];
            using var child = new Child(args, env, cwd, xvfb != null ? [xvfb, "-a", "-s", "-screen 0 1280x720x24"] : null);
            var finished = child.WaitForExit(TimeSpan.FromSeconds(120));
            var notices = child.Stderr.Split('\n').Count(l => l.Contains("folder", StringComparison.Ordinal));
            var named = child.Stderr.Contains("--data-dir", StringComparison.Ordinal);
            var strays = Directory.GetFileSystemEntries(cwd).Length + (Directory.Exists(Path.Combine(root, "gone")) ? 1 : 0);
            var madeUnderHome = Directory.Exists(Path.Combine(goodHome, ".local", "share", "furrow"));
            var ok = finished && child.ExitCode == 0 && strays == 0
                && (good ? notices == 0 && (xvfb == null || madeUnderHome) : notices == 1 && named && !madeUnderHome);
            if (ok) held++;
            else failures.Add($"{name}: exit {(finished ? child.ExitCode : -1)}, {notices} notices, names --data-dir {named}, {strays} entries made in the current folder or the missing home\n{child.Stderr}");
            Directory.Delete(root, recursive: true);
        }
        output.WriteLine($"odd homes: {cases.Length} environments, the real program {(xvfb != null ? "in a window" : "headless")}, in {watch.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine($"  held (one notice naming --data-dir and nothing written in the current folder, or a good home used quietly): {held} of {cases.Length}");
        foreach (var f in failures) output.WriteLine("  FAILED " + f);
        return held == cases.Length;
    }
}
