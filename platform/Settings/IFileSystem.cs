namespace Furrow.Platform.Settings;

/// <summary>The few file operations the settings store needs; tests put faults in between.</summary>
public interface IFileSystem
{
    /// <summary>What is at the path (following links) and, for a regular file, its length; nothing is opened.</summary>
    FileKind Probe(string path, out long length);

    /// <summary>Reads at most <paramref name="limit"/> + 1 bytes, so a file that grew past the limit shows it.</summary>
    byte[] ReadBytes(string path, int limit);

    /// <summary>Whether anything at all (file, folder, pipe, dangling link) has this name.</summary>
    bool Exists(string path);

    void CreateDirectory(string path);
    void WriteAllBytesFlushed(string path, byte[] bytes);
    void Replace(string source, string destination);

    /// <summary>Renames whatever is at the source (file, folder, pipe) to a name that is not taken.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    /// <summary>Names of the files in a folder that match a pattern; none when the folder is missing.</summary>
    IReadOnlyList<string> ListFiles(string folder, string pattern);
}
