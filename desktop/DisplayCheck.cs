using Furrow.Desktop.Input;

namespace Furrow.Desktop;

/// <summary>Whether a window can be opened at all; opening one without a display kills the process.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found. Run Furrow on a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project desktop";

    /// <summary>On Linux and the BSDs a window needs an X or Wayland display; other systems always have one.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool isLinuxLike)
    {
        if (!isLinuxLike) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public static string UnreachableMessage(string display) =>
        $"The display \"{display}\" does not answer: its X server is gone or refuses this user. Run Furrow on a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project desktop";

    /// <summary>
    /// The X display named by the environment when it does not answer, else null. The window library
    /// ends the process when it cannot reach the server, so a stale setting (a closed session, a
    /// virtual screen gone) is told first. Only where X is the way to a window: with Wayland named
    /// too, or without the X library, the window library decides.
    /// </summary>
    public static string? UnreachableXDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return null;
        try
        {
            var display = X11ButtonWatch.XOpenDisplay(0);
            if (display == 0) return name;
            _ = X11ButtonWatch.XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}
