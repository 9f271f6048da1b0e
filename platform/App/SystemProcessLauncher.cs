using System.Diagnostics;

namespace Furrow.Platform.App;

/// <summary>
/// Starts the program as a child process with its own argument list, never through a shell, and
/// by the full path it has on the PATH: the process library would try the current folder first.
/// </summary>
public sealed class SystemProcessLauncher(string? pathVariable = null) : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var path = ProgramPath.Find(program, pathVariable ?? Environment.GetEnvironmentVariable("PATH"))
            ?? throw new FileNotFoundException($"{program} was not found on the PATH", program);
        var info = new ProcessStartInfo(path) { UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var _ = Process.Start(info);
    }
}
