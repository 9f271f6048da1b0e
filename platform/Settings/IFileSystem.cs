namespace Furrow.Platform.Settings;

/// <summary>The few file operations the settings store needs; tests put faults in between.</summary>
public interface IFileSystem
{
    bool Exists(string path);
    string ReadAllText(string path);
    void CreateDirectory(string path);
    void WriteAllBytesFlushed(string path, byte[] bytes);
    void Replace(string source, string destination);
    void Move(string source, string destination);
    void Delete(string path);
}
