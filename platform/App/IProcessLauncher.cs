namespace Furrow.Platform.App;

/// <summary>Starts a program with an argument list; never through a shell.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
