using System.Text;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Tests.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-settings-" + Guid.NewGuid().ToString("N"));

    public FileSettingsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "settings.json");

    private static GameLog NewLog() => new(enabled: false, capture: true);

    private FileSettingsStore Open(GameLog? log = null, IFileSystem? fs = null, string? path = null) =>
        new(path ?? FilePath, log ?? NewLog(), fs);

    [Fact]
    public void ValuesRoundTripThroughTheFileAndTheFolderIsMadeWhenMissing()
    {
        var path = Path.Combine(_dir, "deep", "er", "settings.json");
        var store = Open(path: path);
        Assert.Equal(0, store.GetInt("levels"));
        Assert.Equal(9, store.GetInt("levels", 9));
        Assert.False(store.HasKey("levels"));
        store.SetInt("levels", 4);
        store.SetInt("volume", -3);
        store.SetInt("levels", 5);

        var again = Open(path: path);
        Assert.Equal(5, again.GetInt("levels"));
        Assert.Equal(-3, again.GetInt("volume"));
        Assert.True(again.HasKey("volume"));
        Assert.True(again.CanSave);
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// The old record is "levels" 3; a write of 4 is cut off at one step. Whatever is left on
    /// disk, the next start reads a whole record: the old one, or the new one once it was renamed
    /// into place. Play goes on with the new value in memory either way.
    /// </summary>
    [Theory]
    [InlineData(FaultyFileSystem.CreateDir, 3)]
    [InlineData(FaultyFileSystem.WriteTemp, 3)]
    [InlineData(FaultyFileSystem.Flush, 3)]
    [InlineData(FaultyFileSystem.Replace, 3)]
    [InlineData(FaultyFileSystem.AfterReplace, 4)]
    public void WriteCutOffAtAnyStepLeavesTheOldRecordOrTheNewOneNeverATornOne(string failAt, int afterRestart)
    {
        Open().SetInt("levels", 3);
        var faulty = new FaultyFileSystem(failAt);
        var log = NewLog();
        var store = Open(log, faulty);
        store.SetInt("levels", 4);
        Assert.True(faulty.Failed);
        Assert.Equal(4, store.GetInt("levels"));
        Assert.False(store.CanSave);

        var restartLog = NewLog();
        var restarted = Open(restartLog);
        Assert.Equal(afterRestart, restarted.GetInt("levels"));
        Assert.Empty(restartLog.Lines);

        // A leftover half-written temporary file does not stop the next save.
        restarted.SetInt("levels", 5);
        Assert.Equal(5, Open().GetInt("levels"));
        Assert.True(restarted.CanSave);
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("levels=7, not json") },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bare number", Encoding.UTF8.GetBytes("7") },
        { "string value", Encoding.UTF8.GetBytes("{\"levels\": \"7\"}") },
        { "null value", Encoding.UTF8.GetBytes("{\"levels\": null}") },
        { "truncated", Encoding.UTF8.GetBytes("{\"levels\": 7") },
        { "empty", Array.Empty<byte>() },
        { "binary", new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0x01 } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideWithItsBytesAndPlayStartsFromZeroWithOneNotice(string kind, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var log = NewLog();
        var store = Open(log);

        Assert.Equal(0, store.GetInt("levels"));
        var notice = Assert.Single(log.Lines);
        Assert.Contains("settings.json", notice);
        Assert.False(File.Exists(FilePath), kind);
        var aside = Assert.Single(Directory.GetFiles(_dir));
        Assert.StartsWith(FilePath + ".", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        store.SetInt("levels", 2);
        Assert.Equal(2, Open().GetInt("levels"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void EachDamagedFileIsKeptAsideEvenWhenTwoFollowEachOtherAtOnce()
    {
        File.WriteAllText(FilePath, "first");
        Open();
        File.WriteAllText(FilePath, "second");
        Open();
        var kept = Directory.GetFiles(_dir).Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void UnwritableFolderKeepsPlayInMemoryWithOneNoticeHoweverManyWrites()
    {
        // A regular file where a folder should be: even root cannot make a folder below it.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        var log = NewLog();
        var store = Open(log, path: Path.Combine(blocker, "data", "settings.json"));
        Assert.Equal(0, store.GetInt("levels"));

        for (var i = 1; i <= 5; i++) store.SetInt("levels", i);
        store.SetInt("volume", 8);

        Assert.False(store.CanSave);
        Assert.Equal(5, store.GetInt("levels"));
        Assert.Equal(8, store.GetInt("volume"));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("-99999999999", int.MinValue)]
    [InlineData("1e400", int.MaxValue)]
    [InlineData("-1e400", int.MinValue)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-7", -7)]
    [InlineData("0", 0)]
    public void NumbersBeyondIntClampAndNegativesLoadAsTheyAre(string number, int expected)
    {
        File.WriteAllText(FilePath, $"{{\"levels\": {number}, \"other\": 1}}");
        var log = NewLog();
        var store = Open(log);
        Assert.Equal(expected, store.GetInt("levels"));
        Assert.Equal(1, store.GetInt("other"));
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(FilePath));
    }
}
