namespace Furrow.Tests.Desktop;

/// <summary>A demo run plays on copies in memory: the data folder is read, never written.</summary>
public class DemoRunTests
{
    public static TheoryData<int, string[]> Folders => new()
    {
        // A record of 0 that the won level would otherwise raise to 1.
        { 1, ["progress.json", "{\n  \"levels\": 0\n}"] },
        // A damaged preferences file, which a normal start would move aside.
        { 2, ["progress.json", "{\n  \"levels\": 1\n}", "preferences.json", "{ not json"] },
        // An empty folder, which level 3's win would fill with a record.
        { 3, [] },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void AHeadlessDemoLeavesTheDataFolderByteForByteAsItWas(int level, string[] files)
    {
        var dir = Directory.CreateTempSubdirectory("furrow-demo-").FullName;
        try
        {
            for (var i = 0; i < files.Length; i += 2) File.WriteAllText(Path.Combine(dir, files[i]), files[i + 1]);
            var before = Snapshot(dir);

            var run = ProgramRunner.Run(["--headless", "--demo", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir], timeoutSeconds: 120);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
            Assert.Contains($"Level {level} won", run.Stdout);
            Assert.Equal(before, Snapshot(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static SortedDictionary<string, string> Snapshot(string dir) =>
        new(Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(dir, p), p => File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : "<dir>"), StringComparer.Ordinal);
}
