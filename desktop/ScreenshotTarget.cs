using Furrow.Platform.Diagnostics;

namespace Furrow.Desktop;

/// <summary>Checks a --screenshot path before the window opens, so a bad one ends with a plain message, not half a run.</summary>
public static class ScreenshotTarget
{
    /// <summary>Null when the picture can be written to <paramref name="full"/>; else what is wrong, in plain words.</summary>
    public static string? Check(string path, out string full)
    {
        full = "";
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: {PlainText.Quote(path)} is not a file name this system can use.";
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot saves a PNG picture: give a file name ending in .png, not {PlainText.Quote(path)}.";
        if (Directory.Exists(full)) return $"--screenshot: {PlainText.Escape(full)} is a folder, not a file.";
        var folder = Path.GetDirectoryName(full)!;
        if (!GameSetup.CanWrite(folder))
            return $"--screenshot: the folder {PlainText.Escape(folder)} cannot be made or written to, so the picture cannot be saved there.";
        return null;
    }
}
