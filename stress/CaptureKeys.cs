using System.Diagnostics;

namespace Furrow.Stress;

/// <summary>
/// The window library's own capture keys stay off and F12 is ours: the real program under a
/// virtual screen gets F12 and Ctrl+F12 and must write two numbered pictures into the data
/// folder and nothing into the current folder. Needs xvfb-run and xdotool.
/// </summary>
public static class CaptureKeys
{
    public static bool Run(TextWriter output)
    {
        var xvfb = Find("xvfb-run");
        var xdotool = Find("xdotool");
        if (xvfb == null || xdotool == null)
        {
            output.WriteLine("capture keys: skipped (needs xvfb-run and xdotool)");
            return true;
        }
        var root = Path.Combine(Path.GetTempPath(), "furrow-stress-capture-" + Environment.ProcessId);
        var cwd = Path.Combine(root, "current");
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(cwd);
        // xdotool sends a press and its release in one go; held keys need a pause between them.
        var keys = "sleep 3; xdotool keydown F12; sleep 0.1; xdotool keyup F12; sleep 0.5; "
            + "xdotool keydown Control_L; xdotool keydown F12; sleep 0.1; xdotool keyup F12; xdotool keyup Control_L; sleep 0.5";
        var psi = new ProcessStartInfo(xvfb) { WorkingDirectory = cwd, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c",
                     $"dotnet '{Child.Program}' --data-dir '{data}' --frames 400 & {keys}; wait" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var finished = p.WaitForExit(TimeSpan.FromSeconds(60));
        if (!finished) p.Kill(entireProcessTree: true);
        var shots = Directory.Exists(Path.Combine(data, "screenshots")) ? Directory.GetFiles(Path.Combine(data, "screenshots"), "furrow-*.png").Length : 0;
        var strays = Directory.GetFileSystemEntries(cwd).Length;
        output.WriteLine($"capture keys: F12 and Ctrl+F12 in the real window: {shots} pictures in the data folder's screenshots folder, {strays} files in the current folder");
        var ok = finished && shots == 2 && strays == 0;
        if (!ok) output.WriteLine($"  FAILED: finished {finished}\n{stdout.Result}\n{stderr.Result}");
        Directory.Delete(root, recursive: true);
        return ok;
    }

    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Where(Path.IsPathFullyQualified).Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}
