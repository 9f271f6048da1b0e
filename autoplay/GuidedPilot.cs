using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Ui;

namespace Furrow.Autoplay;

/// <summary>
/// Plays any level knowing nothing of it but what the HUD shows a player: the objective
/// marker's direction and distance and its name, the guide line's lead, the button that pulses,
/// the progress line, the speedometer. It steers toward the marker, presses the pulsing button,
/// waits at the pump while it says "Refuelling", and backs up when the marker is too close to
/// the side to reach by turning. It acts on what it saw a reaction time ago, through its hands:
/// a pad and pointer, or the keyboard alone.
/// </summary>
public sealed class GuidedPilot : IAutopilot
{
    public const float CruiseKmh = 16f;
    public const float WorkKmh = 12f;

    /// <summary>The tractor's turning radius at working speed, a little generous.</summary>
    private const float TurnRadius = 4.2f;

    private readonly float _limitSeconds;
    private readonly HudSight _eyes;
    private readonly float _reaction;
    private readonly IPilotHands _hands;
    private double _started = -1;
    private double _pressedAt = -10;
    private double _slowSince = -1;
    private double _reverseUntil = -1;
    private float _reverseSteer;
    private double _detourUntil = -1;
    private Vector3 _detour;
    private int _stucks;
    private Vector3 _stuckAt;
    private string _status = "looking at the HUD";

    public GuidedPilot(float limitSeconds = 900f, float reactionSeconds = 0f, IPilotHands? hands = null)
    {
        _limitSeconds = limitSeconds;
        _eyes = new HudSight(reactionSeconds);
        _reaction = MathF.Max(0f, reactionSeconds);
        _hands = hands ?? new AnalogHands();
    }

    /// <summary>A new player at the keyboard: a reaction time of 0.3 s, steering by taps and holds of the keys.</summary>
    public static GuidedPilot Human(float limitSeconds = 900f) => new(limitSeconds, 0.3f, new KeyHands());

    public bool Finished { get; private set; }

    public bool Won { get; private set; }

    public string? Failure { get; private set; }

    public string Status => _status;

    /// <summary>What the progress line said last, for the record of a run.</summary>
    public string Progress { get; private set; } = "";

    public void Drive(GameInstance game)
    {
        if (Finished || FullScreenViews.Facing(game)) return;
        var now = game.Clock.UnscaledTime;
        if (_started < 0) _started = now;
        if (ScriptedPlayer.CompletePanelShown(game))
        {
            Won = true;
            End(game, "level won");
            return;
        }
        if (FailurePilot.LevelFailedShown(game))
        {
            End(game, "the level failed");
            Failure = _status;
            return;
        }
        if (now - _started > _limitSeconds)
        {
            Failure = $"not won after {_limitSeconds:0} s";
            End(game, Failure);
            return;
        }

        var hud = Hud(game);
        if (hud == null) return;
        Progress = ProgressLine(game);
        if (_eyes.Look(game, hud.Tracker) is not { } seen)
        {
            _hands.Drive(game, 0, 0, true);
            return;
        }

        // The pulsing button first: it is what the game asks for next.
        var next = seen.Highlighted;
        if (next != null)
        {
            _hands.Drive(game, 0, 0, true);
            // A second press only once the first has had time to show on the HUD: a switch pressed twice is off again.
            if (now - _pressedAt > 0.4 + 2 * _reaction && seen.SpeedKmh < 1f && next.Visible)
            {
                _status = $"press {next.Label}";
                _hands.Press(game, next);
                _pressedAt = now;
            }
            return;
        }
        if (seen.Kind == ObjectiveKind.None)
        {
            _status = "no marker: waiting";
            _hands.Drive(game, 0, 0, true);
            return;
        }

        var speed = seen.SpeedKmh;
        var distance = seen.Distance;
        var bearing = seen.Bearing;
        _status = $"to {seen.Label} ({distance:0} m)";

        // The pump: stand beside it while the notice says the tank fills.
        var atPump = seen.Kind == ObjectiveKind.Pump;
        var hitching = seen.Kind == ObjectiveKind.Implement;
        var working = seen.Kind == ObjectiveKind.Field;
        var stopping = seen.Kind == ObjectiveKind.Stop;
        var stopWithin = atPump || hitching || stopping ? 1.2f : 0f;
        // The guide line on the ground leads into a stop from its approach: follow it there first.
        if (seen.Led)
        {
            distance = seen.LeadDistance;
            bearing = seen.LeadBearing;
            stopWithin = 0f;
        }
        if (stopWithin > 0 && distance < stopWithin)
        {
            _status = atPump ? "refuelling" : hitching ? "waiting to hitch" : "waiting at the stop";
            _hands.Drive(game, 0, 0, true);
            return;
        }

        if (now < _reverseUntil)
        {
            _hands.Drive(game, -0.7f, _reverseSteer, false);
            _status = "backing up";
            return;
        }
        // Round something in the way: off to one side for a while, then toward the marker again.
        var detouring = now < _detourUntil;
        if (detouring)
        {
            var f = seen.Forward;
            var right = new Vector3(f.Z, 0, -f.X);
            bearing = MathF.Atan2(Vector3.Dot(_detour, right), Vector3.Dot(_detour, f));
            _status = "round an obstacle";
        }

        // Inside the turning circle on that side: back up with the wheel the other way.
        var side = MathF.Abs(MathF.Sin(bearing));
        if (!detouring && MathF.Abs(bearing) > 0.5f && distance < 2f * TurnRadius * side - 0.5f)
        {
            _reverseUntil = now + 1.2;
            _reverseSteer = -MathF.Sign(bearing);
            return;
        }

        var steer = Math.Clamp(bearing / 0.5f, -1f, 1f);
        var cruise = working ? WorkKmh : CruiseKmh;
        var wanted = stopWithin > 0 ? MathF.Min(cruise, 2.5f + distance * 1.2f) : cruise;
        if (MathF.Abs(bearing) > 0.9f) wanted = MathF.Min(wanted, 7f);
        var error = wanted - speed;
        var brake = error < -5f;
        var throttle = brake ? 0 : Math.Clamp(error / 4f + 0.4f, 0f, 1f);
        _hands.Drive(game, throttle, steer, brake);

        // Pushing and not moving: something is in the way, so back off and try again.
        if (!brake && error / 4f + 0.4f > 0.3f && speed < 0.8f)
        {
            if (_slowSince < 0) _slowSince = now;
            if (now - _slowSince > 2.0)
            {
                _reverseUntil = now + 1.5;
                _reverseSteer = -MathF.Sign(bearing == 0 ? 1 : bearing);
                _slowSince = -1;
                Detour(hud.Tracker.Vehicle!, now);
            }
        }
        else
        {
            _slowSince = -1;
        }
    }

    /// <summary>
    /// Stuck again near the same place: after backing off, drive square to the marker's line,
    /// to each side in turn and further each time, until the way round is found.
    /// </summary>
    private void Detour(Furrow.Platform.Scenes.SceneObject vehicle, double now)
    {
        var at = vehicle.WorldPosition;
        _stucks = Vector3.Distance(at, _stuckAt) < 12f ? _stucks + 1 : 1;
        _stuckAt = at;
        var f = vehicle.Forward;
        var side = new Vector3(f.Z, 0, -f.X) * (_stucks % 2 == 1 ? -1f : 1f);
        _detour = side;
        _detourUntil = now + 1.5 + 3.0 * _stucks;
    }

    private void End(GameInstance game, string status)
    {
        Finished = true;
        _status = status;
        _hands.Release(game);
        _hands.Drive(game, 0, 0, true);
    }

    private static ObjectiveHud? Hud(GameInstance game)
    {
        foreach (var h in game.World.ComponentsOf<ObjectiveHud>())
            if (h.Object.ActiveInHierarchy) return h;
        return null;
    }

    private static string ProgressLine(GameInstance game)
    {
        var box = game.World.FindByName(ObjectNames.Progress);
        var text = box?.FindChild(ObjectNames.Text)?.GetComponent<UiText>();
        return box != null && box.ActiveInHierarchy && text != null ? text.Text : "";
    }
}
