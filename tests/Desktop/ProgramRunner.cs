/*
 * Starts furrow.dll through dotnet, or through a wrapper command that starts dotnet in turn, and
 * returns the exit code with both output streams. Callers look a wrapper up with Find and pass the
 * path to Run. A non-zero exit code is a normal result; failing to start or overrunning the time
 * limit throws.
 */
using System.Diagnostics;

namespace Furrow.Tests.Desktop;

public sealed record RunResult(int ExitCode, string Stdout, string Stderr);

/// <summary>Runs the built program (furrow.dll sits beside the tests) as a child process, with a time limit.</summary>
public static class ProgramRunner
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "furrow.dll");

    public static RunResult Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null,
        string? wrapper = null, IEnumerable<string>? wrapperArgs = null, int timeoutSeconds = 60, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        // With a wrapper the order is wrapper arguments, dotnet, the dll, then the program's own
        // arguments.
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi.Environment);

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
        // Both pipes are drained before the wait, since a child blocked on a full pipe would never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // Under a wrapper the game is a grandchild, so killing the wrapper alone could leave
            // it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s: {string.Join(' ', psi.ArgumentList)}");
        }
        p.WaitForExit();
        return new RunResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, program);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
