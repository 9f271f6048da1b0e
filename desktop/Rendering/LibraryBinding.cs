using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Binds every entry point of the drawing library when the window opens. The runtime otherwise
/// binds one at its first call, and that makes garbage (40 B each), which fell in whatever frame
/// first used it in play: an ad view's first showing, the first button hovered.
/// </summary>
public static class LibraryBinding
{
    /// <summary>Binds on a worker while the window opens; the frames wait for it before the first one.</summary>
    public static Task Start() => Task.Run(BindAll);

    /// <summary>Binds every entry point the library has; returns how many. Binding one again costs nothing.</summary>
    public static int BindAll()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return 0;
        // Each binding class named where it is listed, so the trimmer keeps their methods for this walk.
        return Bind(library, typeof(Raylib).GetMethods(Entries)) + Bind(library, typeof(Rlgl).GetMethods(Entries));
    }

    private const BindingFlags Entries = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    private static int Bind(IntPtr library, MethodInfo[] methods)
    {
        var bound = 0;
        foreach (var method in methods)
        {
            if (method.GetCustomAttribute<DllImportAttribute>() is not { } import) continue;
            // The bindings name a few entry points this build of the library no longer has: binding one throws.
            if (!NativeLibrary.TryGetExport(library, import.EntryPoint ?? method.Name, out _)) continue;
            Marshal.Prelink(method);
            bound++;
        }
        return bound;
    }
}
