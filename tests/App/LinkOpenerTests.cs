using System.ComponentModel;
using Furrow.Platform.App;

namespace Furrow.Tests.App;

public class LinkOpenerTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, IReadOnlyList<string> Arguments)> Started { get; } = new();

        public Exception? Throw { get; set; }

        public void Start(string program, IReadOnlyList<string> arguments)
        {
            if (Throw != null) throw Throw;
            Started.Add((program, arguments.ToArray()));
        }
    }

    private static string ExpectedOpener =>
        OperatingSystem.IsWindows() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe") : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("http://example.com/")]
    [InlineData("https://example.com/store?id=furrow&ref=menu;reboot")]
    [InlineData("https://example.com/$(reboot)|cat&x=`id`")]
    [InlineData("HTTPS://Example.COM/Path")]
    public void WebAddressGoesToTheSystemOpenerAsOneArgument(string address)
    {
        var launcher = new RecordingLauncher();
        Assert.True(new LinkOpener(launcher).Open(address));
        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal(ExpectedOpener, program);
        var argument = Assert.Single(arguments);
        Assert.Equal(new Uri(address).AbsoluteUri, argument);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,hello")]
    [InlineData("https://user@example.com/")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com/\nreboot")]
    [InlineData("https://example.com/\u0007")]
    [InlineData("https://exa\tmple.com/")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\u2028")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("/usr/bin/reboot")]
    [InlineData("example.com/page")]
    [InlineData("//example.com/page")]
    [InlineData("https://")]
    public void AnythingButAPlainWebAddressIsRefused(string? address)
    {
        var launcher = new RecordingLauncher();
        Assert.False(new LinkOpener(launcher).Open(address));
        Assert.Empty(launcher.Started);
    }

    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    public void AddressesAreLimitedTo2048Characters(int length, bool opened)
    {
        const string head = "https://example.com/";
        var address = head + new string('a', length - head.Length);
        var launcher = new RecordingLauncher();
        Assert.Equal(opened, new LinkOpener(launcher).Open(address));
        Assert.Equal(opened ? 1 : 0, launcher.Started.Count);
    }

    [Fact]
    public void MissingOpenerProgramIsReportedNotThrown()
    {
        var launcher = new RecordingLauncher { Throw = new Win32Exception(2, "No such file") };
        Assert.False(new LinkOpener(launcher).Open("https://example.com/"));
    }
}
