/*
 * Runs the real launcher and path lookup against a hand-built PATH whose folders hold shell
 * scripts posing as the platform's URL opener. Each script writes its arguments to a ".called"
 * file, so a test can tell which one was started and with what. xUnit makes a new instance per
 * test, so each test gets its own temp folder, which Dispose removes. On Windows both tests return
 * at once.
 */
using Furrow.Platform.App;

namespace Furrow.Tests.App;

/// <summary>The real launcher with a made-up PATH: fake openers that write down how they were called.</summary>
public sealed class SystemProcessLauncherTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-opener-" + Guid.NewGuid().ToString("N"));

    public SystemProcessLauncherTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Opener => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>A folder holding a fake opener that writes its arguments to a file named after the folder.</summary>
    private string FakeOpener(string folder, bool executable = true)
    {
        var dir = Path.Combine(_dir, folder);
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, Opener);
        // "$@" in quotes keeps each argument whole and printf puts each on its own line, so an
        // address split in two would show as two lines.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{Path.Combine(_dir, folder + ".called")}'\n");
        if (executable && !OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }

    [Fact]
    public void TheOpenerComesFromAFullPathOnThePathNeverARelativeOrEmptyEntry()
    {
        if (OperatingSystem.IsWindows()) return;
        var planted = FakeOpener("planted");
        // Without the execute bit this script must be passed over, though it stands before the
        // runnable one on the PATH.
        var notRunnable = FakeOpener("not-runnable", executable: false);
        var system = FakeOpener("system");
        // A relative entry that reaches the planted opener from the current folder, and an empty
        // one, which a shell reads as the current folder.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, planted);
        var path = string.Join(Path.PathSeparator, "", relative, notRunnable, system);

        Assert.Equal(Path.Combine(system, Opener), ProgramPath.Find(Opener, path));
        Assert.True(new LinkOpener(new SystemProcessLauncher(path)).Open("https://example.com/a?b=1;c"));

        var called = Path.Combine(_dir, "system.called");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The shell creates the file before printf fills it, so an empty file still means wait.
        while (!File.Exists(called) || File.ReadAllText(called).Length == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the opener on the PATH was not started");
            Thread.Sleep(20);
        }
        Assert.Equal("https://example.com/a?b=1;c\n", File.ReadAllText(called));
        Assert.False(File.Exists(Path.Combine(_dir, "planted.called")));
        Assert.False(File.Exists(Path.Combine(_dir, "not-runnable.called")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative-only")]
    public void AnOpenerNotOnThePathIsReportedNotSearchedForElsewhere(string pathKind)
    {
        if (OperatingSystem.IsWindows()) return;
        // The relative entry does lead to a runnable opener, so a null result shows it was
        // refused, not that nothing was there.
        var path = pathKind == "" ? "" : Path.GetRelativePath(Environment.CurrentDirectory, FakeOpener("planted"));
        Assert.Null(ProgramPath.Find(Opener, path));
        Assert.False(new LinkOpener(new SystemProcessLauncher(path)).Open("https://example.com/"));
        Assert.Null(ProgramPath.Find("../" + Opener, "/usr/bin"));
    }
}
