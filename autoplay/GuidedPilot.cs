using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Platform;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Autoplay;

/// <summary>
/// Plays any level knowing nothing of it but what the HUD shows a player: the objective
/// marker's direction and distance and its name, the button that pulses, the progress line. It
/// steers toward the marker, presses the pulsing button, waits at the pump while it says
/// "Refuelling", and backs up when the marker is too close to the side to reach by turning.
/// It acts only through the scripted driving input and button presses.
/// </summary>
public sealed class GuidedPilot : IAutopilot
{
    public const float CruiseKmh = 16f;
    public const float WorkKmh = 9f;

    /// <summary>The tractor's turning radius at working speed, a little generous.</summary>
    private const float TurnRadius = 5.2f;

    private readonly float _limitSeconds;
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

    public GuidedPilot(float limitSeconds = 900f) => _limitSeconds = limitSeconds;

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
        var input = PlayerControls.For(game);
        if (ScriptedPlayer.CompletePanelShown(game))
        {
            Won = true;
            End(input, "level won");
            return;
        }
        if (FailurePilot.LevelFailedShown(game))
        {
            End(input, "the level failed");
            Failure = _status;
            return;
        }
        if (now - _started > _limitSeconds)
        {
            Failure = $"not won after {_limitSeconds:0} s";
            End(input, Failure);
            return;
        }

        var hud = Hud(game);
        if (hud == null) return;
        Progress = ProgressLine(game);
        var marker = hud.Tracker;

        // The pulsing button first: it is what the game asks for next.
        var next = marker.Highlighted;
        if (next != null)
        {
            input.Coast();
            input.Brake = true;
            if (now - _pressedAt > 0.4 && game.Get<VehicleKit>().SpeedKmh < 1f)
            {
                _status = $"press {next.Label}";
                ScriptedPlayer.Click(game, next);
                _pressedAt = now;
            }
            return;
        }
        if (marker.Kind == ObjectiveKind.None)
        {
            _status = "no marker: waiting";
            input.Clear();
            input.Brake = true;
            return;
        }

        var speed = game.Get<VehicleKit>().SpeedKmh;
        var distance = marker.Distance;
        var bearing = marker.Bearing;
        var label = marker.Label;
        _status = $"to {label} ({distance:0} m)";

        // The pump: stand beside it while the notice says the tank fills.
        var atPump = marker.Kind == ObjectiveKind.Pump;
        var hitching = marker.Kind == ObjectiveKind.Implement;
        var working = marker.Kind == ObjectiveKind.Field;
        var stopping = marker.Kind == ObjectiveKind.Stop;
        var stopWithin = atPump || hitching || stopping ? 1.2f : 0f;
        // The guide line on the ground leads into a stop from its approach: follow it there first.
        if (marker.Lead != marker.Target && marker.Vehicle is { } v)
        {
            var d = marker.Lead - v.WorldPosition;
            d.Y = 0;
            distance = d.Length();
            bearing = MathF.Atan2(Vector3.Dot(d, v.Right), Vector3.Dot(d, v.Forward));
            stopWithin = 0f;
        }
        if (stopWithin > 0 && distance < stopWithin)
        {
            _status = atPump ? "refuelling" : hitching ? "waiting to hitch" : "waiting at the stop";
            input.Coast();
            input.Brake = true;
            return;
        }

        if (now < _reverseUntil)
        {
            input.Brake = false;
            input.Throttle = -0.7f;
            input.Steer = _reverseSteer;
            _status = "backing up";
            return;
        }
        // Round something in the way: off to one side for a while, then toward the marker again.
        var detouring = now < _detourUntil;
        if (detouring)
        {
            var vehicle = marker.Vehicle!;
            bearing = MathF.Atan2(Vector3.Dot(_detour, vehicle.Right), Vector3.Dot(_detour, vehicle.Forward));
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

        input.Steer = Math.Clamp(bearing / 0.5f, -1f, 1f);
        var cruise = working ? WorkKmh : CruiseKmh;
        var wanted = stopWithin > 0 ? MathF.Min(cruise, 2.5f + distance * 1.2f) : cruise;
        if (MathF.Abs(bearing) > 0.9f) wanted = MathF.Min(wanted, 7f);
        var error = wanted - speed;
        var brake = error < -5f;
        input.Brake = brake;
        input.Throttle = brake ? 0 : Math.Clamp(error / 4f + 0.4f, 0f, 1f);

        // Pushing and not moving: something is in the way, so back off and try again.
        if (!brake && error / 4f + 0.4f > 0.3f && speed < 0.8f)
        {
            if (_slowSince < 0) _slowSince = now;
            if (now - _slowSince > 2.0)
            {
                _reverseUntil = now + 1.5;
                _reverseSteer = -MathF.Sign(bearing == 0 ? 1 : bearing);
                _slowSince = -1;
                Detour(marker.Vehicle!, now);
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

    private void End(PlayerControls input, string status)
    {
        Finished = true;
        _status = status;
        input.Clear();
        input.Brake = true;
    }

    private static ObjectiveHud? Hud(GameInstance game)
    {
        foreach (var h in game.World.ComponentsOf<ObjectiveHud>())
            if (h.Object.ActiveInHierarchy) return h;
        return null;
    }

    private static string ProgressLine(GameInstance game)
    {
        var box = game.World.FindByName("Progress");
        var text = box?.FindChild("Text")?.GetComponent<UiText>();
        return box != null && box.ActiveInHierarchy && text != null ? text.Text : "";
    }
}
