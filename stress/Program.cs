using System.Globalization;

namespace Furrow.Stress;

/// <summary>
/// The stress suite: too slow for the test run, so a program of its own. Run it with
/// dotnet run -c Release --project stress [-- --kills N --fuzz N --program-runs N --rounds N --seed N --capture 0|1
/// --links 0|1 --home 0|1 --monkey EVENTS --monkey-replay SEED].
/// Prints its figures and exits 0 only when every check held.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int kills = 300, fuzz = 2000, programRuns = 25, rounds = 3, seed = 11, workers = 4, saves = 2000, capture = 1, links = 1, home = 1, replay = -1;
        long monkey = 1_000_000;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var n = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
            if (args[i] == "--monkey")
            {
                monkey = long.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                continue;
            }
            switch (args[i])
            {
                case "--kills": kills = n; break;
                case "--fuzz": fuzz = n; break;
                case "--program-runs": programRuns = n; break;
                case "--rounds": rounds = n; break;
                case "--saves": saves = n; break;
                case "--seed": seed = n; break;
                case "--workers": workers = n; break;
                case "--capture": capture = n; break;
                case "--links": links = n; break;
                case "--home": home = n; break;
                case "--monkey-replay": replay = n; break;
                default:
                    Console.Error.WriteLine($"Unknown option \"{args[i]}\".");
                    return 2;
            }
        }
        if (!File.Exists(Child.Program))
        {
            Console.Error.WriteLine($"The program to stress is missing: {Child.Program}");
            return 2;
        }
        if (replay >= 0) Environment.Exit(Monkey.Replay(replay, Console.Out) ? 0 : 1);
        var ok = true;
        if (kills > 0) ok &= KillDuringSaves.Run(kills, workers, seed, Console.Out);
        if (fuzz > 0) ok &= SettingsFuzz.Run(fuzz, programRuns, seed, Console.Out);
        if (rounds > 0) ok &= TwoWriters.Run(rounds, saves, Console.Out);
        if (links > 0) ok &= Links.Run(Console.Out);
        if (home > 0) ok &= HomeCases.Run(Console.Out);
        if (capture > 0) ok &= CaptureKeys.Run(Console.Out);
        if (monkey > 0) ok &= Monkey.Run(monkey, seed, workers, Console.Out);
        Console.WriteLine(ok ? "stress suite: every check held" : "stress suite: FAILED");
        // A hung case would keep a worker thread waiting on a pipe forever.
        Environment.Exit(ok ? 0 : 1);
        return ok ? 0 : 1;
    }
}
