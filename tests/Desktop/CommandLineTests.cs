/*
 * Feeds argument lists to CommandLine.Parse and checks the outcome without starting a game. Good
 * lines must give exactly the expected options, and bad ones must give no options and an error
 * with a telling fragment. Most rows are written as one string that Split cuts at spaces; values
 * with control characters or great length, and empty arguments, are passed as arrays instead.
 */
using Furrow.Desktop;

namespace Furrow.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Each row is compared as a whole LaunchOptions, so an option that also changes an unrelated
    /// property fails its row. Values here cannot contain spaces, because Split would cut them in
    /// two.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", new LaunchOptions() },
        { "--help", new LaunchOptions { Help = true } },
        // Help wins even over a bad option that follows it.
        { "--help --nonsense", new LaunchOptions { Help = true } },
        { "--version --nonsense", new LaunchOptions { Version = true } },
        { "--data-dir /tmp/x --log", new LaunchOptions { DataDir = "/tmp/x", Log = true } },
        { "--windowed", new LaunchOptions { Fullscreen = false } },
        { "--fullscreen", new LaunchOptions { Fullscreen = true } },
        { "--level 1", new LaunchOptions { Level = 1 } },
        { "--level 10", new LaunchOptions { Level = 10 } },
        { "--level 3 --demo", new LaunchOptions { Level = 3, Demo = true } },
        { "--headless --demo --level 4", new LaunchOptions { Level = 4, Demo = true, Headless = true } },
        { "--headless --demo --career", new LaunchOptions { Demo = true, Headless = true, Career = true } },
        { "--screenshot shot.png", new LaunchOptions { Screenshot = "shot.png" } },
        { "--screenshot shot.png --frames 40", new LaunchOptions { Screenshot = "shot.png", Frames = 40 } },
        { "--frames 300 --level 2", new LaunchOptions { Frames = 300, Level = 2 } },
        { "--demo --level 5 --play-ahead 25 --screenshot a.png", new LaunchOptions { Demo = true, Level = 5, PlayAhead = 25, Screenshot = "a.png" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodArgumentListsGiveTheirOptions(string line, LaunchOptions expected)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// A value that looks like an option counts as missing: "--level --demo" says a number is
    /// needed. "--level -1" is still read as a value and fails on the range instead. A number too
    /// big for an integer gets the same range message as 0 or 11. Where options depend on each
    /// other, the row also fixes which complaint is given: "--headless --demo" is told about the
    /// missing --level.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("level 3", "Unknown option \"level\"")]
    [InlineData("--level", "--level needs a number")]
    [InlineData("--level 0", "from 1 to 10")]
    [InlineData("--level 11", "from 1 to 10")]
    [InlineData("--level -1", "from 1 to 10")]
    [InlineData("--level 2.5", "from 1 to 10")]
    [InlineData("--level three", "not \"three\"")]
    [InlineData("--level 99999999999999999999", "from 1 to 10")]
    [InlineData("--level --demo", "--level needs a number")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --log", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--screenshot a.png --frames 0", "at least 1")]
    [InlineData("--screenshot a.png --frames x", "at least 1")]
    [InlineData("--headless --demo --level 2 --frames 10", "cannot be used with --headless")]
    [InlineData("--demo", "--demo needs --level")]
    [InlineData("--headless --level 2", "--headless needs --demo")]
    [InlineData("--headless --demo", "--demo needs --level")]
    [InlineData("--career", "--career runs as --headless --demo --career")]
    [InlineData("--demo --career", "--career runs as --headless --demo --career")]
    [InlineData("--headless --demo --career --level 3", "without --level")]
    [InlineData("--headless --demo --level 2 --screenshot a.png", "needs a window")]
    [InlineData("--demo --level 2 --play-ahead 0", "at least 1")]
    [InlineData("--demo --level 2 --play-ahead", "--play-ahead needs a whole number")]
    [InlineData("--level 2 --play-ahead 10", "--play-ahead needs --demo and a window")]
    [InlineData("--headless --demo --level 2 --play-ahead 10", "--play-ahead needs --demo and a window")]
    [InlineData("--windowed --fullscreen", "cannot be used together")]
    [InlineData("--fullscreen --windowed", "cannot be used together")]
    public void BadArgumentListsAreRefusedWithAPlainMessage(string line, string expectedPart)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.False(r.Ok);
        Assert.Null(r.Options);
        // Only a fragment is compared, so the rest of the wording can change without touching the
        // rows.
        Assert.Contains(expectedPart, r.Error);
    }

    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--le\nvel"], "Unknown option \"--le\\nvel\"" },
        { ["--level", "3\r\n\u001b[2J"], "not \"3\\r\\n\\u001b[2J\"" },
        { ["--frames", "x\u202ey"], "not \"x\\u202ey\"" },
        { ["--data-dir", new string('d', 300)], "--data-dir: \"ddd" },
        { ["--data-dir", "/tmp/" + new string('\u00e9', 128)], "--data-dir: " },
        { ["--screenshot", new string('s', 252) + ".png"], "--screenshot: \"sss" },
    };

    /// <summary>Whatever the argument holds, the message is one line of plain text, the over-long name of a file or folder included.</summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsQuotedOnOneLineWithItsControlCharactersEscaped(string[] args, string expectedPart)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(expectedPart, r.Error);
        // char.IsControl does not cover U+202E, which is a format character, so for that row the
        // expected fragment alone proves the escaping.
        Assert.DoesNotContain(r.Error!, char.IsControl);
        // The longest value above has 300 characters; the message about it must still stay below
        // 700.
        Assert.True(r.Error!.Length < 700, r.Error);
    }

    /// <summary>
    /// Split drops empty entries, so an empty argument can only be tested by passing the array
    /// itself.
    /// </summary>
    [Fact]
    public void AnEmptyArgumentIsNotTakenAsAValue()
    {
        Assert.False(CommandLine.Parse(["--data-dir", ""]).Ok);
        Assert.False(CommandLine.Parse([""]).Ok);
    }

    /// <summary>
    /// Dropping empty entries turns the empty line into no arguments at all, which is the row that
    /// expects default options.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
