using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Furrow.Bench;

/// <summary>
/// The whole headless career, run as the built program runs it (its own process, its own runtime
/// settings), several times: the median of the game time over the wall clock, and each level's line of the median run.
/// With <c>--against PROGRAM</c> another build's program runs too, turn about with this one, so that both
/// see the same machine; the two medians and their ratio come last. Words after <c>--</c> go to the program
/// (for example <c>-- --controller 2</c>).
/// Runs the program from the desktop project's own output, which building the bench builds:
/// dotnet run -c Release --project bench -- career.
/// </summary>
public static partial class CareerMeasure
{
    private sealed record Result(double Game, double Wall, double Process, string[] Lines)
    {
        public double TimesRealTime => Game / Wall;
    }

    public static int Run(string[] args)
    {
        var runs = 5;
        string? against = null;
        var extra = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--") { extra.AddRange(args[(i + 1)..]); break; }
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--against" && i + 1 < args.Length) against = args[++i];
            else
            {
                Console.Error.WriteLine($"Unknown argument {args[i]}: career [--runs N] [--against PROGRAM] [-- PROGRAM ARGUMENTS]");
                return 1;
            }
        }
        var program = Program();
        foreach (var p in against == null ? [program] : new[] { program, against })
        {
            if (File.Exists(p)) continue;
            Console.Error.WriteLine($"The program is not built at {p}.");
            return 1;
        }
        var arguments = new[] { "--headless", "--demo", "--career" }.Concat(extra).ToArray();
        var loadBefore = Load();
        var mine = new List<Result>();
        var theirs = new List<Result>();
        for (var i = 0; i < runs; i++)
        {
            // Turn about, starting with the other build every second round, so neither always runs first.
            if (against != null && i % 2 == 1 && !Once(against, arguments, theirs)) return 1;
            if (!Once(program, arguments, mine)) return 1;
            if (against != null && i % 2 == 0 && !Once(against, arguments, theirs)) return 1;
        }
        var loadAfter = Load();
        var median = Median(mine);
        foreach (var line in median.Lines) Console.WriteLine(line);
        Report("", runs, mine);
        if (against != null)
        {
            Report($"{against}: ", runs, theirs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"this build over the other, times real time: {median.TimesRealTime / Median(theirs).TimesRealTime:0.00}"));
        }
        Console.WriteLine($"machine load (1 min) before and after: {loadBefore}, {loadAfter}");
        return 0;
    }

    /// <summary>
    /// The program as its own project built it (bench/bin/C/net10.0 to desktop/bin/C/net10.0): only that
    /// build has every assembly compiled ahead of time; the copies next to the bench are partly IL only.
    /// </summary>
    internal static string Program()
    {
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = tfm.Parent!;
        var repository = configuration.Parent!.Parent!.Parent!;
        return Path.Combine(repository.FullName, "desktop", "bin", configuration.Name, tfm.Name, "furrow");
    }

    private static bool Once(string program, string[] arguments, List<Result> into)
    {
        var watch = Stopwatch.StartNew();
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var process = watch.Elapsed.TotalSeconds;
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var last = lines.LastOrDefault(l => l.StartsWith("Career", StringComparison.Ordinal)) ?? "";
        var m = CareerLine().Match(last);
        if (p.ExitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"The career run of {program} failed (exit {p.ExitCode}): {last}");
            return false;
        }
        into.Add(new Result(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), process, lines));
        return true;
    }

    private static Result Median(List<Result> results) =>
        results.OrderBy(r => r.TimesRealTime).ElementAt(results.Count / 2);

    private static void Report(string who, int runs, List<Result> results)
    {
        var median = Median(results);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{who}median of {runs} runs: {median.Game:0.0} s of game time in {median.Wall:0.000} s of play ({median.TimesRealTime:0} times real time); the whole process, start to exit, {median.Process:0.000} s ({median.Game / median.Process:0} times)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{who}all runs, times real time: {string.Join(", ", results.OrderBy(r => r.TimesRealTime).Select(r => r.TimesRealTime.ToString("0", CultureInfo.InvariantCulture)))}"));
    }

    internal static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    [GeneratedRegex(@"^Career won in ([0-9.]+) s of game time \(([0-9.]+) s wall clock\)")]
    private static partial Regex CareerLine();
}
