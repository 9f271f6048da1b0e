using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Desktop;
using Furrow.Desktop.Input;
using Furrow.Desktop.Rendering;
using Furrow.Desktop.Ui;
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
/// from a few pairs of runs played in turn (medians, and the ratio of each pair).
/// Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- window
/// </summary>
public static class WindowMeasure
{
    private const double SettleSeconds = 1.0;

    public static int Run(string[] args)
    {
        var frames = 900;
        var pairCount = 3;
        var scale = PlayerPreferences.RenderScale.Default;
        var stretch = 300;
        var levels = Autopilots.ByLevel.Keys.Order().ToList();
        for (var i = 0; i < args.Length - 1; i++)
        {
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
            $"window {WindowHost.Width}x{WindowHost.Height}, render scale {scale} %, {frames} frames a run, {pairCount} pairs of runs a level (medians; the worst frame is the worst of all runs; the worst stretch is the highest CPU ratio over any {stretch} frames of any pair), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(default)"}; figures after each run's first second"));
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
                    var game = Measure(level, frames, scale, stretch, out var recorder);
                    pairs.Add((game, Bare(recorder, scale, stretch), recorder.UploadsInPlay));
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

    private readonly record struct Figures(double Fps, double CpuMs, double WorstMs, int SlowFrames, double BytesPerFrame, int FramesAllocating = 0, int Frames = 0, string SlowAt = "", double[]? Stretches = null, string AllocatingAt = "", int CoveredFrames = 0)
    {
        /// <summary>The process's CPU time at every stretch's first frame (NaN before the first second).</summary>
        public double[] StretchCpuMs => Stretches ?? [];
    }

    private static Figures Measure(int level, int frames, int scale, int stretch, out Recorder recorder)
    {
        var prefs = new MemorySettingsStore();
        prefs.SetInt(PreferenceKeys.RenderScale, scale);
        // No frame cap: the measure is what a frame costs, not how long it waits.
        prefs.SetInt(PreferenceKeys.FrameCap, 0);
        var game = new GameInstance(new GameOptions { Log = new GameLog(enabled: false, writer: TextWriter.Null), Preferences = prefs, Settings = new MemorySettingsStore() });
        FurrowScenes.Register(game);
        game.Get<SharedState>().GuiManager.LevelNumber = level;
        game.Scenes.LoadNow(FurrowScenes.Gameplay);
        var pilot = Autopilots.ForLevel(level) ?? throw new InvalidOperationException($"No scripted player for level {level}.");
        recorder = new Recorder(game, pilot, frames, stretch);
        var options = new LaunchOptions { Level = level, Demo = true, Frames = frames, Fullscreen = false };
        using (var host = new WindowHost(game, options, pilot, Path.GetTempPath(), dataDirWritable: true) { Probe = recorder })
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

    /// <summary>Watches the game's window: the timing, and what was drawn each frame for the bare loop to draw again.</summary>
    private sealed class Recorder(GameInstance game, IAutopilot pilot, int frames, int stretch) : IWindowProbe
    {
        /// <summary>The level's play ends with its result: the demo's replay after it is a scene load, not play.</summary>
        public bool SeenEnough => pilot.Finished;

        private readonly ModelMeshes _models = new();
        private readonly BlobShadows _shadows = new();
        private readonly Timing _timing = new(stretch);
        private int _uploadsAtStart;
        private int _shown;

        public readonly List<(Vector3 Position, Quaternion Rotation, float Fov, Rgba Sky)> Cameras = new(frames);
        public readonly List<int> FirstItem = new(frames);
        public readonly List<(Visual Visual, Matrix4x4 Pose)> Items = new(frames * 64);
        public readonly List<int> FirstShadow = new(frames);
        public readonly List<Matrix4x4> Shadows = new(frames * 4);
        public readonly List<SceneObject> ShownStatic = new();

        public int UploadsInPlay { get; private set; }

        // What the demo's player and banner allocated so far: a player's game has neither.
        private long _demoBytes;

        public void Opened() => _timing.Start();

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
            // Uploads of the first frame are the scene's set-up; any later one is an upload during play.
            if (_timing.Frames == 0) _uploadsAtStart = GpuMesh.Uploads;
            UploadsInPlay = GpuMesh.Uploads - _uploadsAtStart;
            // Under a full-screen view the game draws no world, so there is nothing to set against the bare loop.
            var counted = _timing.Frame(before, AdsOverlay.Covering(game.Ads));
            _shown++;
            var world = game.World;
            if (counted) Record(world);
            // The last frame, at the limit or the level's end: what static farm it showed is what the bare loop draws.
            if (_shown == frames || SeenEnough)
            {
                ShownStatic.Clear();
                foreach (var o in world.Objects)
                    if (o.Visual is { Static: true } && o.ActiveInHierarchy) ShownStatic.Add(o);
            }
            var after = GC.GetAllocatedBytesForCurrentThread();
            _timing.NotTheGames(after - before);
            _timing.RecordingDone(after - _demoBytes);
            _timing.FrameEnded(after);
        }

        private void Record(World world)
        {
            var view = CameraView.Current(world);
            Cameras.Add(view == null
                ? (new Vector3(0, 25, -35), Quaternion.Identity, 55f, SceneRenderer.DefaultSky)
                : (view.Object.WorldPosition, view.Object.WorldRotation, view.FieldOfView, view.Sky));
            FirstItem.Add(Items.Count);
            FirstShadow.Add(Shadows.Count);
            _shadows.Clear();
            var objects = world.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Visual is not { Static: false } visual || !o.ActiveInHierarchy) continue;
                var pose = MeshBuffer.PoseOf(o);
                Items.Add((visual, pose));
                if (BlobShadows.BodyOf(o) is { } body) _shadows.Include(body, _models.Of(visual).Bounds, pose);
            }
            Shadows.AddRange(_shadows.Footprints());
        }

        public Figures Result() => _timing.Result();
    }

    /// <summary>Wall time of each frame and CPU time of the process, counted from the end of the first second.</summary>
    private sealed class Timing(int stretch)
    {
        private readonly List<double> _stretchCpu = new();
        private readonly Stopwatch _watch = new();
        private readonly List<double> _frameMs = new(4096);
        private readonly List<(int Frame, double Ms, double GcMs, MachineTakes.Reading Taken)> _slowAt = new();
        // One reader for the whole run: it holds a file open.
        private static readonly MachineTakes Machine = new();
        private MachineTakes.Reading _takenAtLast, _takenAtSettle;
        private readonly List<long> _stealTicks = new(4096);
        private double _last;
        private TimeSpan _gcPauseAtLast;
        private double _settledAt = -1;
        private double _cpuAtSettle, _cpuAtLast, _coveredCpu;
        private int _coveredFrames;
        private long _bytesAtSettle;
        private long _notTheGames;

        /// <summary>Bytes the measurement allocated itself, left out of the figure.</summary>
        public void NotTheGames(long bytes)
        {
            if (_settledAt >= 0) _notTheGames += bytes;
        }

        public int Frames { get; private set; }

        private long _recordedAt = -1;
        private int _framesAllocating;
        private readonly List<(int Frame, long Bytes)> _allocatingAt = new();

        /// <summary>A frame shown: whether the game allocated anything since the recording of the last one.</summary>
        public void GameFrame(long allocatedNow)
        {
            if (_settledAt < 0 || _recordedAt < 0 || allocatedNow <= _recordedAt) return;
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
            _last = 0;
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
            var counted = !covered || _settledAt < 0;
            if (counted) Counted(now, gcPause, taken, cpu, allocatedNow);
            else
            {
                _coveredFrames++;
                _coveredCpu += cpu - _cpuAtLast;
            }
            _last = now;
            _gcPauseAtLast = gcPause;
            _takenAtLast = taken;
            _cpuAtLast = cpu;
            return counted;
        }

        private void Counted(double now, TimeSpan gcPause, MachineTakes.Reading taken, double cpu, long allocatedNow)
        {
            Frames++;
            if (_settledAt >= 0)
            {
                _frameMs.Add(now - _last);
                _stealTicks.Add(taken.StealTicks - _takenAtLast.StealTicks);
                if (now - _last > SlowFrameMs && _slowAt.Count < 12) _slowAt.Add((Frames, now - _last, (gcPause - _gcPauseAtLast).TotalMilliseconds, taken - _takenAtLast));
            }
            else if (now >= SettleSeconds * 1000)
            {
                _settledAt = now;
                _cpuAtSettle = cpu;
                _takenAtSettle = taken;
                // Before the recording: all of it is then left out as the measurement's own.
                _bytesAtSettle = allocatedNow >= 0 ? allocatedNow : GC.GetAllocatedBytesForCurrentThread();
            }
            if (Frames % stretch == 0) _stretchCpu.Add(_settledAt >= 0 ? cpu - _coveredCpu : double.NaN);
        }

        public Figures Result()
        {
            var cpu = _cpuAtLast - _cpuAtSettle - _coveredCpu;
            // Up to the end of the last frame: what the host prints after it is not a frame's.
            var bytes = (_lastFrameEnd >= 0 ? _lastFrameEnd : GC.GetAllocatedBytesForCurrentThread()) - _bytesAtSettle - _notTheGames;
            var n = Math.Max(1, _frameMs.Count);
            var wall = _frameMs.Sum();
            return new Figures(n / (wall / 1000), cpu / n, _frameMs.Count > 0 ? _frameMs.Max() : 0, _frameMs.Count(ms => ms > SlowFrameMs), bytes / (double)n, _framesAllocating, _frameMs.Count,
                SlowFrames(n),
                _stretchCpu.ToArray(),
                string.Join(" ", _allocatingAt.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame}@{f.Bytes} B"))),
                _coveredFrames);
        }

        // Each slow frame with what the machine took in it, against what it takes in a frame on average.
        private string SlowFrames(int frames)
        {
            if (_slowAt.Count == 0) return "";
            var run = _takenAtLast - _takenAtSettle;
            var sorted = _stealTicks.Order().ToList();
            var p99 = sorted[(int)(0.99 * (sorted.Count - 1))] * MachineTakes.StealTickMs;
            var each = string.Join(" ", _slowAt.Select(f => string.Create(CultureInfo.InvariantCulture,
                $"{f.Frame}@{f.Ms:0.0} ({(f.GcMs >= 0.1 ? $"collector {f.GcMs:0.0}, " : "")}pushed off {f.Taken.Preempted}, steal {f.Taken.StealTicks * MachineTakes.StealTickMs:0} ms{(f.Taken.DiskFaults > 0 ? $", disk faults {f.Taken.DiskFaults}" : "")})")));
            var untouched = _slowAt.Count(f => f.Taken == default);
            return string.Create(CultureInfo.InvariantCulture,
                $"{each} [{untouched} of these the machine took nothing from; a frame on average: pushed off {run.Preempted / (double)frames:0.0}, steal {run.StealTicks * MachineTakes.StealTickMs / frames:0.00} ms, {p99:0} ms or less in 99 % of frames]");
        }
    }

    /// <summary>The same frames drawn with the library's plain calls, one draw call a mesh, nothing skipped.</summary>
    private static Figures Bare(Recorder r, int scale, int stretch)
    {
        GraphicsLibrary.KeepLoaded();
        Raylib.InitWindow(WindowHost.Width, WindowHost.Height, "Furrow (bare loop)");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(WindowHost.WindowFailedMessage);
        Raylib.SetTargetFPS(0);
        Rlgl.SetClipPlanes(0.1, 1200);
        var fog = new FogShader();
        var material = Raylib.LoadMaterialDefault();
        if (fog.Ready) material.Shader = fog.Shader;

        var merged = new MeshBuffer();
        foreach (var o in r.ShownStatic) merged.AddVisual(o.Visual!, MeshBuffer.PoseOf(o));
        var meshes = new List<GpuMesh>();
        GpuMesh? Up(MeshBuffer b)
        {
            var m = GpuMesh.Upload(b);
            if (m != null) meshes.Add(m);
            return m;
        }
        var statics = Up(merged);
        var horizon = Up(SceneRenderer.Horizon());
        var disc = Up(BlobShadows.UnitDisc())!;
        var models = new Dictionary<Visual, GpuMesh?>(ReferenceEqualityComparer.Instance);
        var cache = new ModelMeshes();
        foreach (var (visual, _) in r.Items)
            if (!models.ContainsKey(visual)) models[visual] = Up(cache.Of(visual).Mesh);

        var w = WindowHost.Width * scale / 100;
        var h = WindowHost.Height * scale / 100;
        var target = scale < 100 ? Raylib.LoadRenderTexture(w, h) : default;
        if (scale < 100) Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var timing = new Timing(stretch);
        timing.Start();
        for (var f = 0; f < r.Cameras.Count && !Raylib.WindowShouldClose(); f++)
        {
            var (pos, rot, fov, sky) = r.Cameras[f];
            var (top, low) = SceneRenderer.SkyColours(sky);
            Raylib.BeginDrawing();
            if (scale < 100) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(low.ToColor());
            Raylib.DrawRectangleGradientV(0, 0, w, h / 2 + 1, top.ToColor(), low.ToColor());
            var camera = new Camera3D { FovY = fov, Projection = CameraProjection.Perspective };
            (camera.Position, camera.Target, camera.Up) = ViewMath.CameraFrame(pos, rot);
            if (fog.Ready) fog.SetColor(low);
            Raylib.BeginMode3D(camera);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            if (horizon != null) Raylib.DrawMesh(horizon.Mesh, material, Matrix4x4.Identity);
            if (statics != null) Raylib.DrawMesh(statics.Mesh, material, Matrix4x4.Identity);
            var shadowEnd = f + 1 < r.FirstShadow.Count ? r.FirstShadow[f + 1] : r.Shadows.Count;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = r.FirstShadow[f]; i < shadowEnd; i++) Raylib.DrawMesh(disc.Mesh, material, Matrix4x4.Transpose(r.Shadows[i]));
            Rlgl.EnableDepthMask();
            var itemEnd = f + 1 < r.FirstItem.Count ? r.FirstItem[f + 1] : r.Items.Count;
            for (var i = r.FirstItem[f]; i < itemEnd; i++)
            {
                var (visual, pose) = r.Items[i];
                if (models[visual] is { } m) Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Transpose(pose));
            }
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            if (scale < 100)
            {
                Raylib.EndTextureMode();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, WindowHost.Width, WindowHost.Height), Vector2.Zero, 0, Color.White);
            }
            Raylib.EndDrawing();
            timing.Frame();
        }
        var result = timing.Result();
        if (scale < 100) Raylib.UnloadRenderTexture(target);
        foreach (var m in meshes) m.Dispose();
        fog.Dispose();
        Raylib.CloseWindow();
        return result;
    }
}
