namespace Furrow.Platform.App;

/// <summary>
/// Opens web links in the system's browser. Only plain http(s) addresses pass: no user name,
/// no control characters, at most 2048 characters; the address goes to the opener as one argument.
/// </summary>
public sealed class LinkOpener
{
    public const int MaxLength = 2048;
    private readonly IProcessLauncher _launcher;

    public LinkOpener(IProcessLauncher launcher) => _launcher = launcher;

    public static bool IsSafe(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength) return false;
        foreach (var ch in address)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return false;
        if (!string.IsNullOrEmpty(parsed.UserInfo) || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens the address if it is safe; returns whether an opener was started.</summary>
    public bool Open(string? address)
    {
        if (!IsSafe(address, out var uri)) return false;
        var text = uri!.AbsoluteUri;
        try
        {
            if (OperatingSystem.IsWindows()) _launcher.Start(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe"), new[] { text });
            else if (OperatingSystem.IsMacOS()) _launcher.Start("open", new[] { text });
            else _launcher.Start("xdg-open", new[] { text });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
