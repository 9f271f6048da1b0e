using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Furrow.Platform.Diagnostics;
using Raylib_cs;

namespace Furrow.Desktop.Diagnostics;

/// <summary>
/// Sends what the native libraries would print to the terminal into the game's log: raylib's
/// trace lines, and the system sound library's complaints on a machine without a sound card.
/// Shown with --log; only the window library's errors are notices.
/// </summary>
public static unsafe partial class NativeLog
{
    private static GameLog? _log;

    public static void Route(GameLog log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnTrace);
        if (OperatingSystem.IsLinux()) RouteSoundLibrary();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        var error = level >= (int)TraceLogLevel.Error;
        var fatal = level >= (int)TraceLogLevel.Fatal;
        if (log != null && (log.Enabled || error))
        {
            try
            {
                var message = Format(text, (nint)args);
                if (error) log.Notice("raylib: " + message);
                else log.Write("raylib: ", message);
            }
            catch (Exception)
            {
                // An exception cannot cross back into the native caller: a line we cannot format
                // or write is dropped rather than ending the game.
            }
        }
        // With a handler in place the library no longer ends the process on a fatal line itself,
        // and what it does next would run on a broken device.
        if (fatal) Environment.Exit(1);
    }

    /// <summary>Longest line kept; the rest of a longer one is cut.</summary>
    internal const int MaxLine = 1024;

    /// <summary>
    /// The message of a printf-style format and its argument list, read once: an argument list
    /// may be walked only once, so the line goes straight into a buffer of fixed size, cut if
    /// longer. Unix systems pass the list as the C library expects it on every processor.
    /// </summary>
    internal static string Format(sbyte* format, nint args)
    {
        if (format == null) return string.Empty;
        if (OperatingSystem.IsWindows()) return Logging.GetLogMessage((nint)format, args);
        var buffer = stackalloc byte[MaxLine];
        var written = FormatInto(buffer, (nuint)MaxLine, format, args);
        if (written < 0) return string.Empty;
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, MaxLine - 1));
    }

    private static void RouteSoundLibrary()
    {
        try
        {
            SetSoundLibraryErrorHandler(&OnSoundLibraryError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No system sound library: nothing of it to hear from.
        }
    }

    // The handler is variadic in C; the fixed arguments come first, and the format's own
    // arguments are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSoundLibraryError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        var log = _log;
        if (log is not { Enabled: true }) return;
        try
        {
            var where = Marshal.PtrToStringUTF8((nint)file) + ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture);
            log.Write("alsa", $"{where} {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)} ({err})");
        }
        catch (Exception)
        {
            // As above: nothing may escape into the sound library.
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, nint args);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int SetSoundLibraryErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
