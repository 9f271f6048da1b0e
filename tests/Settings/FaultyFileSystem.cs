using Furrow.Platform.Settings;

namespace Furrow.Tests.Settings;

/// <summary>
/// The real file system with one fault put in: the chosen step throws as a crash or a full disk
/// would, after doing on disk what such a fault leaves behind. After a crash the clean-up is
/// skipped, as it would be when the process dies; after a full disk it still runs.
/// </summary>
public sealed class FaultyFileSystem(string failAt = "", bool crash = true) : IFileSystem
{
    public const string CreateDir = "create dir";
    public const string WriteTemp = "write temp";
    public const string Flush = "flush";
    public const string Replace = "replace";
    public const string AfterReplace = "after replace";

    private readonly RealFileSystem _real = RealFileSystem.Instance;

    public bool Failed { get; private set; }

    /// <summary>Reads are refused, as for a file of another user or one that another program holds.</summary>
    public bool RefuseReads { get; set; }

    /// <summary>How many times a file's bytes were asked for.</summary>
    public int Reads { get; private set; }

    public FileKind Probe(string path, out long length) => _real.Probe(path, out length);

    public byte[] ReadBytes(string path, int limit)
    {
        Reads++;
        if (RefuseReads) throw new UnauthorizedAccessException($"injected: access to {path} is denied");
        return _real.ReadBytes(path, limit);
    }

    public bool Exists(string path) => _real.Exists(path);

    public void CreateDirectory(string path)
    {
        if (failAt == CreateDir) Fail();
        _real.CreateDirectory(path);
    }

    public void WriteNewFlushed(string path, byte[] bytes)
    {
        if (failAt == WriteTemp)
        {
            // Half the record reached the disk.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            Fail();
        }
        if (failAt == Flush)
        {
            File.WriteAllBytes(path, bytes);
            Fail();
        }
        _real.WriteNewFlushed(path, bytes);
    }

    void IFileSystem.Replace(string source, string destination)
    {
        if (failAt == Replace) Fail();
        _real.Replace(source, destination);
        if (failAt == AfterReplace) Fail();
    }

    public void Move(string source, string destination) => _real.Move(source, destination);

    public void Delete(string path)
    {
        if (!Failed || !crash) _real.Delete(path);
    }

    public IDisposable? LockFolder(string folder) => _real.LockFolder(folder);

    public IReadOnlyList<string> ListFiles(string folder, string pattern) => _real.ListFiles(folder, pattern);

    private void Fail()
    {
        Failed = true;
        throw new IOException($"injected fault at {failAt}");
    }
}
