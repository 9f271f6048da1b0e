using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The game reads keys, never typed text, so the window's input method needs no table of compose
/// sequences: pointed at an empty one, opening the window no longer parses the locale's table, which
/// the X library did twice (about 40 ms of the wait for the first frame here). A player's own
/// XCOMPOSEFILE is kept, and programs the game starts get the environment it started with.
/// </summary>
internal static partial class ComposeTable
{
    /// <summary>Before the window opens, and before any other thread of ours reads the environment.</summary>
    public static void SkipForWindow()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        try
        {
            _ = SetEnv("XCOMPOSEFILE", "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the table is parsed as before.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
