/*
 * Turns the command line into one kind of run, and that run's result into the process exit code.
 * Main wraps Run, so an exception that escapes it becomes one line on the error stream and exit
 * code 1. Run is a chain of early returns: answers and refusals that need no game come first. Then
 * the log, the notices, the data folder and the game are made in that order, since each step uses
 * earlier ones. The game finally goes to a headless career, a headless level or a window.
 */
using Furrow.Autoplay;
using Furrow.Desktop.Demo;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Furrow stopped: {e.GetType().Name}: {PlainText.Escape(e.Message)}");
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            // One line: a script or a person reads the cause at once; --help has the rest.
            Console.Error.WriteLine(parsed.Error + " " + CommandLine.SeeHelp);
            return ParseResult.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }

        // A non-null result is the refusal text, so a bad target ends the run before any game is
        // built.
        if (options.Screenshot != null && ScreenshotTarget.Check(options.Screenshot, out _) is { } shotError)
        {
            Console.Error.WriteLine(shotError);
            return ParseResult.UsageExitCode;
        }

        // Stays null for a career and for ordinary play; the single-level headless run below needs
        // it set, so that run must come with Demo.
        IAutopilot? pilot = null;
        if (options.Demo && !options.Career)
        {
            pilot = Autopilots.ForLevel(options.Level!.Value);
            if (pilot == null)
            {
                Console.Error.WriteLine($"There is no scripted player for level {options.Level} yet.");
                return ParseResult.UsageExitCode;
            }
        }

        // Returns ahead of the display checks, so this run needs no display; DataDir must be set
        // by now.
        if (options.StressSaves is { } saves)
            return StressSave.Run(Path.GetFullPath(options.DataDir!), saves, new GameLog(enabled: false, writer: Console.Error));

        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        if (!options.Headless && DisplayCheck.UnreachableXDisplay() is { } gone)
        {
            Console.Error.WriteLine(DisplayCheck.UnreachableMessage(PlainText.Escape(gone)));
            return 1;
        }

        // Notices (an unreadable or unsaved settings file) always reach the operator; --log adds the diagnostics.
        var log = options.Log ? new GameLog(enabled: true, writer: Console.Out) : new GameLog(enabled: false, writer: Console.Error);
        if (log.Enabled) log.Write(BuildInfo.Line);
        var notices = new NoticeBoard(log);
        var dataDir = ChooseDataFolder(options, notices);
        // A demo plays on in-memory copies of the record and preferences: the player's files are only read.
        var writable = dataDir != null && (options.Demo || GameSetup.CanWrite(dataDir));
        // A null folder was already told by ChooseDataFolder, and a demo counts as writable
        // without being tested, so neither is reported here.
        if (dataDir != null && !writable) notices.Tell(FileSettingsStore.UnsavedCause, GameSetup.UnsavedMessage(dataDir));
        // Claimed only by a run that may write; declared before the window host, it is disposed
        // after it.
        using var running = writable && !options.Demo ? RunningCopy.Claim(dataDir!, notices) : null;
        var game = GameSetup.Create(options, dataDir, log, options.Demo ? new ReadOnlyFileSystem(RealFileSystem.Instance) : null, notices);

        if (options.Career)
        {
            var career = HeadlessRunner.RunCareer(game, Console.Out);
            Console.WriteLine(career.Line);
            return career.Won ? 0 : 1;
        }

        if (options.Headless)
        {
            var outcome = HeadlessRunner.Run(game, pilot!, options.Level!.Value);
            Console.WriteLine(outcome.Line);
            // 1 also stands for an exception in Main, so the printed line tells a lost level from
            // a crash.
            return outcome.Won ? 0 : 1;
        }

        // Without a claim, running is null, the comparison is false and no banner is passed.
        using var host = new WindowHost(game, options, pilot, dataDir, writable, running?.AnotherIsRunning == true ? RunningCopy.OtherCopyBanner : null);
        return host.Run();
    }

    /// <summary>The folder given on the command line, else the user's; null, told once, when the environment names none.</summary>
    private static string? ChooseDataFolder(LaunchOptions options, NoticeBoard notices)
    {
        if (options.DataDir != null) return Path.GetFullPath(options.DataDir);
        var folder = DataFolder.Find(out var problem);
        if (folder == null) notices.Tell(FileSettingsStore.UnsavedCause, DataFolder.NoFolderMessage(problem!));
        return folder;
    }
}
