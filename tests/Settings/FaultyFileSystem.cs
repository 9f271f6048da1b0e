using Furrow.Platform.Settings;

namespace Furrow.Tests.Settings;

/// <summary>
/// The real file system with one fault put in: the chosen step throws as a crash or a full disk
/// would, after doing on disk what such a crash leaves behind. Clean-up after a fault is skipped,
/// as it would be when the process dies.
/// </summary>
public sealed class FaultyFileSystem(string failAt) : IFileSystem
{
    public const string CreateDir = "create dir";
    public const string WriteTemp = "write temp";
    public const string Flush = "flush";
    public const string Replace = "replace";
    public const string AfterReplace = "after replace";

    private readonly RealFileSystem _real = RealFileSystem.Instance;

    public bool Failed { get; private set; }

    public bool Exists(string path) => _real.Exists(path);

    public string ReadAllText(string path) => _real.ReadAllText(path);

    public void CreateDirectory(string path)
    {
        if (failAt == CreateDir) Fail();
        _real.CreateDirectory(path);
    }

    public void WriteAllBytesFlushed(string path, byte[] bytes)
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
        _real.WriteAllBytesFlushed(path, bytes);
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
        if (!Failed) _real.Delete(path);
    }

    private void Fail()
    {
        Failed = true;
        throw new IOException($"injected fault at {failAt}");
    }
}
