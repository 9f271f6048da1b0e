using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Furrow.Desktop.Input;

/// <summary>
/// Keeps the X library's process-wide error handlers from ending the game over a connection of
/// the game's own: a protocol error on such a connection, while a <see cref="Catch"/> scope is
/// open, is recorded instead of printed with the process ended; a lost watched connection is
/// marked lost. Errors and losses on any other connection (the window library's) go to the
/// handlers that were there before, as if nothing had been put in between.
/// </summary>
public static unsafe partial class X11Errors
{
    private static readonly object Gate = new();
    private static readonly Dictionary<nint, bool> Watched = new();
    private static delegate* unmanaged[Cdecl]<nint, int> _previousLoss;
    private static bool _lossHandlerSet;

    private static nint _caught;
    private static bool _failed;
    private static delegate* unmanaged[Cdecl]<nint, nint, int> _previousError;

    /// <summary>Makes a lost connection to this display one that is marked lost rather than one that ends the process.</summary>
    public static void Watch(nint display)
    {
        lock (Gate)
        {
            Watched[display] = false;
            if (_lossHandlerSet) return;
            _previousLoss = XSetIOErrorHandler(&OnLoss);
            _lossHandlerSet = true;
        }
    }

    public static void Forget(nint display)
    {
        lock (Gate) Watched.Remove(display);
    }

    public static bool Lost(nint display)
    {
        lock (Gate) return Watched.TryGetValue(display, out var lost) && lost;
    }

    internal static void MarkLost(nint display)
    {
        lock (Gate)
            if (Watched.ContainsKey(display)) Watched[display] = true;
    }

    /// <summary>
    /// Records protocol errors on this display until disposed. Errors arrive after the request
    /// that caused them: sync with the server before reading <see cref="Scope.Failed"/>.
    /// </summary>
    public static Scope Catch(nint display)
    {
        _caught = display;
        _failed = false;
        _previousError = XSetErrorHandler(&OnError);
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public bool Failed => _failed;

        public void Dispose()
        {
            _ = XSetErrorHandler(_previousError);
            _caught = 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        if (display == _caught)
        {
            _failed = true;
            return 0;
        }
        return _previousError != null ? _previousError(display, error) : 0;
    }

    // A returning handler hands over to the display's exit handler: the watched ones have one that returns.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLoss(nint display)
    {
        bool ours;
        lock (Gate) ours = Watched.ContainsKey(display);
        if (ours) return 0;
        return _previousLoss != null ? _previousLoss(display) : 0;
    }

    [LibraryImport(X11ButtonWatch.X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(X11ButtonWatch.X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, int> XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
