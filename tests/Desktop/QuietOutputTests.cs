namespace Furrow.Tests.Desktop;

/// <summary>What a window run prints without --log: only real notices, whatever the native libraries have to say.</summary>
[Collection(VirtualScreen.Name)]
public class QuietOutputTests
{
    [Fact]
    public void AWindowRunWithoutASoundDevicePrintsOnlyTheOneNotice()
    {
        var xvfb = ProgramRunner.Find("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run was not found: install the Debian package xvfb (apt-get install xvfb).");
        var dir = Directory.CreateTempSubdirectory("furrow-quiet-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // No sound server to find: the system sound library and raylib both have things to say about that.
            var r = ProgramRunner.Run(["--data-dir", dir, "--level", "1", "--screenshot", shot, "--frames", "20"],
                env: e => e["ALSA_CONFIG_PATH"] = Path.Combine(dir, "no-such-alsa.conf"),
                wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            var noticeLines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(noticeLines.Length <= 1, "more than one line on the terminal:\n" + r.Stderr);
            Assert.All(noticeLines, l => Assert.StartsWith("audio: ", l));
            // The frame-limited run reports its one summary line, and nothing else.
            Assert.Single(r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
