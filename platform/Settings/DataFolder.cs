using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>
/// Where the game keeps its files: the user's data folder, or a folder given on the command line.
/// It is always a full path: a home that is unset, relative or missing gives no folder at all,
/// never one under whatever folder the game happened to be started in.
/// </summary>
public static class DataFolder
{
    /// <summary>The user's data folder from the environment, or null with the reason in plain words.</summary>
    public static string? Find(out string? problem) =>
        Find(Environment.GetEnvironmentVariable, Directory.Exists, out problem);

    public static string? Find(Func<string, string?> environment, Func<string, bool> folderExists, out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (Path.IsPathFullyQualified(local)) return Path.Combine(local, "Furrow");
            problem = "the local application data folder is unknown";
            return null;
        }
        if (!OperatingSystem.IsMacOS())
        {
            // An unset or relative XDG_DATA_HOME is ignored, as the XDG rules say: the home's own folder is used.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "furrow");
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) problem = "HOME is not set";
        else if (!Path.IsPathFullyQualified(home)) problem = $"HOME is {PlainText.Quote(home)}, not a full path";
        else if (!folderExists(home)) problem = $"HOME names {PlainText.Quote(home)}, a folder that does not exist";
        if (problem != null) return null;
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home!, "Library", "Application Support", "Furrow")
            : Path.Combine(home!, ".local", "share", "furrow");
    }

    public static string NoFolderMessage(string problem) =>
        $"No data folder: {problem}; progress is kept for this session only. Give one with --data-dir DIR.";
}
