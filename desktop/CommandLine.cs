/*
 * Turns the argument list into a LaunchOptions record, or into an error message when the command
 * line cannot be run. Parse walks the arguments from left to right, and a recognised option
 * replaces the record with a changed copy. TakeValue moves the shared index past an option's
 * value, and IsUsablePath vets folder and file names before they are stored. Rules that tie
 * options together wait until the loop is over, so the order in which those options were typed
 * does not matter. Nothing is printed here and no state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Furrow.Platform.Diagnostics;
using Furrow.Game.Flow;

namespace Furrow.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Look at this and Version before the other options: Parse returns as soon as it meets either,
    /// so "--headless --help" yields Headless without the Demo it otherwise requires.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DataDir { get; init; }
    public bool Log { get; init; }

    /// <summary>Null: keep the stored preference.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>
    /// Null when not given; otherwise already within MinLevel to MaxLevel, because Parse refuses
    /// other numbers.
    /// </summary>
    public int? Level { get; init; }
    public bool Demo { get; init; }
    public bool Headless { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null when not given, even with --screenshot: the default of 60 named in the usage text is
    /// not filled in by Parse.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>Seconds of game time the scripted player plays before the window draws its first frame.</summary>
    public int? PlayAhead { get; init; }

    /// <summary>Play every level in turn from a fresh record (headless, scripted).</summary>
    public bool Career { get; init; }

    /// <summary>1 or 2: the level controller for this run; null keeps the mission-style preference.</summary>
    public int? Controller { get; init; }

    /// <summary>For the stress suite: save the record this many times in a loop, then exit.</summary>
    public int? StressSaves { get; init; }
}

/// <summary>The parser's answer: options to run with, or a message and the exit code to leave with.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse sets exactly one of Options and Error, so a true value here also means Error is null.
    /// The record itself does not enforce that pairing.
    /// </summary>
    public bool Ok => Options != null;

    public const int UsageExitCode = 2;
}

public static class CommandLine
{
    /// <summary>
    /// The bounds come from the level catalogue, so the usage text, the range check and the error
    /// messages follow when its range changes.
    /// </summary>
    public const int MinLevel = LevelCatalogue.FirstLevel;
    public const int MaxLevel = LevelCatalogue.LastLevel;

    /// <summary>
    /// Cannot be a const, since the level bounds put into it are integers and a constant
    /// interpolated string takes only constant strings.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: furrow [options]

          --help             show this help and exit
          --version          show the version and commit, and exit
          --data-dir DIR     keep progress and preferences in DIR
          --log              write the diagnostic log to standard output
          --windowed         play in a window
          --fullscreen       play full screen
          --level N          start level N ({MinLevel}-{MaxLevel}) directly
          --demo             let the scripted player drive (needs --level)
          --headless         no window: run the scripted player as fast as possible
                             (needs --demo and --level)
          --career           with --headless --demo: play every level in turn from a
                             fresh record, through the menu; exit 0 only if all are won
          --screenshot FILE  save a PNG of the window to FILE after the frames given by --frames
          --frames N         render N frames, then exit (with --screenshot: default 60)
          --play-ahead S     with --demo in a window: the scripted player first plays
                             S seconds of game time undrawn, then the window shows it
          --controller 1|2   level controller for this run: 1 classic field counters,
                             2 tasks with intro and task count (default: the menu's choice)

        Keys: arrows or WASD drive, Space brakes, F11 toggles full screen, Tab and Enter
        move between buttons, Esc goes back, F12 saves a screenshot in the data folder's
        screenshots folder.
        """;

    public const string SeeHelp = "(furrow --help lists the options)";

    /// <summary>
    /// The first problem met from the left ends the parse. When a value option is repeated the last
    /// one wins: "--level 2 --level 5" gives level 5.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Matching is exact and case-sensitive, and a value must be its own argument:
            // "--level=3" falls through to the unknown option error.
            switch (a)
            {
                case "--help" or "-h":
                    // Leaves at once, so later arguments and the combination rules go unchecked:
                    // "--help --bogus" shows the help, while "--bogus --help" fails.
                    return new ParseResult(o with { Help = true }, null);
                case "--version":
                    return new ParseResult(o with { Version = true }, null);
                case "--log":
                    o = o with { Log = true };
                    break;
                case "--windowed":
                    // Fullscreen has three states, so only the opposite earlier choice is a
                    // conflict; null or a repeated --windowed passes.
                    if (o.Fullscreen == true) return Fail("--windowed and --fullscreen cannot be used together.");
                    o = o with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    if (o.Fullscreen == false) return Fail("--windowed and --fullscreen cannot be used together.");
                    o = o with { Fullscreen = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--career":
                    o = o with { Career = true };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, out var dir)) return Fail("--data-dir needs a folder.");
                    if (!IsUsablePath(dir)) return Fail($"--data-dir: {PlainText.Quote(dir)} is not a folder name this system can use.");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, out var file)) return Fail("--screenshot needs a file name.");
                    if (!IsUsablePath(file)) return Fail($"--screenshot: {PlainText.Quote(file)} is not a file name this system can use.");
                    o = o with { Screenshot = file };
                    break;
                case "--level":
                    if (!TakeValue(args, ref i, out var lv)) return Fail($"--level needs a number from {MinLevel} to {MaxLevel}.");
                    // NumberStyles.None takes digits only, so "+3", "-1" and " 3" are refused, and
                    // a number too large for an int fails to parse as well.
                    if (!int.TryParse(lv, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < MinLevel || level > MaxLevel)
                        return Fail($"--level must be a number from {MinLevel} to {MaxLevel}, not {PlainText.Quote(lv)}.");
                    o = o with { Level = level };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, out var fr)) return Fail("--frames needs a number of frames.");
                    if (!int.TryParse(fr, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames must be a whole number of at least 1, not {PlainText.Quote(fr)}.");
                    o = o with { Frames = frames };
                    break;
                case "--play-ahead":
                    if (!TakeValue(args, ref i, out var pa) || !int.TryParse(pa, NumberStyles.None, CultureInfo.InvariantCulture, out var ahead) || ahead < 1)
                        return Fail("--play-ahead needs a whole number of seconds of at least 1.");
                    o = o with { PlayAhead = ahead };
                    break;
                case "--controller":
                    // The text itself is compared, so "01" is refused although it reads as 1.
                    if (!TakeValue(args, ref i, out var ct) || ct is not ("1" or "2")) return Fail("--controller needs 1 (classic) or 2 (tasks).");
                    o = o with { Controller = ct == "1" ? 1 : 2 };
                    break;
                case "--stress-save":
                    if (!TakeValue(args, ref i, out var ss) || !int.TryParse(ss, NumberStyles.None, CultureInfo.InvariantCulture, out var saves) || saves < 1)
                        return Fail("--stress-save needs a number of saves of at least 1.");
                    o = o with { StressSaves = saves };
                    break;
                default:
                    return Fail($"Unknown option {PlainText.Quote(a)}.");
            }
        }

        // Comes before the two checks below so that an incomplete --career gets its own message.
        // Past this line, Career implies Headless, Demo and no Level.
        if (o.Career && (!o.Headless || !o.Demo || o.Level != null)) return Fail("--career runs as --headless --demo --career, without --level.");
        if (o.Headless && !o.Demo) return Fail("--headless needs --demo (the scripted player) and --level N.");
        // Career is exempt because it picks the levels itself.
        if (o.Demo && o.Level == null && !o.Career) return Fail("--demo needs --level N: the scripted player plays one level.");
        if (o.Headless && o.Screenshot != null) return Fail("--screenshot needs a window; it cannot be used with --headless.");
        // A loop of saves must never reach the player's own record.
        if (o.StressSaves != null && o.DataDir == null) return Fail("--stress-save needs --data-dir DIR: it only writes to a folder of its own.");
        if (o.Headless && o.Frames != null) return Fail("--frames counts window frames; it cannot be used with --headless.");
        // What passes here also has a Level: a demo without one must be a career, and a career is
        // headless.
        if (o.PlayAhead != null && (!o.Demo || o.Headless)) return Fail("--play-ahead needs --demo and a window: the scripted player plays ahead of the first picture.");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Advances the index only on success. A following argument that starts with "--" counts as a
    /// missing value, so "--data-dir --log" fails rather than naming a folder "--log"; a single
    /// dash is accepted.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0) return false;
        value = args[++i];
        return true;
    }

    private static ParseResult Fail(string message) => new(null, message);

    /// <summary>Longest name of one file or folder, in bytes, that the usual file systems take.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>
    /// Judges the form of the path only, not whether it exists or can be written.
    /// </summary>
    private static bool IsUsablePath(string path)
    {
        try
        {
            // Resolving a relative path brings in the current folder, so the names of its parent
            // folders are measured too. The option keeps the text as typed.
            var full = Path.GetFullPath(path);
            foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
                if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return false;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path the system cannot even parse becomes an ordinary usage error instead of an
            // exception out of Parse.
            return false;
        }
    }
}
