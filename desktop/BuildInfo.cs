using System.Reflection;

namespace Furrow.Desktop;

/// <summary>Which build this is: the release number and the commit it was built from.</summary>
public static class BuildInfo
{
    private static readonly (string Version, string Commit) Parts =
        Split(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "");

    public static string Version => Parts.Version;

    public static string Commit => Parts.Commit;

    /// <summary>What --version prints and the log's first line.</summary>
    public static string Line => $"Furrow {Version} (commit {Commit})";

    public static string Title => $"Furrow {Version}";

    /// <summary>"1.2.0+abcdef..." into the version and a short commit; a build outside a clone has no commit.</summary>
    public static (string Version, string Commit) Split(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        var version = plus < 0 ? informational : informational[..plus];
        var commit = plus < 0 ? "" : informational[(plus + 1)..];
        if (commit.Length > 12) commit = commit[..12];
        return (version.Length == 0 ? "0.0.0" : version, commit.Length == 0 ? "unknown" : commit);
    }
}
