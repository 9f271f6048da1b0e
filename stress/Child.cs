using System.Diagnostics;

namespace Furrow.Stress;

/// <summary>The built program (furrow.dll beside the suite) as a child process with its output read line by line.</summary>
public sealed class Child : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly TaskCompletionSource _firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _stderr;

    public static string Program => Path.Combine(AppContext.BaseDirectory, "furrow.dll");

    /// <param name="wrapper">A program to start the game under (xvfb-run), with its own arguments first.</param>
    /// <param name="environment">Changes to the environment: a null value removes the variable.</param>
    public Child(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null, string[]? wrapper = null)
    {
        var psi = new ProcessStartInfo(wrapper?[0] ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (wrapper != null)
        {
            foreach (var w in wrapper[1..]) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        _process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_lines) _lines.Add(e.Data);
            _firstLine.TrySetResult();
        };
        _process.BeginOutputReadLine();
        _stderr = _process.StandardError.ReadToEndAsync().ContinueWith(t => Stderr = t.Result, TaskScheduler.Default);
    }

    public string Stderr { get; private set; } = "";

    public int ExitCode => _process.ExitCode;

    public bool WaitForFirstLine(TimeSpan limit) => _firstLine.Task.Wait(limit);

    /// <summary>SIGKILL on Unix: no clean-up of any kind runs in the child.</summary>
    public void Kill() => _process.Kill();

    public bool WaitForExit(TimeSpan limit)
    {
        // The timed overload can return before the last output callbacks have run. The overload
        // without a limit also waits for the end of redirected output, so Lines() is complete
        // after a true result.
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit();
        _stderr.Wait(limit);
        return true;
    }

    public string[] Lines()
    {
        lock (_lines) return _lines.ToArray();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
