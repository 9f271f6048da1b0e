using Furrow.Platform.Settings;

namespace Furrow.Desktop.Demo;

/// <summary>
/// The data folder as a demo run sees it: the stores read the player's files as they are, and
/// every write, rename or removal goes nowhere, so the stores play on in memory and the folder
/// stays byte for byte as it was.
/// </summary>
public sealed class ReadOnlyFileSystem(IFileSystem real) : IFileSystem
{
    public FileKind Probe(string path, out long length) => real.Probe(path, out length);

    public byte[] ReadBytes(string path, int limit) => real.ReadBytes(path, limit);

    public bool Exists(string path) => real.Exists(path);

    public IReadOnlyList<string> ListFiles(string folder, string pattern) => real.ListFiles(folder, pattern);

    public void CreateDirectory(string path) { }

    public void WriteNewFlushed(string path, byte[] bytes) { }

    public void Replace(string source, string destination) { }

    public void Move(string source, string destination) { }

    public void Delete(string path) { }

    public IDisposable? LockFolder(string folder) => null;
}
