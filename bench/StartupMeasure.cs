using System.Diagnostics;
using System.Globalization;
using Furrow.Desktop;
using Furrow.Game.Flow;

namespace Furrow.Bench;

/// <summary>
/// Start-up of the built program in a window, as a player launches it: from the launch to the
/// splash's first frame shown, and how long after the splash's own timer the menu's first frame
/// came (the menu takes input from that frame on). With <c>--against PROGRAM</c> another build
/// (the native one) runs turn about with this one. Needs a display: run it under xvfb-run.
/// dotnet run -c Release --project bench -- startup --against dist/.../furrow
/// </summary>
public static class StartupMeasure
{
    private const int TimeoutSeconds = 30;

    private sealed record Result(double Splash, double MenuLate);

    public static int Run(string[] args)
    {
        var runs = 9;
        string? against = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--against" && i + 1 < args.Length) against = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine($"Unknown argument {args[i]}: startup [--runs N] [--against PROGRAM]");
                return 1;
            }
        }
        var program = CareerMeasure.Program();
        var programs = against == null ? new[] { program } : new[] { program, against };
        var results = programs.ToDictionary(p => p, _ => new List<Result>());
        var dirs = programs.ToDictionary(p => p, _ => Directory.CreateTempSubdirectory("furrow-startup-").FullName);
        var loadBefore = CareerMeasure.Load();
        try
        {
            // One run each first, not counted: the first start of a data folder offers help, and the files come into the cache.
            foreach (var p in programs)
                if (Once(p, dirs[p]) == null) return 1;
            for (var i = 0; i < runs; i++)
            {
                // Turn about, the other build first every second round.
                foreach (var p in i % 2 == 0 ? programs : programs.Reverse())
                {
                    if (Once(p, dirs[p]) is not { } r) return 1;
                    results[p].Add(r);
                }
            }
        }
        finally
        {
            foreach (var d in dirs.Values) Directory.Delete(d, recursive: true);
        }
        foreach (var p in programs)
        {
            var splash = Median(results[p].Select(r => r.Splash));
            var late = Median(results[p].Select(r => r.MenuLate));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{p}: median of {runs} runs: first splash frame {splash:0.000} s after launch (runs {Spread(results[p].Select(r => r.Splash), "0.000")}); menu's first frame {late * 1000:0} ms after the splash's {AAA.Seconds:0} s (runs {Spread(results[p].Select(r => r.MenuLate * 1000), "0")} ms)"));
        }
        if (against != null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first splash frame, the other build over this one: {Median(results[against].Select(r => r.Splash)) / Median(results[program].Select(r => r.Splash)):0.00}"));
        Console.WriteLine($"machine load (1 min) before and after: {loadBefore}, {CareerMeasure.Load()}");
        return 0;
    }

    private static Result? Once(string program, string dataDir)
    {
        var splash = -1.0;
        var menu = -1.0;
        using var done = new ManualResetEventSlim();
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--log", "--windowed", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == WindowHost.ShownLine + "0" && splash < 0) splash = watch.Elapsed.TotalSeconds;
            else if (e.Data == WindowHost.ShownLine + "1" && menu < 0)
            {
                menu = watch.Elapsed.TotalSeconds;
                done.Set();
            }
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var seen = done.Wait(TimeSpan.FromSeconds(TimeoutSeconds));
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (!seen || splash < 0)
        {
            Console.Error.WriteLine($"{program} showed no splash and menu within {TimeoutSeconds} s.");
            return null;
        }
        return new Result(splash, menu - splash - AAA.Seconds);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Spread(IEnumerable<double> values, string format) =>
        string.Join(", ", values.Order().Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
}
