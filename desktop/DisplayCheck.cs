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
}
