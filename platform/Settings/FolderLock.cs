using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Furrow.Platform.Settings;

/// <summary>
/// An advisory lock on the data folder itself, held by one save at a time across every copy of
/// the game: the folder is locked, not a file in it, so there is nothing to create and no name a
/// link could be planted at.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int DoNotWait = 4;
    private const int Unlock = 8;
    private const int WouldBlock = 11;
    private const int WouldBlockMac = 35;

    /// <summary>A copy stopped in the middle of a save must not stand this one still: after this long it saves unlocked.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private static bool _unavailable;
    private int _fd;

    private FolderLock(int fd) => _fd = fd;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFolder([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>The held lock, or null when the folder cannot be locked here (another system, a file system without locks, or a long wait).</summary>
    public static FolderLock? Take(string folder)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return null;
        // Read-only and closed on exec; a folder may be opened without any other flag.
        var closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        int fd;
        try
        {
            fd = OpenFolder(folder, closeOnExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return null;
        }
        if (fd < 0) return null;
        var waited = Stopwatch.StartNew();
        while (Flock(fd, LockExclusive | DoNotWait) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if ((errno != WouldBlock && errno != WouldBlockMac) || waited.Elapsed > Patience)
            {
                Close(fd);
                return null;
            }
            Thread.Sleep(1);
        }
        return new FolderLock(fd);
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        Flock(_fd, Unlock);
        Close(_fd);
        _fd = -1;
    }
}
