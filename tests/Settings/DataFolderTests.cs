using Furrow.Platform.Settings;
using Furrow.Tests.Desktop;

namespace Furrow.Tests.Settings;

[Collection(VirtualScreen.Name)]
public sealed class DataFolderTests
{
    public static TheoryData<string?, string?, string?, string> Environments => new()
    {
        // XDG_DATA_HOME, HOME, the folder expected (null: none), and what the reason names.
        { null, "/home/p", "/home/p/.local/share/furrow", "" },
        { "/data/x", "/home/p", "/data/x/furrow", "" },
        { "/data/x", null, "/data/x/furrow", "" },
        { "rel/x", "/home/p", "/home/p/.local/share/furrow", "" },
        { "", "/home/p", "/home/p/.local/share/furrow", "" },
        { null, null, null, "HOME is not set" },
        { null, "", null, "HOME is not set" },
        { "", "home/p", null, "\"home/p\", not a full path" },
        { "rel/x", ".", null, "\".\", not a full path" },
        { null, "/gone", null, "\"/gone\", a folder that does not exist" },
        { null, "/home/new\nline", null, "\"/home/new\\nline\", a folder" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void TheDataFolderIsAFullPathOrNoneWithTheReason(string? xdg, string? home, string? expected, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folder = DataFolder.Find(name => env.GetValueOrDefault(name), f => f == "/home/p", out var problem);

        Assert.Equal(expected, folder);
        if (expected == null) Assert.Contains(reason, problem);
        else Assert.Null(problem);
    }

    /// <summary>
    /// The real program started in a folder of its own with a relative home: one notice naming
    /// --data-dir, the unsaved banner, play goes on, and nothing is made in the current folder.
    /// </summary>
    [Fact]
    public void AHomeThatIsNoFullPathWritesNothingUnderTheCurrentFolder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var xvfb = ProgramRunner.Find("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run was not found: install the Debian package xvfb (apt-get install xvfb).");
        var cwd = Directory.CreateTempSubdirectory("furrow-cwd-").FullName;
        try
        {
            var r = ProgramRunner.Run(["--level", "1", "--frames", "3"], env =>
            {
                env["HOME"] = "relative-home";
                env["XDG_DATA_HOME"] = "relative-data";
            }, wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"], workingDirectory: cwd);

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            // A machine without sound says so too; the folder is one notice.
            Assert.Contains("--data-dir", Assert.Single(r.Stderr.Split('\n'), l => l.Contains("folder", StringComparison.Ordinal)));
            Assert.Empty(Directory.GetFileSystemEntries(cwd));
        }
        finally
        {
            Directory.Delete(cwd, recursive: true);
        }
    }
}
