using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Furrow.Desktop.Input;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection of its own, so a
/// press released before the next frame is still seen. Raw button events are sent to every
/// client that asks on the root window, whatever window the window library listens on; they
/// carry no position, so the caller counts only those that happen while the pointer is over
/// the window. Raw events name the physical button, so the pointer's button map says which one is
/// the left button. Absent (null) off X11 or without the input extension.
/// </summary>
public sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const int MappingNotify = 34;
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int MaxButtons = 256;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    private const int EventSize = 192;

    private nint _display;
    private readonly int _opcode;
    // Physical buttons that the button map makes the left button.
    private readonly bool[] _left = new bool[MaxButtons + 1];

    private X11ButtonWatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadButtonMap();
    }

    private void ReadButtonMap()
    {
        var map = stackalloc byte[MaxButtons];
        var count = XGetPointerMapping(_display, map, MaxButtons);
        Array.Clear(_left);
        for (var i = 0; i < Math.Min(count, MaxButtons); i++) _left[i + 1] = map[i] == LeftButton;
    }

    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || Environment.GetEnvironmentVariable("DISPLAY") is null or "") return null;
        try
        {
            // Without a way to outlive its own connection, the watch could end the game when
            // that connection is lost: better no watch.
            if (!NativeLibrary.TryLoad(X11, out var library) || !NativeLibrary.TryGetExport(library, "XSetIOErrorExitHandler", out var setExitHandler)) return null;
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, nint, void>, nint, void>)setExitHandler)(display, &OnConnectionLost, 0);
            X11Errors.Watch(display);
            if (!Select(display, out var opcode))
            {
                X11Errors.Forget(display);
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Asks for raw button events; false when the server lacks the input extension's second version or refuses.</summary>
    private static bool Select(nint display, out int opcode)
    {
        if (!XQueryExtension(display, "XInputExtension", out opcode, out _, out _)) return false;
        using var scope = X11Errors.Catch(display);
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || scope.Failed) return false;
        // Both kinds, so the queue never holds releases nobody reads past.
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        // Errors come back asynchronously: wait for the server's answer while the handler is ours.
        _ = XSync(display, 0);
        return !scope.Failed && !X11Errors.Lost(display);
    }

    // Called by the X library, in place of ending the process, when this connection is lost. The
    // connection is dead from then on (every call on it returns at once); the watch stops counting.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnConnectionLost(nint display, nint data)
    {
        X11Errors.MarkLost(display);
        // The library holds the display's user lock while it calls this; a handler that returns gives it back.
        XUnlockDisplay(display);
    }

    /// <summary>Left-button presses reported since the last call.</summary>
    public int TakePresses()
    {
        if (_display == 0) return 0;
        if (X11Errors.Lost(_display))
        {
            Dispose();
            return 0;
        }
        var presses = 0;
        var ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0 && !X11Errors.Lost(_display))
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev == MappingNotify) ReadButtonMap();
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || XGetEventData(_display, ev) == 0) continue;
            var data = *(byte**)(ev + CookieData);
            var button = *(int*)(data + RawDetail);
            if (*(int*)(ev + CookieEventType) == RawButtonPress && button is > 0 and <= MaxButtons && _left[button]) presses++;
            XFreeEventData(_display, ev);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        // Safe on a lost connection too: the library no longer talks to the server then.
        _ = XCloseDisplay(_display);
        X11Errors.Forget(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    internal const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] internal static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] internal static partial int XCloseDisplay(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial void XUnlockDisplay(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, byte* ev);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, byte* ev);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
