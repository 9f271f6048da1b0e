using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Desktop;
using Furrow.Desktop.Input;
using Furrow.Desktop.Rendering;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// The window measured: for each level with a scripted player, its demo in the real window for a
/// number of frames with no frame cap, then a bare loop of the library's own calls drawing the same
/// meshes along the same camera path (sky, horizon, the shown static meshes, every moving model at
/// its recorded pose, the shadows; no interface, no culling, no logic). Prints frames a second, CPU
/// time a frame (all threads, the software rasteriser's included) and the game's cost over the bare one,
/// from a few pairs of runs played in turn (medians, and the ratio of each pair). With --interleave
/// the bare loop draws each frame right after the game in the game's window, so the two share every
/// moment of the machine's load, which a few seconds of one run apart they do not. With --costs,
/// each level is played once a pair for every look that switches one effect off or to another
/// value, turn about, and each effect's cost a frame is told against the same frame without it.
/// Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- window
/// </summary>
public static class WindowMeasure
{
    private const double SettleSeconds = 1.0;

    /// <summary>What a frame draws: each effect's value, for the game and the bare loop alike.</summary>
    internal readonly record struct Look(int Shadows, bool Smooth, bool Wheels, bool Particles)
    {
        public DrawnEffects Drawn => new(TurningWheels: Wheels, Particles: Particles);
    }

    /// <summary>
    /// An effect the window measures apart: its option, its name, what its values are called (0 is
    /// off), how a look reads and sets it, and the values whose cost is told against off.
    /// </summary>
    private sealed record Effect(string Option, string Name, Func<int, string> Text, int Values, Func<Look, int> Get, Func<Look, int, Look> Set, int[] Measured);

    private static string OffOn(int v) => v == 0 ? "off" : "on";

    /// <summary>The one list of effects: the options, the run's heading, the looks of --costs and the bare loop's switches all come from it.</summary>
    private static readonly Effect[] Effects =
    [
        new("--shadows", "shadows", PlayerPreferences.Shadows.Text, PlayerPreferences.Shadows.Values.Count, l => l.Shadows, (l, v) => l with { Shadows = v }, [PlayerPreferences.ShadowsLow, PlayerPreferences.ShadowsHigh]),
        new("--smooth", "edge filter", OffOn, 2, l => l.Smooth ? 1 : 0, (l, v) => l with { Smooth = v != 0 }, [1]),
        new("--wheels", "turning wheels", v => v == 0 ? "off (still, in the body's mesh)" : "on", 2, l => l.Wheels ? 1 : 0, (l, v) => l with { Wheels = v != 0 }, [1]),
        new("--particles", "particles", OffOn, 2, l => l.Particles ? 1 : 0, (l, v) => l with { Particles = v != 0 }, [1]),
    ];

    /// <summary>A player's window at the default settings.</summary>
    private static readonly Look Default = new(PlayerPreferences.Shadows.Default, PlayerPreferences.AntiAliasing.Default != 0, Wheels: true, Particles: true);

    private static string Describe(Look look) => string.Join(", ", Effects.Select(e => $"{e.Name} {e.Text(e.Get(look))}"));

    /// <summary>How a look differs from another, for a row of --costs.</summary>
    private static string Difference(Look look, Look from)
    {
        var differs = Effects.Where(e => e.Get(look) != e.Get(from)).Select(e => $"{e.Name} {e.Text(e.Get(look))}").ToList();
        return differs.Count == 0 ? "as set" : string.Join(", ", differs);
    }

    private static readonly string Usage = string.Join(Environment.NewLine,
        new[]
        {
            "window [--frames N] [--scale P] [--levels 1,2] [--pairs K] [--stretch S] [--interleave] [--costs] [EFFECT VALUE ...]",
            "  --costs: every look with one effect switched to each of its measured values and to off, turn about; each effect's cost a frame against the frame without it",
            "  effects (the default in brackets):",
        }.Concat(Effects.Select(e => $"  {e.Option} {string.Join("|", Enumerable.Range(0, e.Values).Select(v => $"{v} {e.Text(v)}"))} [{e.Get(Default)}]")));

    public static int Run(string[] args)
    {
        var frames = 900;
        var pairCount = 3;
        var scale = PlayerPreferences.RenderScale.Default;
        var stretch = 300;
        var levels = Autopilots.ByLevel.Keys.Order().ToList();
        var interleave = args.Contains("--interleave");
        var costs = args.Contains("--costs");
        if (args.Contains("--help"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var look = Default;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (Effects.FirstOrDefault(e => e.Option == args[i]) is { } effect)
            {
                var v = int.Parse(args[++i], CultureInfo.InvariantCulture);
                if (v < 0 || v >= effect.Values)
                {
                    Console.Error.WriteLine($"{effect.Option} takes 0 to {effect.Values - 1}.");
                    return 2;
                }
                look = effect.Set(look, v);
                continue;
            }
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--pairs": pairCount = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--stretch": stretch = Math.Max(10, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--scale": scale = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--levels": levels = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
            }
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // An X server starts over when its last client leaves, and refuses connections meanwhile: a
        // connection held for the whole run keeps it up between one window and the next.
        using var holdServer = X11ButtonWatch.TryOpen();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {WindowHost.Width}x{WindowHost.Height}, render scale {scale} %, {Describe(look)}, {(interleave ? "interleaved (the bare loop draws each frame right after the game, in its window), " : "")}{frames} frames a run, {pairCount} pairs of runs a level (medians; the worst frame is the worst of all runs; the worst stretch is the highest CPU ratio over any {stretch} frames of any pair), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(default)"}; figures after each run's first second"));
        if (costs) return Costs(levels, look, frames, scale, pairCount, stretch, interleave);
        Console.WriteLine("level | game fps | game CPU ms/frame | worst frame ms | frames over 25 ms | bare worst ms | bare over 25 ms | bare fps | bare CPU ms/frame | CPU ratio | wall ratio | uploads in play | game B/frame | frames allocating | CPU ratio of each pair | worst stretch");
        var ok = true;
        foreach (var level in levels)
        {
            // Game and bare loop take turns, so a change in the machine's load falls on both alike;
            // the figures are medians over the pairs, the ratios worked out pair by pair.
            var pairs = new List<(Figures Game, Figures Bare, int Uploads)>(pairCount);
            for (var p = 0; p < pairCount; p++)
            {
                try
                {
                    pairs.Add(MeasurePair(level, frames, scale, look, stretch, interleave));
                }
                catch (InvalidOperationException e)
                {
                    Console.Error.WriteLine(e.Message);
                    return 1;
                }
            }
            double Median(Func<(Figures Game, Figures Bare, int Uploads), double> of) => MedianOf(pairs.Select(of));
            var uploads = pairs.Max(p => p.Uploads);
            var each = string.Join(" ", pairs.Select(p => (p.Game.CpuMs / p.Bare.CpuMs).ToString("0.00", CultureInfo.InvariantCulture)));
            var worstStretch = pairs.Max(p => WorstStretch(p.Game.StretchCpuMs, p.Bare.StretchCpuMs));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5} | {Median(p => p.Game.Fps),8:0.0} | {Median(p => p.Game.CpuMs),17:0.00} | {pairs.Max(p => p.Game.WorstMs),14:0.0} | {pairs.Sum(p => p.Game.SlowFrames),17} | {pairs.Max(p => p.Bare.WorstMs),13:0.0} | {pairs.Sum(p => p.Bare.SlowFrames),15} | {Median(p => p.Bare.Fps),8:0.0} | {Median(p => p.Bare.CpuMs),17:0.00} | {Median(p => p.Game.CpuMs / p.Bare.CpuMs),9:0.00} | {Median(p => p.Bare.Fps / p.Game.Fps),10:0.00} | {uploads,15} | {Math.Max(0, Median(p => p.Game.BytesPerFrame)),12:0} | {Median(p => p.Game.FramesAllocating),6:0} of {Median(p => p.Game.Frames):0} | {each,22} | {worstStretch:0.00}"));
            // Which frames were slow, so a stutter can be found in the level's play (frame number @ ms, with the collector's pause in it, the first dozen a run).
            for (var p = 0; p < pairs.Count; p++)
            {
                if (pairs[p].Game.SlowAt.Length > 0 || pairs[p].Bare.SlowAt.Length > 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      level {level}, pair {p + 1}, frames over {SlowFrameMs} ms: game {pairs[p].Game.SlowAt}; bare {pairs[p].Bare.SlowAt}"));
                if (interleave && pairs[p].Game.SlowFrames > 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      level {level}, pair {p + 1}, of the game's {pairs[p].Game.SlowFrames} frames over {SlowFrameMs} ms, {SlowBesideBare(pairs[p].Game.FrameMs, pairs[p].Bare.FrameMs)} had the bare loop's frame just before or after them over {SlowFrameMs} ms too"));
                if (pairs[p].Game.StretchCpuMs.Length > 4)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      level {level}, pair {p + 1}, ratio of each {stretch} frames: {string.Join(" ", StretchRatios(pairs[p].Game.StretchCpuMs, pairs[p].Bare.StretchCpuMs).Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))}"));
                if (pairs[p].Game.CoveredFrames > 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      level {level}, pair {p + 1}, frames under a full-screen ad view, left out of both: {pairs[p].Game.CoveredFrames}"));
                if (pairs[p].Game.AllocatingAt.Length > 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      level {level}, pair {p + 1}, frames allocating: {pairs[p].Game.AllocatingAt}"));
            }
            ok &= uploads == 0;
        }
        return ok ? 0 : 1;
    }

    /// <summary>One run of the game and the bare loop's drawing of the same frames.</summary>
    private static (Figures Game, Figures Bare, int Uploads) MeasurePair(int level, int frames, int scale, Look look, int stretch, bool interleave)
    {
        var game = Measure(level, frames, scale, look, stretch, interleave, out var recorder);
        return (game, interleave ? recorder.BareResult() : Bare(recorder, scale, look, stretch), recorder.UploadsInPlay);
    }

    /// <summary>
    /// Each level played for every look that switches one effect of the given look to off or to a
    /// value whose cost is measured, the looks turn about within each pair; then each effect's cost
    /// a frame: the game's CPU and wall time a frame with it, less the same without it, and the ratio.
    /// </summary>
    private static int Costs(List<int> levels, Look given, int frames, int scale, int pairCount, int stretch, bool interleave)
    {
        var looks = new List<Look> { given };
        foreach (var e in Effects)
            foreach (var v in e.Measured.Prepend(0))
                if (!looks.Contains(e.Set(given, v))) looks.Add(e.Set(given, v));
        Console.WriteLine("level | look | game fps | game ms/frame | game CPU ms/frame | bare fps | bare CPU ms/frame | CPU ratio | frames | uploads in play | frames allocating");
        var ok = true;
        foreach (var level in levels)
        {
            var runs = looks.ToDictionary(l => l, _ => new List<(Figures Game, Figures Bare, int Uploads)>(pairCount));
            for (var p = 0; p < pairCount; p++)
                foreach (var l in looks)
                {
                    try
                    {
                        runs[l].Add(MeasurePair(level, frames, scale, l, stretch, interleave));
                    }
                    catch (InvalidOperationException e)
                    {
                        Console.Error.WriteLine(e.Message);
                        return 1;
                    }
                }
            double Median(Look l, Func<(Figures Game, Figures Bare, int Uploads), double> of) => MedianOf(runs[l].Select(of));
            foreach (var l in looks)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,5} | {Difference(l, given)} | {Median(l, r => r.Game.Fps):0.0} | {Median(l, r => 1000 / r.Game.Fps):0.00} | {Median(l, r => r.Game.CpuMs):0.00} | {Median(l, r => r.Bare.Fps):0.0} | {Median(l, r => r.Bare.CpuMs):0.00} | {Median(l, r => r.Game.CpuMs / r.Bare.CpuMs):0.00} | {Median(l, r => r.Game.Frames):0} | {runs[l].Max(r => r.Uploads)} | {Median(l, r => r.Game.FramesAllocating):0}"));
                ok &= runs[l].All(r => r.Uploads == 0);
            }
            foreach (var l in looks)
                for (var p = 0; p < runs[l].Count; p++)
                    if (runs[l][p].Game.AllocatingAt.Length > 0)
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      level {level}, {Difference(l, given)}, pair {p + 1}, frames allocating: {runs[l][p].Game.AllocatingAt}"));
            foreach (var e in Effects)
                foreach (var v in e.Measured)
                {
                    var with = e.Set(given, v);
                    var without = e.Set(given, 0);
                    // Pair by pair: the two runs of a pair are minutes apart at most.
                    var ratio = MedianOf(runs[with].Zip(runs[without], (a, b) => a.Game.CpuMs / b.Game.CpuMs));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"      level {level}, {e.Name} {e.Text(v)}: {Median(with, r => r.Game.CpuMs) - Median(without, r => r.Game.CpuMs):+0.00;-0.00} ms CPU a frame, {Median(with, r => 1000 / r.Game.Fps) - Median(without, r => 1000 / r.Game.Fps):+0.00;-0.00} ms wall; {ratio:0.00} times the frame without it"));
                }
        }
        return ok ? 0 : 1;
    }

    /// <summary>The highest game-over-bare CPU ratio of the stretches both runs counted in full (both replay the same frames).</summary>
    private static double WorstStretch(double[] game, double[] bare) =>
        StretchRatios(game, bare).DefaultIfEmpty(double.NaN).Max();

    /// <summary>The game-over-bare CPU ratio of each stretch both runs counted in full (both replay the same frames), in order.</summary>
    private static IEnumerable<double> StretchRatios(double[] game, double[] bare)
    {
        for (var k = 0; k + 1 < Math.Min(game.Length, bare.Length); k++)
        {
            var g = game[k + 1] - game[k];
            var b = bare[k + 1] - bare[k];
            if (double.IsNaN(g) || double.IsNaN(b) || b <= 0) continue;
            yield return g / b;
        }
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>A frame longer than this is a stutter a player sees; the bare loop's count tells the machine's share.</summary>
    private const double SlowFrameMs = 25;

    private readonly record struct Figures(double Fps, double CpuMs, double WorstMs, int SlowFrames, double BytesPerFrame, int FramesAllocating = 0, int Frames = 0, string SlowAt = "", double[]? Stretches = null, string AllocatingAt = "", int CoveredFrames = 0, double[]? FrameTimes = null)
    {
        /// <summary>The CPU time counted so far at the end of every stretch (NaN before the first second).</summary>
        public double[] StretchCpuMs => Stretches ?? [];

        /// <summary>Each counted frame's wall time, ms.</summary>
        public double[] FrameMs => FrameTimes ?? [];
    }

    /// <summary>
    /// Interleaved, the bare loop's frame just before and just after each of the game's: how many of
    /// the game's slow frames had a slow one beside them, so were slowed by what slowed the bare loop.
    /// </summary>
    private static int SlowBesideBare(double[] game, double[] bare)
    {
        var n = 0;
        for (var i = 0; i < game.Length; i++)
            if (game[i] > SlowFrameMs && ((i > 0 && i - 1 < bare.Length && bare[i - 1] > SlowFrameMs) || (i < bare.Length && bare[i] > SlowFrameMs))) n++;
        return n;
    }

    private static Figures Measure(int level, int frames, int scale, Look look, int stretch, bool interleave, out Recorder recorder)
    {
        var prefs = new MemorySettingsStore();
        prefs.SetInt(PreferenceKeys.RenderScale, scale);
        prefs.SetInt(PreferenceKeys.Shadows, look.Shadows);
        prefs.SetInt(PreferenceKeys.AntiAliasing, look.Smooth ? 1 : 0);
        // No frame cap: the measure is what a frame costs, not how long it waits.
        prefs.SetInt(PreferenceKeys.FrameCap, 0);
        var game = new GameInstance(new GameOptions { Log = new GameLog(enabled: false, writer: TextWriter.Null), Preferences = prefs, Settings = new MemorySettingsStore() });
        FurrowScenes.Register(game);
        game.Get<SharedState>().GuiManager.LevelNumber = level;
        game.Scenes.LoadNow(FurrowScenes.Gameplay);
        var pilot = Autopilots.ForLevel(level) ?? throw new InvalidOperationException($"No scripted player for level {level}.");
        recorder = new Recorder(game, pilot, frames, stretch, scale, look, interleave);
        var options = new LaunchOptions { Level = level, Demo = true, Frames = frames, Fullscreen = false };
        using (var host = new WindowHost(game, options, pilot, Path.GetTempPath(), dataDirWritable: true) { Probe = recorder, Effects = look.Drawn })
        {
            var silenced = Console.Out;
            // The host reports its own line at the end of a counted run; this table is the report here.
            Console.SetOut(TextWriter.Null);
            try
            {
                if (host.Run() != 0) throw new InvalidOperationException($"Level {level}: the game's run failed.");
            }
            finally
            {
                Console.SetOut(silenced);
            }
        }
        return recorder.Result();
    }

    /// <summary>
    /// Watches the game's window: the timing, and what was drawn each frame, for the bare loop to
    /// draw again after the run or, interleaved, right after each frame in the same window.
    /// </summary>
    private sealed class Recorder : IWindowProbe
    {
        private readonly GameInstance _game;
        private readonly IAutopilot _pilot;
        private readonly int _frames;
        private readonly int _scale;
        private readonly bool _interleave;
        private readonly Timing _timing;
        private readonly Timing? _bareTiming;
        private BareLoop? _bare;
        private int _seenVersion = -1;
        private int _seenCount = -1;
        private int _uploadsAtStart;
        private int _shown;

        public Recorder(GameInstance game, IAutopilot pilot, int frames, int stretch, int scale, Look look, bool interleave)
        {
            (_game, _pilot, _frames, _scale, _interleave) = (game, pilot, frames, scale, interleave);
            // The bare loop draws what the game was set to draw.
            Look = look;
            // Interleaved, the game's clock runs at about half the wall's: its first second is the level's, not the window's.
            _timing = interleave ? new Timing(stretch, settles: () => game.Clock.UnscaledTime >= SettleSeconds) : new Timing(stretch);
            if (interleave) _bareTiming = new Timing(stretch, leader: _timing);
            // Interleaved, only the frame just shown is kept.
            var kept = interleave ? 1 : frames;
            Cameras = new(kept);
            FirstItem = new(kept);
            Items = new(kept * 64);
        }

        /// <summary>The level's play ends with its result: the demo's replay after it is a scene load, not play.</summary>
        public bool SeenEnough => _pilot.Finished;

        public readonly List<(Vector3 Position, Quaternion Rotation, float Fov, Rgba Sky)> Cameras;
        public readonly List<int> FirstItem;
        public readonly List<(Visual Visual, Matrix4x4 Pose)> Items;
        public readonly List<SceneObject> ShownStatic = new();

        public int UploadsInPlay { get; private set; }

        public Look Look { get; }

        // What the demo's player and banner allocated so far: a player's game has neither.
        private long _demoBytes;

        public void Opened()
        {
            _timing.Start();
            _bareTiming?.Start();
        }

        public void DemoAllocated(long bytes)
        {
            _demoBytes += bytes;
            _timing.NotTheGames(bytes);
        }

        public void FrameShown()
        {
            // What the recording itself allocates is not the game's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _timing.GameFrame(before - _demoBytes);
            // Under a full-screen view the game draws no world, so there is nothing to set against the bare loop.
            var counted = _timing.Frame(before, _game.AdView.IsUp);
            if (_interleave && _shown == 0) _bare = new BareLoop(_scale, Look);
            // Uploads of the first frame are the scene's set-up; any later one is an upload during play.
            var gameUploads = GpuMesh.Uploads - (_bare?.Uploads ?? 0);
            if (_shown == 0) _uploadsAtStart = gameUploads;
            UploadsInPlay = gameUploads - _uploadsAtStart;
            _shown++;
            var world = _game.World;
            if (counted) Record(world);
            if (counted && _bare != null) DrawBare(world);
            // The last frame, at the limit or the level's end: what static farm it showed is what the bare loop draws after the run.
            else if (_shown == _frames || SeenEnough) ShowingStatic(world);
            var after = GC.GetAllocatedBytesForCurrentThread();
            _timing.NotTheGames(after - before);
            _timing.RecordingDone(after - _demoBytes);
            _timing.FrameEnded(after);
            // Interleaved: the game's next frame starts here, after the bare loop's.
            if (_interleave) _timing.Mark();
            // Its meshes go while the window that holds them is still open.
            if (_bare != null && (_shown == _frames || SeenEnough))
            {
                _bare.Dispose();
                _bare = null;
            }
        }

        private void ShowingStatic(World world)
        {
            ShownStatic.Clear();
            foreach (var o in world.Objects)
                if (o.Visual is { Static: true } && o.ActiveInHierarchy) ShownStatic.Add(o);
        }

        /// <summary>The frame just shown, drawn by the bare loop: what it needs uploaded first, outside its timing.</summary>
        private void DrawBare(World world)
        {
            // What is shown changes only with a switch, a new object or a removed one, as the game's own batches assume.
            if (world.ActivationVersion != _seenVersion || world.Objects.Count != _seenCount)
            {
                (_seenVersion, _seenCount) = (world.ActivationVersion, world.Objects.Count);
                ShowingStatic(world);
                _bare!.ShowStatic(ShownStatic);
            }
            foreach (var (visual, _) in Items) _bare!.Prepare(visual);
            _bareTiming!.Mark();
            _bare!.Draw(Cameras[0], Items, 0, Items.Count, world, _game.Clock.DeltaTime);
            _bareTiming.Frame();
        }

        /// <summary>The bare loop's figures, interleaved: its frames were drawn along with the game's.</summary>
        public Figures BareResult() => _bareTiming!.Result();

        private void Record(World world)
        {
            if (_interleave)
            {
                Cameras.Clear();
                FirstItem.Clear();
                Items.Clear();
            }
            var view = CameraView.Current(world);
            Cameras.Add(view == null
                ? (new Vector3(0, 25, -35), Quaternion.Identity, 55f, SceneRenderer.DefaultSky)
                : (view.Object.WorldPosition, view.Object.WorldRotation, view.FieldOfView, view.Sky));
            FirstItem.Add(Items.Count);
            var objects = world.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Visual is not { Static: false } visual || !o.ActiveInHierarchy) continue;
                var pose = MeshBuffer.PoseOf(o);
                Items.Add((visual, pose));
            }
        }

        public Figures Result() => _timing.Result();
    }

    /// <summary>
    /// Wall time and the process's CPU time of each frame, counted from the end of the first second.
    /// A frame runs from the last <see cref="Frame"/> or <see cref="Mark"/> to the next
    /// <see cref="Frame"/>, so what runs between a mark and the frame before it counts for nothing.
    /// </summary>
    private sealed class Timing(int stretch, Timing? leader = null, Func<bool>? settles = null)
    {
        private readonly List<double> _stretchCpu = new();
        private readonly Stopwatch _watch = new();
        private readonly List<double> _frameMs = new(4096);
        private readonly List<(int Frame, double Ms, double GcMs, MachineTakes.Reading Taken)> _slowAt = new();
        // One reader for the whole run: it holds a file open.
        private static readonly MachineTakes Machine = new();
        private MachineTakes.Reading _takenAtLast, _takenCounted;
        private readonly List<long> _stealTicks = new(4096);
        private double _last;
        private TimeSpan _gcPauseAtLast;
        private double _settledAt = -1;
        private double _cpuAtLast, _cpuCounted;
        private int _coveredFrames;
        private int _slowUntouched;
        private long _bytesAtSettle;
        private long _notTheGames;

        /// <summary>Past the first second (of the game's clock, when given): counted from here on. A timing with a leader settles on the frame its leader did, so both count the same frames.</summary>
        public bool Settled => _settledAt >= 0;

        /// <summary>Bytes the measurement allocated itself, left out of the figure.</summary>
        public void NotTheGames(long bytes)
        {
            if (Settled) _notTheGames += bytes;
        }

        public int Frames { get; private set; }

        private long _recordedAt = -1;
        private int _framesAllocating;
        private readonly List<(int Frame, long Bytes)> _allocatingAt = new();

        /// <summary>A frame shown: whether the game allocated anything since the recording of the last one.</summary>
        public void GameFrame(long allocatedNow)
        {
            if (!Settled || _recordedAt < 0 || allocatedNow <= _recordedAt) return;
            _framesAllocating++;
            if (_allocatingAt.Count < 12) _allocatingAt.Add((Frames + 1, allocatedNow - _recordedAt));
        }

        public void RecordingDone(long allocatedNow) => _recordedAt = allocatedNow;

        private long _lastFrameEnd = -1;

        /// <summary>The thread's allocation count at the end of the last frame's recording.</summary>
        public void FrameEnded(long allocatedNow) => _lastFrameEnd = allocatedNow;

        public void Start()
        {
            _watch.Restart();
            Mark();
        }

        /// <summary>The next frame starts now: what ran since the last frame is not its.</summary>
        public void Mark()
        {
            _last = _watch.Elapsed.TotalMilliseconds;
            _gcPauseAtLast = GC.GetTotalPauseDuration();
            _takenAtLast = Machine.Read(out _cpuAtLast);
        }

        /// <summary>
        /// A frame shown; the thread's allocation count at its recording's start, when there is one. A
        /// covered frame after the first second is left out: its time and CPU count for nothing, and it is
        /// not numbered. Returns whether the frame was counted.
        /// </summary>
        public bool Frame(long allocatedNow = -1, bool covered = false)
        {
            var now = _watch.Elapsed.TotalMilliseconds;
            // The collector's pauses in the frame, so a slow frame the measurement's own garbage caused is told apart.
            var gcPause = GC.GetTotalPauseDuration();
            var taken = Machine.Read(out var cpu);
            var counted = !covered || !Settled;
            if (counted) Counted(now, gcPause, taken, cpu, allocatedNow);
            else _coveredFrames++;
            _last = now;
            _gcPauseAtLast = gcPause;
            _takenAtLast = taken;
            _cpuAtLast = cpu;
            return counted;
        }

        private void Counted(double now, TimeSpan gcPause, MachineTakes.Reading taken, double cpu, long allocatedNow)
        {
            Frames++;
            if (Settled)
            {
                var took = taken - _takenAtLast;
                _frameMs.Add(now - _last);
                _cpuCounted += cpu - _cpuAtLast;
                _takenCounted += took;
                _stealTicks.Add(took.StealTicks);
                if (now - _last > SlowFrameMs)
                {
                    if (_slowAt.Count < 12) _slowAt.Add((Frames, now - _last, (gcPause - _gcPauseAtLast).TotalMilliseconds, took));
                    if (took == default) _slowUntouched++;
                }
            }
            else if (leader?.Settled ?? settles?.Invoke() ?? now >= SettleSeconds * 1000)
            {
                _settledAt = now;
                // Before the recording: all of it is then left out as the measurement's own.
                _bytesAtSettle = allocatedNow >= 0 ? allocatedNow : GC.GetAllocatedBytesForCurrentThread();
            }
            if (Frames % stretch == 0) _stretchCpu.Add(Settled ? _cpuCounted : double.NaN);
        }

        public Figures Result()
        {
            var cpu = _cpuCounted;
            // Up to the end of the last frame: what the host prints after it is not a frame's.
            var bytes = (_lastFrameEnd >= 0 ? _lastFrameEnd : GC.GetAllocatedBytesForCurrentThread()) - _bytesAtSettle - _notTheGames;
            var n = Math.Max(1, _frameMs.Count);
            var wall = _frameMs.Sum();
            return new Figures(n / (wall / 1000), cpu / n, _frameMs.Count > 0 ? _frameMs.Max() : 0, _frameMs.Count(ms => ms > SlowFrameMs), bytes / (double)n, _framesAllocating, _frameMs.Count,
                SlowFrames(n),
                _stretchCpu.ToArray(),
                string.Join(" ", _allocatingAt.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame}@{f.Bytes} B"))),
                _coveredFrames,
                _frameMs.ToArray());
        }

        // Each slow frame with what the machine took in it, against what it takes in a frame on average.
        private string SlowFrames(int frames)
        {
            if (_slowAt.Count == 0) return "";
            var run = _takenCounted;
            var sorted = _stealTicks.Order().ToList();
            var p99 = sorted[(int)(0.99 * (sorted.Count - 1))] * MachineTakes.StealTickMs;
            var each = string.Join(" ", _slowAt.Select(f => string.Create(CultureInfo.InvariantCulture,
                $"{f.Frame}@{f.Ms:0.0} ({(f.GcMs >= 0.1 ? $"collector {f.GcMs:0.0}, " : "")}pushed off {f.Taken.Preempted}, steal {f.Taken.StealTicks * MachineTakes.StealTickMs:0} ms{(f.Taken.DiskFaults > 0 ? $", disk faults {f.Taken.DiskFaults}" : "")})")));
            var untouched = _slowAt.Count(f => f.Taken == default);
            var slow = _frameMs.Count(ms => ms > SlowFrameMs);
            return string.Create(CultureInfo.InvariantCulture,
                $"{each} [{untouched} of these the machine took nothing from, {_slowUntouched} of all {slow}; a frame on average: pushed off {run.Preempted / (double)frames:0.0}, steal {run.StealTicks * MachineTakes.StealTickMs / frames:0.00} ms, {p99:0} ms or less in 99 % of frames]");
        }
    }

    /// <summary>The recorded frames drawn again in a window of the bare loop's own, after the game's run.</summary>
    private static Figures Bare(Recorder r, int scale, Look look, int stretch)
    {
        GraphicsLibrary.KeepLoaded();
        Raylib.InitWindow(WindowHost.Width, WindowHost.Height, "Furrow (bare loop)");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(WindowHost.WindowFailedMessage);
        Raylib.SetTargetFPS(0);
        Rlgl.SetClipPlanes(0.1, 1200);
        Figures result;
        using (var bare = new BareLoop(scale, look))
        {
            bare.ShowStatic(r.ShownStatic);
            foreach (var (visual, _) in r.Items) bare.Prepare(visual);
            var timing = new Timing(stretch);
            timing.Start();
            for (var f = 0; f < r.Cameras.Count && !Raylib.WindowShouldClose(); f++)
            {
                bare.Draw(r.Cameras[f], r.Items, r.FirstItem[f], f + 1 < r.FirstItem.Count ? r.FirstItem[f + 1] : r.Items.Count);
                timing.Frame();
            }
            result = timing.Result();
        }
        Raylib.CloseWindow();
        return result;
    }
}
