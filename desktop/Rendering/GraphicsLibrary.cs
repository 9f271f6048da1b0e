using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Keeps the system GL library loaded for the life of the process. The window library unloads it
/// when its last window closes, while the drawing library keeps the GL entry points it looked up
/// for that window and, if the next window fails to open, goes on to call them: into code no
/// longer mapped, a crash. Kept loaded, those entry points stay valid and do nothing without a
/// context, so a window that failed to open is reported instead.
/// </summary>
public static class GraphicsLibrary
{
    private static bool _tried;

    public static void KeepLoaded()
    {
        if (_tried || !OperatingSystem.IsLinux()) return;
        _tried = true;
        // The handle is never freed: that is the point.
        _ = NativeLibrary.TryLoad("libGL.so.1", out _);
    }
}
