using System.Diagnostics;
using System.Globalization;
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform;

namespace Furrow.Bench;

/// <summary>
/// The errand levels played whole by their scripted players, no window, log off: the cost of each
/// frame's logic (set-ups, physics, contacts, ticks, delayed calls, routines, the router), what
/// it allocates and in how many frames, over the frames after the first two seconds and over the frames of the scripted
/// scenes (a camera glide running while traders walk and the trolley waits). Each level is played
/// once to warm up and once measured.
/// Run: dotnet run -c Release --project bench -- errands
/// </summary>
public static class ErrandLevelMeasure
{
    private const float FrameTime = 1f / 60f;
    private const int SettleFrames = 120;
    private const int MaxFrames = 60 * 600;

    public static int Run(string[] args)
    {
        int[] levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [4, 7, 8, 9, 10];
        Console.WriteLine("level  frames  median us  p99 us  max us  B/frame  allocating | scene frames  median us  max us  B/frame");
        var ok = true;
        foreach (var level in levels)
        {
            Play(level, out _);
            if (!Play(level, out var result))
            {
                Console.Error.WriteLine($"Level {level} was not won by its scripted player.");
                ok = false;
            }
            Console.WriteLine(result);
        }
        return ok ? 0 : 1;
    }

    private static bool Play(int level, out string line)
    {
        var game = new GameInstance();
        FurrowScenes.Register(game);
        game.Get<SharedState>().GuiManager.LevelNumber = level;
        game.Scenes.LoadNow(FurrowScenes.Gameplay);
        var pilot = Autopilots.ForLevel(level) ?? throw new InvalidOperationException($"No scripted player for level {level}.");

        var all = new List<double>();
        var scene = new List<double>();
        long allBytes = 0, sceneBytes = 0;
        var allocating = 0;
        var tick = 1e6 / Stopwatch.Frequency;
        for (var frame = 0; frame < MaxFrames && !pilot.Finished; frame++)
        {
            pilot.Drive(game);
            var glide = Glides(game);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            game.RunFrame(FrameTime);
            var us = (Stopwatch.GetTimestamp() - start) * tick;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The scene loads and the level's set-up fall in the first frames; steady play comes after.
            if (frame < SettleFrames) continue;
            all.Add(us);
            allBytes += bytes;
            if (bytes > 0) allocating++;
            if (glide)
            {
                scene.Add(us);
                sceneBytes += bytes;
            }
        }
        line = string.Create(CultureInfo.InvariantCulture,
            $"{level,5}  {all.Count,6}  {Median(all),9:0.0}  {Percentile(all, 0.99),6:0.0}  {Max(all),6:0}  {PerFrame(allBytes, all.Count),7:0.0}  {allocating,10} | {scene.Count,12}  {Median(scene),9:0.0}  {Max(scene),6:0}  {PerFrame(sceneBytes, scene.Count),7:0.0}");
        return pilot.Won;
    }

    private static bool Glides(GameInstance game)
    {
        foreach (var cam in game.World.ComponentsOf<lerp_cam>())
            if (cam.Running > 0) return true;
        return false;
    }

    private static double PerFrame(long bytes, int frames) => frames == 0 ? 0 : (double)bytes / frames;

    private static double Max(List<double> values) => values.Count == 0 ? 0 : values.Max();

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
