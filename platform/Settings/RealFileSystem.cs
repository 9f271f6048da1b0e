namespace Furrow.Platform.Settings;

/// <summary>The real disk. Replace renames over the old file: that rename is what makes a save all or nothing.</summary>
public sealed class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    public FileKind Probe(string path, out long length)
    {
        length = 0;
        if (OperatingSystem.IsLinux() && LinuxFileStatus.TryProbe(path, out var kind, out length)) return kind;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return Exists(path) ? FileKind.Other : FileKind.Missing;
        if (OperatingSystem.IsWindows() && info.Attributes.HasFlag(FileAttributes.Device)) return FileKind.Other;
        length = info.Length;
        // Without a file type to ask for, a pipe or a device shows as an empty file: never open one,
        // since opening a pipe waits for a writer. An empty settings file is damaged anyway.
        return length == 0 && !OperatingSystem.IsWindows() ? FileKind.Other : FileKind.Regular;
    }

    public byte[] ReadBytes(string path, int limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var buffer = new byte[Math.Min(limit + 1L, Math.Max(fs.Length + 1, 4096))];
        var total = 0;
        while (total <= limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            var n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return buffer[..total];
    }

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteNewFlushed(string path, byte[] bytes)
    {
        // Create-new is the exclusive create: it fails on any name already there, a link to anywhere included.
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination)
    {
        // Both renames move a link as itself, whatever it points at; the folder one is needed for a link to a folder.
        if (Exists(destination)) throw new IOException($"{destination} is taken");
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);

    public IDisposable? LockFolder(string folder) => FolderLock.Take(folder);

    public IReadOnlyList<string> ListFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern).Select(f => Path.GetFileName(f)).ToArray() : [];
}
