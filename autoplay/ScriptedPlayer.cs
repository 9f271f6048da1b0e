using Furrow.Game.State;
using System.Numerics;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Autoplay;

/// <summary>
/// A player made of a list of steps: drive to a point, follow a path, press a button, wait. It
/// acts only through the vehicle kit's scripted input and the player's input queue: a button is
/// clicked where it is drawn and goes through the router like any click, so a button that a
/// panel covers cannot be pressed.
/// </summary>
public class ScriptedPlayer : IAutopilot
{
    private readonly List<Step> _steps = new();
    private int _index;
    private bool _begun;
    private string _status = "waiting";

    /// <summary>How the player finds its vehicle; the active tractor or harvester by default.</summary>
    public Func<GameInstance, SceneObject?> FindVehicle { get; set; } = DefaultVehicle;

    /// <summary>Whether the level is won: its completion panel is up.</summary>
    public Func<GameInstance, bool> WonWhen { get; set; } = CompletePanelShown;

    public bool Finished { get; private set; }

    public bool Won { get; private set; }

    /// <summary>Set when a step gave up (stuck vehicle, missing button, timed-out wait).</summary>
    public string? Failure { get; private set; }

    public string Status => _status;

    public int StepIndex => _index;

    public int StepCount => _steps.Count;

    public ScriptedPlayer DriveTo(Vector3 target, float speedKmh = 12, float arriveRadius = 1.5f, float timeoutSeconds = 90) =>
        Add(new FollowStep(new[] { target }, speedKmh, arriveRadius, timeoutSeconds, $"drive to {Fmt(target)}"));

    public ScriptedPlayer FollowPath(IReadOnlyList<Vector3> points, float speedKmh, float arriveRadius = 1.5f, float timeoutSeconds = 240) =>
        Add(new FollowStep(points.ToArray(), speedKmh, arriveRadius, timeoutSeconds, $"follow a path of {points.Count} points"));

    /// <summary>Clicks the shown button on the first active object of that name, at its rectangle's centre.</summary>
    public ScriptedPlayer Press(string buttonObjectName) => Add(new PressStep(buttonObjectName));

    /// <summary>Taps the action's first key (or its pad button when it has no key), as a player would.</summary>
    public ScriptedPlayer PressAction(GameAction action) => Add(new ActionStep(action));

    public ScriptedPlayer WaitUntil(Func<GameInstance, bool> condition, float timeoutSeconds, string what = "a condition") =>
        Add(new WaitStep(condition, timeoutSeconds, $"wait for {what}"));

    public ScriptedPlayer Wait(float seconds) => Add(new PauseStep(seconds));

    public ScriptedPlayer Stop() => Add(new StopStep());

    /// <summary>Runs a step only when the condition holds as the step is reached (refuel if low).</summary>
    public ScriptedPlayer When(Func<GameInstance, bool> condition, Action<ScriptedPlayer> steps)
    {
        var inner = new ScriptedPlayer { FindVehicle = FindVehicle, WonWhen = _ => false };
        steps(inner);
        return Add(new BranchStep(condition, inner));
    }

    private ScriptedPlayer Add(Step step)
    {
        _steps.Add(step);
        return this;
    }

    public void Drive(GameInstance game)
    {
        if (Finished || FullScreenViews.Facing(game)) return;
        if (WonWhen(game))
        {
            Won = true;
            Finish(game, "level won");
            return;
        }
        if (_index >= _steps.Count)
        {
            Finish(game, "out of steps");
            return;
        }
        var step = _steps[_index];
        var ctx = new StepContext(game, FindVehicle(game), Controls(game));
        if (!_begun)
        {
            step.Begin(ctx);
            _begun = true;
        }
        _status = step.Describe();
        var result = step.Run(ctx);
        if (result == StepResult.Running) return;
        if (result == StepResult.Failed)
        {
            Failure = $"step {_index + 1} ({step.Describe()}): {step.Reason}";
            Finish(game, Failure);
            return;
        }
        _index++;
        _begun = false;
    }

    /// <summary>Runs the steps as a sub-list (for branches): true when all are done.</summary>
    private StepResult RunNested(StepContext ctx)
    {
        Drive(ctx.Game);
        if (!Finished) return StepResult.Running;
        return Failure == null ? StepResult.Done : StepResult.Failed;
    }

    private void Finish(GameInstance game, string status)
    {
        Finished = true;
        _status = status;
        var controls = Controls(game);
        controls.Coast();
        controls.Brake = true;
    }

    private static PlayerControls Controls(GameInstance game) => PlayerControls.For(game);

    public static SceneObject? DefaultVehicle(GameInstance game)
    {
        foreach (var name in VehicleNames)
        {
            var o = game.World.FindByName(name);
            if (o != null && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    private static readonly string[] VehicleNames = { ObjectNames.Tractor, ObjectNames.Harvester };

    public static bool CompletePanelShown(GameInstance game) => Shown(game, ObjectNames.CompletePanel);

    /// <summary>Whether the object of that name is there and shown, as a player would see it.</summary>
    public static bool Shown(GameInstance game, string name) => game.World.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>The active, interactable button on the first active object of that name.</summary>
    public static UiButton? FindButton(GameInstance game, string name)
    {
        foreach (var o in game.World.Objects)
        {
            if (o.Name != name || !o.ActiveInHierarchy) continue;
            var b = o.GetComponent<UiButton>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>
    /// Queues a pointer click at the centre of a shown button, as a player's click. False, with
    /// nothing queued, when the button has no area or something else takes the pointer there (a
    /// button above it, or a modal panel it is not part of).
    /// </summary>
    public static bool Click(GameInstance game, UiButton button)
    {
        if (!button.Visible) return false;
        game.Router.Collect(game.World);
        var r = button.Rect;
        if (r.W <= 0 || r.H <= 0) return false;
        var at = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        if (!ReferenceEquals(game.Router.TopAt(at), button)) return false;
        game.Input.Click(at);
        return true;
    }

    private static string Fmt(Vector3 v) => FormattableString.Invariant($"({v.X:0.#}, {v.Z:0.#})");

    private enum StepResult { Running, Done, Failed }

    private readonly record struct StepContext(GameInstance Game, SceneObject? Vehicle, PlayerControls Input)
    {
        public double Now => Game.Clock.UnscaledTime;
    }

    private abstract class Step
    {
        public string Reason { get; protected set; } = "";

        public virtual void Begin(StepContext ctx) { }

        public abstract StepResult Run(StepContext ctx);

        public abstract string Describe();

        protected StepResult Fail(string reason)
        {
            Reason = reason;
            return StepResult.Failed;
        }
    }

    /// <summary>Pure pursuit along a polyline with a speed that eases off before the last point.</summary>
    private sealed class FollowStep(Vector3[] points, float speedKmh, float arriveRadius, float timeout, string text) : Step
    {
        private const float Lookahead = 4.5f;
        private const float MaxSteerAngle = 0.6f;
        private const float PassedRadius = 6f;
        private int _next;
        private double _started;
        private double _lastProgress;
        private float _bestDistance;

        public override void Begin(StepContext ctx)
        {
            _next = 0;
            _started = _lastProgress = ctx.Now;
            _bestDistance = float.MaxValue;
        }

        public override string Describe() => text;

        public override StepResult Run(StepContext ctx)
        {
            var input = ctx.Input;
            if (ctx.Vehicle == null) return Fail("no vehicle is active");
            var pos = Flat(ctx.Vehicle.WorldPosition);
            // Skip every point already reached or passed close by; the last one must be reached within the radius.
            var heading = Flat(ctx.Vehicle.Forward);
            while (_next < points.Length - 1 && Passed(pos, heading, Flat(points[_next]))) _next++;
            var goal = Flat(points[^1]);
            var toGoal = Vector3.Distance(pos, goal);
            if (_next == points.Length - 1 && toGoal <= arriveRadius)
            {
                input.Throttle = 0;
                input.Steer = 0;
                return StepResult.Done;
            }

            var remaining = RemainingLength(pos);
            if (remaining < _bestDistance - 0.5f)
            {
                _bestDistance = remaining;
                _lastProgress = ctx.Now;
            }
            if (ctx.Now - _lastProgress > 12) return Stuck(input, "made no progress for 12 s");
            if (ctx.Now - _started > timeout) return Stuck(input, $"not there after {timeout:0} s");

            var aim = AimPoint(pos);
            var forward = Flat(ctx.Vehicle.Forward);
            var right = Flat(ctx.Vehicle.Right);
            var d = aim - pos;
            var angle = MathF.Atan2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
            input.Steer = Math.Clamp(angle / MaxSteerAngle, -1f, 1f);

            // Ease off for the last point and for sharp turns, so the vehicle stops inside the radius.
            var kit = ctx.Game.Get<VehicleKit>();
            var wanted = Math.Min(speedKmh, 3f + remaining * 1.6f);
            if (MathF.Abs(angle) > 1.0f) wanted = Math.Min(wanted, 7f);
            var error = wanted - kit.SpeedKmh;
            input.Brake = error < -4f;
            input.Throttle = input.Brake ? 0 : Math.Clamp(error / 4f + 0.35f, 0f, 1f);
            return StepResult.Running;
        }

        /// <summary>Reached, or left behind within a turning circle: chasing it would only circle it.</summary>
        private bool Passed(Vector3 pos, Vector3 heading, Vector3 point)
        {
            var d = point - pos;
            var distance = d.Length();
            if (distance < Math.Max(arriveRadius, Lookahead * 0.6f)) return true;
            return distance < PassedRadius && Vector3.Dot(d, heading) < 0;
        }

        private StepResult Stuck(PlayerControls input, string why)
        {
            input.Clear();
            input.Brake = true;
            return Fail(why);
        }

        private Vector3 AimPoint(Vector3 pos)
        {
            // The point a lookahead ahead on the path, from the next waypoint on.
            var from = pos;
            var left = Lookahead;
            for (var i = _next; i < points.Length; i++)
            {
                var p = Flat(points[i]);
                var seg = Vector3.Distance(from, p);
                if (seg >= left) return from + (p - from) * (left / seg);
                left -= seg;
                from = p;
            }
            return Flat(points[^1]);
        }

        private float RemainingLength(Vector3 pos)
        {
            var total = Vector3.Distance(pos, Flat(points[_next]));
            for (var i = _next; i < points.Length - 1; i++) total += Vector3.Distance(Flat(points[i]), Flat(points[i + 1]));
            return total;
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    }

    /// <summary>Clicks the button, then checks on the next call, after the frame routed the click, that it took the press.</summary>
    private sealed class PressStep(string name) : Step
    {
        private UiButton? _clicked;
        private int _before;

        public override void Begin(StepContext ctx) => _clicked = null;

        public override string Describe() => $"press {name}";

        public override StepResult Run(StepContext ctx)
        {
            if (_clicked != null) return _clicked.Presses > _before ? StepResult.Done : Fail($"{name} did not take the press");
            var button = FindButton(ctx.Game, name);
            if (button == null) return Fail($"no active button named {name}");
            if (!button.Interactable) return Fail($"{name} is greyed out");
            if (!Click(ctx.Game, button)) return Fail($"{name} is covered: the pointer would not reach it");
            _clicked = button;
            _before = button.Presses;
            return StepResult.Running;
        }
    }

    private sealed class ActionStep(GameAction action) : Step
    {
        public override string Describe() => $"press {InputBindings.Info(action).Label}";

        public override StepResult Run(StepContext ctx) =>
            ctx.Input.Tap(action) ? StepResult.Done : Fail("the action has no key or pad button");
    }

    private sealed class WaitStep(Func<GameInstance, bool> condition, float timeout, string text) : Step
    {
        private double _started;

        public override void Begin(StepContext ctx) => _started = ctx.Now;

        public override string Describe() => text;

        public override StepResult Run(StepContext ctx)
        {
            if (condition(ctx.Game)) return StepResult.Done;
            return ctx.Now - _started > timeout ? Fail($"not true after {timeout:0} s") : StepResult.Running;
        }
    }

    private sealed class PauseStep(float seconds) : Step
    {
        private double _started;

        public override void Begin(StepContext ctx) => _started = ctx.Now;

        public override string Describe() => $"wait {seconds:0.#} s";

        public override StepResult Run(StepContext ctx) => ctx.Now - _started >= seconds ? StepResult.Done : StepResult.Running;
    }

    private sealed class StopStep : Step
    {
        public override string Describe() => "stop";

        public override StepResult Run(StepContext ctx)
        {
            ctx.Input.Throttle = 0;
            ctx.Input.Steer = 0;
            ctx.Input.Brake = true;
            if (ctx.Game.Get<VehicleKit>().SpeedKmh > 0.3f) return StepResult.Running;
            ctx.Input.Brake = false;
            return StepResult.Done;
        }
    }

    private sealed class BranchStep(Func<GameInstance, bool> condition, ScriptedPlayer inner) : Step
    {
        private bool _take;

        public override void Begin(StepContext ctx) => _take = condition(ctx.Game);

        public override string Describe() => _take ? inner.Status : "skip a branch";

        public override StepResult Run(StepContext ctx)
        {
            if (!_take) return StepResult.Done;
            var result = inner.RunNested(ctx);
            if (result == StepResult.Failed) Reason = inner.Failure ?? "";
            return result;
        }
    }
}
