using System.Runtime.InteropServices;

namespace Furrow.Platform.Settings;

/// <summary>
/// The file type from the kernel, asked by name so nothing is opened and a link is told as a link: .NET reports a pipe or a
/// device as a plain empty file, and opening a pipe to read it waits for a writer.
/// </summary>
internal static class LinuxFileStatus
{
    // statx keeps one layout on every architecture: mode at byte 28, size at byte 40.
    private const int BufferSize = 256;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;
    private const int DoNotFollowLastLink = 0x100;
    private const int NoSuchEntry = 2;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;
    private const int TooManyLinks = 40;
    private const int NameTooLong = 36;
    private const int AtCurrentFolder = -100;
    private static bool _unavailable;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>False when the call is not there (an old C library or kernel): the caller falls back.</summary>
    public static bool TryProbe(string path, out FileKind kind, out long length)
    {
        kind = FileKind.Missing;
        length = 0;
        if (_unavailable) return false;
        var buffer = new byte[BufferSize];
        int result;
        try
        {
            result = StatX(AtCurrentFolder, path, DoNotFollowLastLink, WantTypeAndSize, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            switch (errno)
            {
                case NoSuchEntry or NotAFolder:
                    return true;
                case TooManyLinks:
                    kind = FileKind.Other;
                    return true;
                case AccessDenied:
                    throw new UnauthorizedAccessException($"permission denied: {path}");
                case NameTooLong:
                    throw new PathTooLongException(path);
                case 38: // ENOSYS: a kernel or sandbox without statx
                    _unavailable = true;
                    return false;
                default:
                    throw new IOException($"cannot look at {path} (error {errno})");
            }
        }
        var type = BitConverter.ToUInt16(buffer, 28) & TypeMask;
        kind = type switch { RegularType => FileKind.Regular, FolderType => FileKind.Folder, LinkType => FileKind.Link, _ => FileKind.Other };
        if (kind == FileKind.Regular) length = BitConverter.ToInt64(buffer, 40);
        return true;
    }
}
