namespace Furrow.Platform.Settings;

/// <summary>The few file operations the settings store needs; tests put faults in between.</summary>
public interface IFileSystem
{
    /// <summary>What is at the path (a link is told as a link, not followed) and, for a regular file, its length; nothing is opened.</summary>
    FileKind Probe(string path, out long length);

    /// <summary>Reads at most <paramref name="limit"/> + 1 bytes, so a file that grew past the limit shows it.</summary>
    byte[] ReadBytes(string path, int limit);

    /// <summary>Whether anything at all (file, folder, pipe, dangling link) has this name.</summary>
    bool Exists(string path);

    void CreateDirectory(string path);

    /// <summary>Creates a new file and writes it to the disk; fails when anything has the name, a link included, and never follows one.</summary>
    void WriteNewFlushed(string path, byte[] bytes);

    /// <summary>Renames over whatever is at the destination; a link there is replaced, not followed.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames whatever is at the source (file, folder, pipe, the link itself) to a name that is not taken.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    /// <summary>Holds the folder's advisory lock until disposed; null when it cannot be had here.</summary>
    IDisposable? LockFolder(string folder);

    /// <summary>Names of the files in a folder that match a pattern; none when the folder is missing.</summary>
    IReadOnlyList<string> ListFiles(string folder, string pattern);
}
