using System.Diagnostics;
using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Desktop;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Input;
using Furrow.Platform.Ui;

namespace Furrow.Stress;

/// <summary>
/// A seeded monkey playing the game headless, only through what a player has: key and pad
/// presses and releases, the sticks and triggers, pointer moves, clicks and drags (aimed at the
/// buttons on screen most of the time, as a player looks before clicking), the wheel. Episodes
/// cover every level under both styles, started from the menu or straight into the level, in
/// frames of uneven length, long stalls included. After every frame it checks: no exception, no
/// pose that is not a finite number, no moving vehicle inside a wall, the record never lower
/// than before, and the time scale 1 in the menu. Each episode has its own seed, so a failure
/// names it and the event, and replaying that seed alone repeats it.
/// </summary>
public static class Monkey
{
    public const int EpisodeEvents = 10_000;

    /// <summary>The longest a scripted player keeps the controls at an episode's start.</summary>
    private const int AssistFrames = 60 * 60 * 20;

    /// <summary>The push-out leaves a body touching a wall, not in it; deeper than this is inside.</summary>
    public const float WallTolerance = 0.05f;

    public sealed record Failure(int EpisodeSeed, long Event, string What);

    public sealed class Tally
    {
        public long Events, Frames, Clicks, ButtonClicks, Quits, LevelsWon, MenuFrames, Assisted, AssistedWon;
        public readonly long[] FramesInLevel = new long[LevelCount + 1];
        public readonly long[] FramesInStyle = new long[3];
        public float DeepestInWall, TopSpeedKmh;
        public long WallFrames;

        public void Add(Tally t)
        {
            Events += t.Events; Frames += t.Frames; Clicks += t.Clicks; ButtonClicks += t.ButtonClicks; Quits += t.Quits;
            LevelsWon += t.LevelsWon; MenuFrames += t.MenuFrames; Assisted += t.Assisted; AssistedWon += t.AssistedWon;
            for (var i = 0; i < FramesInLevel.Length; i++) FramesInLevel[i] += t.FramesInLevel[i];
            for (var i = 0; i < FramesInStyle.Length; i++) FramesInStyle[i] += t.FramesInStyle[i];
            DeepestInWall = MathF.Max(DeepestInWall, t.DeepestInWall);
            TopSpeedKmh = MathF.Max(TopSpeedKmh, t.TopSpeedKmh);
            WallFrames += t.WallFrames;
        }
    }

    private const int LevelCount = CommandLine.MaxLevel;

    public static bool Run(long events, int seed, int workers, TextWriter output)
    {
        var episodes = (int)((events + EpisodeEvents - 1) / EpisodeEvents);
        var total = new Tally();
        var failures = new List<Failure>();
        var watch = Stopwatch.StartNew();
        Parallel.For(0, episodes, new ParallelOptions { MaxDegreeOfParallelism = workers }, e =>
        {
            var budget = (int)Math.Min(EpisodeEvents, events - (long)e * EpisodeEvents);
            var tally = new Tally();
            var failure = Episode(EpisodeSeed(seed, e), e, budget, tally);
            lock (total)
            {
                total.Add(tally);
                if (failure != null) failures.Add(failure);
            }
        });
        output.WriteLine($"monkey: {total.Events:N0} events in {episodes} episodes (seed {seed}), {total.Frames:N0} frames in {watch.Elapsed.TotalSeconds:0.0} s ({workers} at a time)");
        output.WriteLine($"  clicks {total.Clicks:N0} ({total.ButtonClicks:N0} on a button), quits {total.Quits}, record raised {total.LevelsWon} times, menu frames {total.MenuFrames:N0}; episodes begun by the scripted player {total.Assisted} ({total.AssistedWon} won)");
        output.WriteLine("  frames per level: " + string.Join(", ", Enumerable.Range(1, LevelCount).Select(l => $"{l}: {total.FramesInLevel[l]:N0}")));
        output.WriteLine($"  frames per style: classic {total.FramesInStyle[1]:N0}, tasks {total.FramesInStyle[2]:N0}; top vehicle speed {total.TopSpeedKmh:0.0} km/h; frames with a vehicle reaching into a wall at all {total.WallFrames:N0}, at most {total.DeepestInWall:0.000} m");
        foreach (var f in failures.OrderBy(f => f.Event).Take(10))
            output.WriteLine($"  FAILED seed {f.EpisodeSeed}, event {f.Event}: {f.What} (replay: --monkey-replay {f.EpisodeSeed})");
        output.WriteLine(failures.Count == 0 ? "  every check held after every frame" : $"  {failures.Count} episodes failed");
        return failures.Count == 0;
    }

    /// <summary>Plays the one episode of a seed printed by a failure, and tells what it finds.</summary>
    public static bool Replay(int episodeSeed, TextWriter output)
    {
        var tally = new Tally();
        var failure = Episode(episodeSeed, EpisodeIndex(episodeSeed), EpisodeEvents, tally);
        output.WriteLine(failure == null
            ? $"monkey replay of seed {episodeSeed}: {tally.Events} events, {tally.Frames} frames, every check held"
            : $"monkey replay of seed {episodeSeed}: FAILED at event {failure.Event}: {failure.What}");
        return failure == null;
    }

    // The episode's number is in its seed, so the seed alone says which level, style and start it plays.
    private static int EpisodeSeed(int seed, int episode) => (seed * 100_000) + episode;

    private static int EpisodeIndex(int episodeSeed) => episodeSeed % 100_000;

    private static Failure? Episode(int episodeSeed, int index, int budget, Tally tally)
    {
        var rng = new Random(episodeSeed);
        var level = (index % LevelCount) + 1;
        var style = ((index / LevelCount) % 2) + 1;
        // Of each three runs through all levels and styles: one starts at the splash with every level
        // open and picks through the menus; one starts in the level; one starts in the level with the
        // level's scripted player at the controls until it is done, so the monkey meets the win panel
        // and a record that has just gone up.
        var start = index / (2 * LevelCount) % 3;
        var fromMenu = start == 0;
        var record = fromMenu ? LevelCount : rng.Next(0, LevelCount);
        var game = NewGame(fromMenu ? null : level, style, record);
        var hands = new Hands(rng);
        var highest = record;
        long frame = 0;
        if (start == 2 && Autopilots.ForLevel(level) is { } pilot)
        {
            tally.Assisted++;
            while (!pilot.Finished && frame < AssistFrames)
            {
                try
                {
                    pilot.Drive(game);
                    game.RunFrame(1f / 60f);
                }
                catch (Exception e)
                {
                    return new Failure(episodeSeed, 0, $"{e.GetType().Name}: {e.Message} at frame {frame}, the scripted player driving\n{e.StackTrace}");
                }
                frame++;
                tally.Frames++;
                if (Check(game, ref highest, tally) is { } what) return new Failure(episodeSeed, 0, what + $" at frame {frame}, the scripted player driving");
            }
            if (pilot.Won) tally.AssistedWon++;
        }
        for (long n = 0; n < budget;)
        {
            n += hands.Act(game, tally);
            // Between two inputs: no frame, one, or a stretch in which the player only watches.
            var frames = rng.Next(3) switch { 0 => 0, 1 => 1, _ => rng.Next(2, 31) };
            for (var f = 0; f < frames; f++)
            {
                var dt = FrameLength(rng);
                try
                {
                    game.RunFrame(dt);
                }
                catch (Exception e)
                {
                    return new Failure(episodeSeed, n, $"{e.GetType().Name}: {e.Message} at frame {frame}\n{e.StackTrace}");
                }
                frame++;
                tally.Frames++;
                if (Check(game, ref highest, tally) is { } what) return new Failure(episodeSeed, n, what + $" at frame {frame}");
                if (game.QuitRequested)
                {
                    // The player quit from the menu: start the game again, as they would, with the record they left.
                    tally.Quits++;
                    game = NewGame(null, style, highest);
                    hands = new Hands(rng);
                    break;
                }
            }
        }
        return null;
    }

    private static GameInstance NewGame(int? level, int style, int record)
    {
        // No data folder: both stores in memory, exactly as a run whose folder cannot be had.
        var game = GameSetup.Create(new LaunchOptions { Level = level, Controller = style, Headless = true }, null, new GameLog());
        if (record > 0) game.Settings.SetInt(ProgressKeys.Levels, record);
        return game;
    }

    /// <summary>Mostly a steady 60 Hz; sometimes slower frames, and stalls the clock must clamp.</summary>
    private static float FrameLength(Random rng) => rng.Next(20) switch
    {
        0 => 0.1f,
        1 => 0.5f,
        2 => 1f / 30f,
        3 => 0.001f,
        _ => 1f / 60f,
    };

    private static string? Check(GameInstance game, ref int highest, Tally tally)
    {
        var objects = game.World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!Finite(o.LocalPosition) || !Finite(o.LocalRotation)) return $"the pose of {o} is {o.LocalPosition} {o.LocalRotation}";
            if (o.Body == null) continue;
            if (!Finite(o.WorldPosition) || !Finite(o.Body.Velocity)) return $"the body {o} is at {o.WorldPosition} moving {o.Body.Velocity}";
            tally.TopSpeedKmh = MathF.Max(tally.TopSpeedKmh, o.Body.SpeedKmh);
        }
        var depth = game.World.Physics.DeepestInWall(out var mover);
        tally.DeepestInWall = MathF.Max(tally.DeepestInWall, depth);
        if (mover != null) tally.WallFrames++;
        if (depth > WallTolerance)
            return $"{mover} of {Root(mover!)} is {depth:0.000} m inside a wall at {mover!.WorldPosition} in level {game.Get<SharedState>().GuiManager.LevelNumber}, {MissionStyles.Current(game)} style";
        var record = game.Settings.GetInt(ProgressKeys.Levels);
        if (record < highest) return $"the record went down from {highest} to {record}";
        if (record > highest)
        {
            tally.LevelsWon += record - highest;
            highest = record;
        }
        var scene = game.Scenes.CurrentIndex;
        if (scene == FurrowScenes.Menu && !game.Scenes.LoadPending)
        {
            tally.MenuFrames++;
            if (game.TimeScale != 1f) return $"the time scale is {game.TimeScale} in the menu";
        }
        if (scene == FurrowScenes.Gameplay)
        {
            var level = game.Get<SharedState>().GuiManager.LevelNumber;
            if (level is >= 1 and <= LevelCount) tally.FramesInLevel[level]++;
            tally.FramesInStyle[MissionStyles.Current(game) == MissionStyle.Tasks ? 2 : 1]++;
        }
        return null;
    }

    private static Platform.Scenes.SceneObject Root(Platform.Scenes.SceneObject o) => o.Body != null || o.Parent == null ? o : Root(o.Parent);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>The monkey's hands: what it holds down, where its pointer is.</summary>
    private sealed class Hands(Random rng)
    {
        private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        private static readonly PadButton[] AllPads = Enum.GetValues<PadButton>().Where(p => p != PadButton.None).ToArray();
        private readonly List<Key> _held = new();
        private readonly List<PadButton> _padsHeld = new();
        private Vector2 _pointer = new(640, 360);
        private bool _pointerDown;

        private int _posted;

        /// <summary>One thing a player does; returns how many input events it made (an analog change counts as one).</summary>
        public int Act(GameInstance game, Tally tally)
        {
            _posted = 0;
            var input = game.Input;
            var roll = rng.Next(100);
            if (roll < 30) Press(input, BoundKey(input));
            else if (roll < 36) Press(input, AllKeys[rng.Next(AllKeys.Length)]);
            else if (roll < 40) Pad(input);
            else if (roll < 48) Analog(input);
            else if (roll < 52) Wheel(input);
            else Pointer(game, tally);
            tally.Events += _posted;
            return _posted;
        }

        private void Post(InputState input, in InputEvent e)
        {
            input.Post(e);
            _posted++;
        }

        /// <summary>A key some action is bound to, driving ones most: the monkey mostly plays.</summary>
        private Key BoundKey(InputState input)
        {
            var table = InputBindings.Table;
            var info = rng.Next(3) == 0 ? table[rng.Next(table.Count)] : table[rng.Next(Math.Min(5, table.Count))];
            return input.Bindings.KeyOf(info.Action, rng.Next(2));
        }

        private void Press(InputState input, Key key)
        {
            if (key == Key.None) return;
            if (_held.Remove(key)) Post(input, InputEvent.KeyRelease(key));
            else
            {
                Post(input, InputEvent.KeyPress(key));
                // A tap is let go in the same frame; a held key stays down until the monkey comes back to it.
                if (rng.Next(2) == 0) Post(input, InputEvent.KeyRelease(key));
                else _held.Add(key);
            }
            input.LastDevice = InputDevice.Keyboard;
        }

        private void Pad(InputState input)
        {
            var pad = AllPads[rng.Next(AllPads.Length)];
            if (_padsHeld.Remove(pad)) Post(input, InputEvent.PadRelease(pad));
            else
            {
                Post(input, InputEvent.PadPress(pad));
                _padsHeld.Add(pad);
            }
            input.LastDevice = InputDevice.Gamepad;
        }

        private void Analog(InputState input)
        {
            _posted++;
            switch (rng.Next(4))
            {
                case 0: input.Stick = new Vector2(Signed(), Signed()); break;
                case 1: input.PadThrottle = (float)rng.NextDouble(); break;
                case 2: input.PadBrake = rng.Next(3) == 0 ? (float)rng.NextDouble() : 0f; break;
                default: input.PointerX = Signed(); break;
            }
        }

        private float Signed() => rng.Next(4) == 0 ? 0f : (float)((rng.NextDouble() * 2) - 1);

        private void Wheel(InputState input)
        {
            var notch = rng.Next(2) == 0 ? Key.WheelUp : Key.WheelDown;
            Post(input, InputEvent.KeyPress(notch));
            Post(input, InputEvent.KeyRelease(notch));
        }

        private void Pointer(GameInstance game, Tally tally)
        {
            var input = game.Input;
            input.PointerInUse = true;
            if (_pointerDown)
            {
                // A drag goes on for a while (a wheel turned, a pedal held), then lets go.
                if (rng.Next(4) == 0)
                {
                    Post(input, InputEvent.PointerRelease(_pointer));
                    _pointerDown = false;
                }
                else
                {
                    _pointer = Clamp(_pointer + new Vector2(rng.Next(-80, 81), rng.Next(-40, 41)));
                    Post(input, InputEvent.PointerAt(_pointer));
                }
                return;
            }
            var button = rng.Next(4) != 0 ? SomeButton(game.Router) : null;
            _pointer = button != null
                ? Clamp(new Vector2(button.Rect.X + ((float)rng.NextDouble() * button.Rect.W), button.Rect.Y + ((float)rng.NextDouble() * button.Rect.H)))
                : new Vector2(rng.Next(-20, (int)UiElement.ReferenceWidth + 20), rng.Next(-20, (int)UiElement.ReferenceHeight + 20));
            Post(input, InputEvent.PointerAt(_pointer));
            if (rng.Next(3) == 0) return;
            tally.Clicks++;
            if (button != null) tally.ButtonClicks++;
            Post(input, InputEvent.PointerPress(_pointer));
            if (rng.Next(5) == 0) _pointerDown = true;
            else Post(input, InputEvent.PointerRelease(_pointer));
        }

        private UiButton? SomeButton(UiRouter router)
        {
            var order = router.FocusOrder;
            if (order.Count == 0) return null;
            var b = order[rng.Next(order.Count)];
            return b.Visible && b.Interactable ? b : null;
        }

        private static Vector2 Clamp(Vector2 p) =>
            new(Math.Clamp(p.X, -20, UiElement.ReferenceWidth + 20), Math.Clamp(p.Y, -20, UiElement.ReferenceHeight + 20));
    }
}
