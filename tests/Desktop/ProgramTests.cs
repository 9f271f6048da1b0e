using Furrow.Desktop;

namespace Furrow.Tests.Desktop;

/// <summary>The built program, run as a child process: its exit codes and what it tells the player.</summary>
[Collection(VirtualScreen.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0, "Usage: furrow", "")]
    [InlineData(new[] { "--level", "11" }, 2, "", "--level must be a number from 1 to 10")]
    [InlineData(new[] { "--level", "x" }, 2, "", "not \"x\"")]
    [InlineData(new[] { "--wat" }, 2, "", CommandLine.SeeHelp)]
    [InlineData(new[] { "--headless", "--level", "1" }, 2, "", "--headless needs --demo")]
    [InlineData(new[] { "--stress-save", "5" }, 2, "", "--stress-save needs --data-dir")]
    public void BadOrHelpArgumentsExitWithTheirCodeAndMessage(string[] args, int code, string stdoutPart, string stderrPart)
    {
        var r = ProgramRunner.Run(args);
        Assert.Equal(code, r.ExitCode);
        // Any text contains the empty string, so an empty column in the table leaves that stream
        // unchecked.
        Assert.Contains(stdoutPart, r.Stdout);
        Assert.Contains(stderrPart, r.Stderr);
    }

    /// <summary>Every mistake on the command line ends before any window opens, with one line and the usage exit code.</summary>
    [Theory]
    [InlineData("--wat")]
    [InlineData("--level\n7")]
    [InlineData("--screenshot", "LONG.png")]
    [InlineData("--data-dir", "LONG")]
    public void ACommandLineMistakeEndsWithOneLineAndExitTwo(params string[] args)
    {
        var r = ProgramRunner.Run(args.Select(a => a.Replace("LONG", new string('n', 300), StringComparison.Ordinal)), env => env.Remove("DISPLAY"));
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Single(r.Stderr.TrimEnd('\n').Split('\n'));
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void WithoutADisplayItSaysHowToRunAndNeverOpensAWindow()
    {
        // Only Linux depends on these variables; elsewhere the program would go on to open a
        // window, so the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var r = ProgramRunner.Run(["--data-dir", _dir], env =>
        {
            // Both must go, since either one alone counts as a display.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(DisplayCheck.NoDisplayMessage, r.Stderr);
    }

    // A display no server answers (a session closed, a virtual screen gone): told, not a crash in the window library.
    // A display name with a line break in it is told on one line, the break escaped.
    [Theory]
    [InlineData(":4093", ":4093")]
    [InlineData(":4093\nfake", ":4093\\nfake")]
    public void ADisplayThatDoesNotAnswerIsToldAndNeverOpensAWindow(string display, string told)
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = ProgramRunner.Run(["--data-dir", _dir], env =>
        {
            env["DISPLAY"] = display;
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Equal(DisplayCheck.UnreachableMessage(told), r.Stderr.TrimEnd('\n'));
    }

    [Theory]
    [InlineData("")]
    // The gameplay scene: baked farm, moving vehicles, fog and the driving controls.
    [InlineData("--level 1")]
    public void TheWindowDrawsAPictureOfTheGame(string extraArgs)
    {
        // The empty row adds no arguments, so the picture is taken from a normal start instead of
        // a chosen level.
        var extra = extraArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var xvfb = ProgramRunner.Find("xvfb-run");
        // A missing xvfb-run fails the test instead of skipping it, so the drawing check cannot
        // drop out unnoticed.
        Assert.True(xvfb != null,
            "xvfb-run was not found: the render smoke test needs a virtual screen; install the Debian package xvfb (apt-get install xvfb).");
        var shot = Path.Combine(_dir, "shot.png");
        var r = ProgramRunner.Run(["--data-dir", _dir, "--screenshot", shot, "--frames", "40", .. extra],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"], timeoutSeconds: 60);
        // The program's own output goes into the message, as it is the only trace of what went
        // wrong in the child.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngReader.Read(File.ReadAllBytes(shot));
        // The screenshot must have the full size of the virtual screen requested above.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A blank or single-colour window would mean nothing was drawn.
        Assert.True(png.DistinctColours() >= 16, $"only {png.DistinctColours()} colours");
    }
}
