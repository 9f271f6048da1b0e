namespace Furrow.Platform.App;

/// <summary>
/// Finds a program by its bare name in the folders of the PATH, as a shell would, but only in
/// folders given by full path: an empty or relative entry would mean the current folder, where
/// anyone's file of that name could stand in for the system's program.
/// </summary>
public static class ProgramPath
{
    public static string? Find(string program, string? pathVariable)
    {
        if (Path.IsPathRooted(program)) return IsProgram(program) ? program : null;
        if (program.Contains(Path.DirectorySeparatorChar) || program.Contains(Path.AltDirectorySeparatorChar)) return null;
        foreach (var folder in (pathVariable ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, program);
            if (IsProgram(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsProgram(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
