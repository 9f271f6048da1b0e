using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Furrow.Bench;

/// <summary>
/// The whole headless career, run as the built program runs it (its own process, its own runtime
/// settings), several times: the median of the game time over the wall clock, and each level's line of the median run.
/// Needs the program built first: dotnet build -c Release desktop; then dotnet run -c Release --project bench -- career.
/// </summary>
public static partial class CareerMeasure
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && args[0] == "--runs" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var program = Path.Combine(AppContext.BaseDirectory, "furrow");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"The program is not built next to the bench ({program}).");
            return 1;
        }
        var results = new List<(double Game, double Wall, double Process, string[] Lines)>();
        for (var i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "--headless", "--demo", "--career" }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var process = watch.Elapsed.TotalSeconds;
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var last = lines.LastOrDefault(l => l.StartsWith("Career", StringComparison.Ordinal)) ?? "";
            var m = CareerLine().Match(last);
            if (p.ExitCode != 0 || !m.Success)
            {
                Console.Error.WriteLine($"The career run failed (exit {p.ExitCode}): {last}");
                return 1;
            }
            results.Add((double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), process, lines));
        }
        results.Sort((a, b) => (a.Game / a.Wall).CompareTo(b.Game / b.Wall));
        var median = results[results.Count / 2];
        foreach (var line in median.Lines) Console.WriteLine(line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median of {runs} runs: {median.Game:0.0} s of game time in {median.Wall:0.000} s of play ({median.Game / median.Wall:0} times real time); the whole process, start to exit, {median.Process:0.000} s ({median.Game / median.Process:0} times)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all runs, times real time: {string.Join(", ", results.Select(r => (r.Game / r.Wall).ToString("0", CultureInfo.InvariantCulture)))}"));
        return 0;
    }

    [GeneratedRegex(@"^Career won in ([0-9.]+) s of game time \(([0-9.]+) s wall clock\)")]
    private static partial Regex CareerLine();
}
