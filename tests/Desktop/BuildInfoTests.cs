/*
 * Checks how a build names itself, first by splitting informational version strings directly, then
 * by running the program. The second test takes the line printed by --version and requires a
 * logged demo run to open with the same one.
 */
using System.Text.RegularExpressions;
using Furrow.Desktop;

namespace Furrow.Tests.Desktop;

[Collection(VirtualScreen.Name)]
public sealed partial class BuildInfoTests
{
    /// <summary>
    /// The commit is cut to its first 12 characters and a shorter one is kept whole. A missing or
    /// empty commit becomes "unknown", and an empty version "0.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.0+0123456789abcdef0123", "1.2.0", "0123456789ab")]
    [InlineData("1.2.0+abc1234", "1.2.0", "abc1234")]
    [InlineData("1.2.0", "1.2.0", "unknown")]
    [InlineData("1.2.0+", "1.2.0", "unknown")]
    [InlineData("", "0.0.0", "unknown")]
    public void TheInformationalVersionSplitsIntoVersionAndShortCommit(string informational, string version, string commit) =>
        Assert.Equal((version, commit), BuildInfo.Split(informational));

    /// <summary>
    /// Only a hexadecimal commit matches, so a build that reports "unknown" fails the test below.
    /// </summary>
    [GeneratedRegex(@"^Furrow \d+\.\d+\.\d+ \(commit [0-9a-f]{7,12}\)$")]
    private static partial Regex VersionLine();

    [Fact]
    public void VersionPrintsTheReleaseAndCommitAndTheLogStartsWithTheSameLine()
    {
        var version = ProgramRunner.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        var line = version.Stdout.Trim();
        Assert.Matches(VersionLine(), line);

        var dir = Path.Combine(Path.GetTempPath(), "furrow-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRunner.Run(["--data-dir", dir, "--log", "--headless", "--demo", "--level", "1"]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
            Assert.Equal(line, run.Stdout.Split('\n')[0].TrimEnd('\r'));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
