/*
 * Tests the settings store on real files, in a temporary folder that each test case makes and
 * deletes for itself. Most tests bring the file into some state, open a store with a capturing
 * log, and check values and notices; then they save and open a second store. Opening reads the
 * file, so the second store plays the part of the next start and shows what truly reached the
 * disk, while the first also answers from memory. FaultyFileSystem breaks off a write at a chosen
 * step, refuses reads or counts them. The log's lines are counted because the player should get
 * one notice per trouble, not one per save.
 */
using System.Text;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Tests.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the random name gives each its own folder, also
    /// when runs overlap.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-settings-" + Guid.NewGuid().ToString("N"));

    public FileSettingsStoreTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Runs after a failed assertion too, and has to be recursive because some tests leave folders
    /// behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Captured lines are what the tests read back through Lines.
    /// </summary>
    private static GameLog NewLog() => new(enabled: false, capture: true);

    /// <summary>
    /// Each call loads the file afresh, as a start of the game does. What a test leaves out gets
    /// the ordinary file path, a log of its own and no substitute file system.
    /// </summary>
    private FileSettingsStore Open(GameLog? log = null, IFileSystem? fs = null, string? path = null) =>
        new(path ?? FilePath, log ?? NewLog(), fs);

    [Fact]
    public void ValuesRoundTripThroughTheFileAndTheFolderIsMadeWhenMissing()
    {
        var path = Path.Combine(_dir, "deep", "er", "settings.json");
        var store = Open(path: path);
        Assert.Equal(0, store.GetInt("levels"));
        // The fallback is only an answer: the key is still absent on the next line.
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
        // Saving goes through a temporary file, and none may be left beside the record.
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
        // Shows that the chosen step was really reached; otherwise the case could pass without a
        // fault.
        Assert.True(faulty.Failed);
        Assert.Equal(4, store.GetInt("levels"));
        // Also false when the fault comes after the rename: the new record is in place by then,
        // but the store was told that the save failed.
        Assert.False(store.CanSave);

        var restartLog = NewLog();
        var restarted = Open(restartLog);
        Assert.Equal(afterRestart, restarted.GetInt("levels"));
        // An empty log means the record was read as whole, even with a torn temporary file lying
        // next to it.
        Assert.Empty(restartLog.Lines);

        // A leftover half-written temporary file does not stop the next save.
        restarted.SetInt("levels", 5);
        Assert.Equal(5, Open().GetInt("levels"));
        Assert.True(restarted.CanSave);
    }

    /// <summary>
    /// Contents that must be refused as a whole, with nothing salvaged: the text "7" is not turned
    /// into a number, and the record with a sound "levels" of 3 beside a broken name still yields
    /// 0. The deep nesting is there to show that parsing ends in a refusal and not in a stack
    /// overflow.
    /// </summary>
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
        { "lone surrogate name", Encoding.UTF8.GetBytes("{\"\\ud800\": 1}") },
        { "lone low surrogate name", Encoding.UTF8.GetBytes("{\"levels\": 3, \"x\\udc00\": 1}") },
        { "surrogate value", Encoding.UTF8.GetBytes("{\"levels\": \"\\ud800\"}") },
        { "NUL inside", Encoding.UTF8.GetBytes("{\"levels\"\0: 7}") },
        { "NUL after", Encoding.UTF8.GetBytes("{\"levels\": 7}\0") },
        { "deep nesting", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000)) },
        { "nested object value", Encoding.UTF8.GetBytes("{\"levels\": {\"n\": 7}}") },
        { "array value", Encoding.UTF8.GetBytes("{\"levels\": [7]}") },
        { "boolean", Encoding.UTF8.GetBytes("true") },
        { "UTF-16 BOM then garbage", new byte[] { 0xFE, 0xFF, 0xD8, 0x00 } },
        { "two BOMs", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"levels\": 7}")] },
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
        // The damaged file has been moved, not copied, so the next save cannot write over it.
        Assert.False(File.Exists(FilePath), kind);
        var aside = Assert.Single(Directory.GetFiles(_dir));
        Assert.StartsWith(FilePath + ".", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        store.SetInt("levels", 2);
        Assert.Equal(2, Open().GetInt("levels"));
        // Still the one line from loading: the save that followed had nothing to report.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Names that would spoil a log or a terminal if quoted as they are. The first hides its
    /// control characters behind JSON escapes, so they appear only after decoding; the second has
    /// them as raw bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NoisyDamage => new()
    {
        { "long name with control characters", Encoding.UTF8.GetBytes("{\"" + string.Concat(Enumerable.Repeat("a\\u0007b\\n\\u001b[31m", 60)) + "\": \"x\"}") },
        { "raw control bytes", [.. "{\"levels\": 1, \""u8, .. Enumerable.Repeat((byte)0x1b, 400), .. "\": 2}"u8] },
        { "right-to-left override in a name", Encoding.UTF8.GetBytes("{\"le\u202evels" + new string('x', 500) + "\": []}") },
    };

    /// <summary>A damaged file's text reaches the notice only as a short excerpt, every control character escaped.</summary>
    [Theory]
    [MemberData(nameof(NoisyDamage))]
    public void ADamageNoticeQuotesOnlyAShortPlainExcerpt(string kind, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var log = NewLog();
        Open(log);
        var notice = Assert.Single(log.Lines);
        // The override character is a format character, which char.IsControl does not report, so
        // it is tested by itself.
        Assert.DoesNotContain(notice, c => char.IsControl(c) || c == '\u202e');
        // The bound grows with the path, leaving room to name the file twice, as the temporary
        // folder's length differs between machines. The 260 is for the wording and the excerpt.
        Assert.True(notice.Length < FilePath.Length * 2 + 260, $"{kind}: {notice.Length} characters: {notice}");
    }

    [Fact]
    public void EachDamagedFileIsKeptAsideEvenWhenTwoFollowEachOtherAtOnce()
    {
        File.WriteAllText(FilePath, "first");
        Open();
        File.WriteAllText(FilePath, "second");
        Open();
        // Compared by content and sorted, because the names are the store's choice and a folder is
        // listed in no fixed order. A second file kept under the first one's name would leave a
        // single entry.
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

        // Six writes follow, none of which can reach the disk; together with the start they may
        // cause one notice.
        for (var i = 1; i <= 5; i++) store.SetInt("levels", i);
        store.SetInt("volume", 8);

        Assert.False(store.CanSave);
        Assert.Equal(5, store.GetInt("levels"));
        Assert.Equal(8, store.GetInt("volume"));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The numbers go into the file as bare JSON. 1e400 is past the range of double as well as int,
    /// so the clamp has to hold for it too, sign included.
    /// </summary>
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
        // A number out of range is no damage: the file stays where it is and nothing is logged.
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF })]
    [InlineData(new byte[] { 0xFF, 0xFE })]
    public void ARecordSavedWithAByteOrderMarkStillLoads(byte[] mark)
    {
        // Three bytes mark UTF-8 and FF FE marks little-endian UTF-16, which is Encoding.Unicode.
        // GetBytes writes no mark itself, so it is put in front by hand.
        var encoding = mark.Length == 3 ? Encoding.UTF8 : Encoding.Unicode;
        File.WriteAllBytes(FilePath, [.. mark, .. encoding.GetBytes("{\"levels\": 6}")]);
        var log = NewLog();
        Assert.Equal(6, Open(log).GetInt("levels"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> NotAFile => ["folder", "pipe", "link to an endless device", "sparse 1.2 GB file", "just over 1 MB"];

    /// <summary>Whatever stands in place of the file is moved aside unopened: a pipe would hang the start, a huge file fill the memory.</summary>
    [Theory]
    [MemberData(nameof(NotAFile))]
    public void AnythingButASmallRegularFileIsKeptAsideWithoutBeingRead(string kind)
    {
        // The pattern's "or" binds before the "&&", so both kinds are skipped wherever the system
        // is not Linux.
        if (kind is "pipe" or "link to an endless device" && !OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "folder":
                // The folder has something in it, so it has to be moved aside as it stands.
                Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
                break;
            case "pipe":
                // Opening a pipe to read blocks until someone writes to it, and here nobody does.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", FilePath)) mk.WaitForExit();
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "sparse 1.2 GB file":
                // Setting the length makes the size without writing the data.
                using (var f = File.Create(FilePath)) f.SetLength(1_200_000_000);
                break;
            default:
                // Valid JSON, 13 bytes over the limit: the padding alone is MaxFileBytes long.
                // Only its size can be the reason to refuse it.
                File.WriteAllText(FilePath, "{\"levels\": 1" + new string(' ', FileSettingsStore.MaxFileBytes) + "}");
                break;
        }
        // No fault is set; it serves to count the reads.
        var fs = new FaultyFileSystem();
        var log = NewLog();
        var started = System.Diagnostics.Stopwatch.StartNew();
        var store = Open(log, fs);

        Assert.True(started.Elapsed < TimeSpan.FromSeconds(5), $"{kind}: the start took {started.Elapsed}");
        Assert.Equal(0, fs.Reads);
        Assert.Equal(0, store.GetInt("levels"));
        Assert.Contains("damaged", Assert.Single(log.Lines));
        Assert.False(fs.Exists(FilePath), kind);
        // Entries and not files, because what was moved aside may be a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir));
        Assert.StartsWith(FilePath + ".corrupt-", aside);

        store.SetInt("levels", 2);
        Assert.True(store.CanSave);
        Assert.Equal(2, Open().GetInt("levels"));
    }

    /// <summary>
    /// A record of 9 that this run may not read: play goes on in memory and nothing is written over
    /// it. Once it can be read, its values win over the session's and saving resumes; once it is
    /// gone, the session's values are saved.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeReadIsLeftUntouchedUntilItCanBeReadOrIsGone()
    {
        File.WriteAllText(FilePath, "{\"levels\": 9, \"volume\": 30}");
        // The bytes are kept to show later that the file was not rewritten, even with equal
        // values.
        var record = File.ReadAllBytes(FilePath);
        var fs = new FaultyFileSystem { RefuseReads = true };
        var log = NewLog();
        var store = Open(log, fs);

        Assert.False(store.CanSave);
        Assert.Equal(0, store.GetInt("levels"));
        Assert.Contains("cannot be read", Assert.Single(log.Lines));
        store.SetInt("levels", 1);
        store.SetInt("levels", 2);
        Assert.Equal(2, store.GetInt("levels"));
        Assert.False(store.CanSave);
        Assert.Equal(record, File.ReadAllBytes(FilePath));
        // No copy aside and no temporary file: an unreadable record is not treated as a damaged
        // one.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
        Assert.Single(log.Lines);

        // Nothing happens until the next write, which tries the file again first. "levels" then
        // goes from the session's 2 back to the file's 9, "volume" 30 comes in from the file, and
        // the "sound" just set is added to them.
        fs.RefuseReads = false;
        store.SetInt("sound", 1);
        Assert.True(store.CanSave);
        Assert.Equal(9, store.GetInt("levels"));
        var reloaded = Open();
        Assert.Equal((9, 30, 1), (reloaded.GetInt("levels"), reloaded.GetInt("volume"), reloaded.GetInt("sound")));

        fs.RefuseReads = true;
        var again = Open(fs: fs);
        // Reads are still refused, but with the file gone there is no record left to protect, so
        // the session's value is saved.
        File.Delete(FilePath);
        again.SetInt("levels", 4);
        Assert.True(again.CanSave);
        Assert.Equal(4, Open().GetInt("levels"));
    }

    [Fact]
    public void LeftoverTemporaryFilesOfRunsThatAreGoneAreRemovedAtTheNextStartAndNothingElse()
    {
        // Two real processes supply the ids: one that has ended, and one that lives long enough to
        // be found running.
        using var gone = System.Diagnostics.Process.Start("true")!;
        gone.WaitForExit();
        using var running = System.Diagnostics.Process.Start("sleep", "30")!;
        try
        {
            // Removed: a file with the id of an ended process, one with no id at all, and one with
            // this process's own id that was there before the store opened.
            string[] leftovers = [$".settings.json.{gone.Id}-3.tmp", ".settings.json.tmp", $".settings.json.{Environment.ProcessId}-999999.tmp"];
            // Kept: the file of a running process, one whose middle part is no id, one that
            // belongs to another record, and one without the leading dot.
            string[] kept = [$".settings.json.{running.Id}-1.tmp", ".settings.json.notes.tmp", ".other.json.1-1.tmp", "settings.json.bak.tmp"];
            foreach (var name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(_dir, name), "{\"levels\"");
            File.WriteAllText(FilePath, "{\"levels\": 5}");

            Assert.Equal(5, Open().GetInt("levels"));
            var left = Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(kept.Append("settings.json").Order(StringComparer.Ordinal), left);
        }
        finally
        {
            // In the finally block, so the sleeping process does not outlive a failed test.
            running.Kill();
        }
    }

    /// <summary>Two copies of the game on one folder: each save has its own temporary file, so a reader only ever sees a whole record.</summary>
    [Fact]
    public async Task TwoStoresWritingOneFolderNeverExposeAnEmptyOrTornFile()
    {
        // The record has to exist before the reader starts, since reading a missing file would
        // throw.
        Open().SetInt("levels", 1);
        var stores = new[] { Open(), Open() };
        using var stop = new CancellationTokenSource();
        var reads = 0;
        var bad = new List<string>();
        using var reading = new ManualResetEventSlim();
        // Its own thread: with the whole suite running, a pool task may not start before the writers are done.
        var reader = Task.Factory.StartNew(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var bytes = File.ReadAllBytes(FilePath);
                reads++;
                reading.Set();
                // Emptiness is tested first because Parse throws on empty input. Torn text makes
                // Parse throw as well, which ends the reader and comes out at the await below.
                if (bytes.Length == 0 || !System.Text.Json.Nodes.JsonNode.Parse(bytes)!.AsObject().ContainsKey("levels"))
                    lock (bad) bad.Add(Encoding.UTF8.GetString(bytes));
            }
        }, TaskCreationOptions.LongRunning);
        // Waits for the first read, so that the writing below overlaps with reading.
        reading.Wait(TimeSpan.FromSeconds(30));
        Parallel.For(0, 2, w =>
        {
            // Store 0 writes the even numbers from 2 to 400 and store 1 the odd ones from 3 to
            // 401, so the last value tells which store finished last; either may.
            for (var i = 0; i < 200; i++) stores[w].SetInt("levels", 2 + (i * 2) + w);
        });
        stop.Cancel();
        // Once the reader has ended, the count and the list no longer change and can be checked
        // without the lock.
        await reader;

        Assert.Empty(bad);
        Assert.True(reads > 0);
        Assert.True(stores.All(s => s.CanSave));
        Assert.Contains(Open().GetInt("levels"), new[] { 400, 401 });
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }
}
