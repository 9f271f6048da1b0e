using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>
/// A marker in the data folder held open, and locked, for as long as a copy of the game runs on
/// it: a second copy finds it locked and is told once. Both play on; every save merges under the
/// folder's lock, so neither loses what the other saved.
/// </summary>
public sealed class RunningCopy : IDisposable
{
    public const string MarkerName = ".running";
    public const string OtherCopyCause = "another copy";

    private readonly FileStream? _marker;

    private RunningCopy(FileStream? marker, bool another)
    {
        _marker = marker;
        AnotherIsRunning = another;
    }

    public bool AnotherIsRunning { get; }

    /// <summary>The window's short form of the notice.</summary>
    public const string OtherCopyBanner = "Another copy of Furrow is running: both play on and save safely";

    public static string OtherCopyMessage(string dataDir) =>
        $"Another copy of Furrow is running on {PlainText.Quote(dataDir)}; both play on, and each save keeps the higher record and the preferences either copy changed.";

    public static RunningCopy Claim(string dataDir, NoticeBoard notices, IFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? RealFileSystem.Instance;
        var path = Path.Combine(dataDir, MarkerName);
        try
        {
            fs.CreateDirectory(dataDir);
            for (var attempt = 0; attempt < 2; attempt++)
            {
                try
                {
                    // Made exclusively: a link planted at the name fails here and is never followed.
                    return new RunningCopy(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None), false);
                }
                catch (IOException) when (fs.Exists(path))
                {
                    var kind = fs.Probe(path, out _);
                    if (kind != FileKind.Regular)
                    {
                        // Not a marker any copy made: a link or something odd. Removing a link leaves its target alone.
                        if (kind == FileKind.Folder) break;
                        fs.Delete(path);
                        continue;
                    }
                }
                try
                {
                    // Opened to read only, so even a link swapped in at this moment is never written.
                    return new RunningCopy(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), false);
                }
                catch (IOException) when (fs.Probe(path, out _) == FileKind.Regular)
                {
                    notices.Tell(OtherCopyCause, OtherCopyMessage(dataDir));
                    return new RunningCopy(null, true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder that cannot be written is told by the write check; without a marker, saves still merge under the lock.
        }
        return new RunningCopy(null, false);
    }

    public void Dispose() => _marker?.Dispose();
}
