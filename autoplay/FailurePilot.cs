using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Vehicles;

namespace Furrow.Autoplay;

/// <summary>
/// Loses a level on purpose: drives to open ground, then round in circles and never refuels
/// until the tank runs dry and the level-failed panel shows; then presses restart and waits for
/// the level to come back as it starts: counters at 0, the fuel gauge at its starting level,
/// play at normal speed. Its run has gone to plan when it finishes with no failure.
/// </summary>
public sealed class FailurePilot : IAutopilot
{
    public const float LapSpeedKmh = 14f;

    /// <summary>Steering held through the laps; negative is to the left.</summary>
    public const float LapSteer = 0.8f;

    /// <summary>Ten minutes of laps: far more than a full tank lasts.</summary>
    public const float LapLimitSeconds = 600f;

    private readonly ScriptedPlayer _approach;
    private readonly ScriptedPlayer _restart;
    private readonly float _steer;
    private double _lapsBegan = -1;
    private string _status = "driving to open ground";

    private FailurePilot(int level)
    {
        // The tractor circles right on the road crossing, the harvester left beside the field.
        var harvester = LevelCatalogue.Find(level)?.Implement == Implement.Blade;
        _steer = harvester ? -LapSteer : LapSteer;
        _approach = new ScriptedPlayer { WonWhen = _ => false };
        if (!harvester) _approach.DriveTo(new Vector3(0, 0, 3), speedKmh: LapSpeedKmh, arriveRadius: 2f);
        _restart = new ScriptedPlayer { WonWhen = _ => false }
            .Press(ObjectNames.Restart)
            .WaitUntil(SetUpAfresh, 5, "the level set up afresh");
    }

    public static FailurePilot Create(int level) => new(level);

    public bool Finished { get; private set; }

    /// <summary>Never: this pilot plays to lose.</summary>
    public bool Won => false;

    /// <summary>Set when the run did not go as planned.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the level-failed panel has been seen.</summary>
    public bool SawLevelFailed { get; private set; }

    public string Status => _status;

    public void Drive(GameInstance game)
    {
        if (Finished) return;
        if (!_approach.Finished)
        {
            _approach.Drive(game);
            // Out of steps is the approach's normal end.
            if (_approach.Finished && _approach.Failure != null) End(_approach.Failure);
            return;
        }
        if (!SawLevelFailed)
        {
            if (LevelFailedShown(game))
            {
                SawLevelFailed = true;
                _status = "level failed; restarting";
                PlayerControls.For(game).Clear();
            }
            else
            {
                Lap(game);
                return;
            }
        }
        _restart.Drive(game);
        _status = _restart.Status;
        if (_restart.Finished) End(_restart.Failure);
    }

    private void Lap(GameInstance game)
    {
        if (FullScreenViews.Facing(game)) return;
        var now = game.Clock.UnscaledTime;
        if (_lapsBegan < 0) _lapsBegan = now;
        if (now - _lapsBegan > LapLimitSeconds)
        {
            End($"the tank did not run dry in {LapLimitSeconds:0} s of laps");
            return;
        }
        _status = "driving in circles";
        var kit = game.Get<VehicleKit>();
        var input = PlayerControls.For(game);
        var error = LapSpeedKmh - kit.SpeedKmh;
        input.Brake = false;
        input.Steer = _steer;
        input.Throttle = Math.Clamp(error / 4f + 0.35f, 0f, 1f);
    }

    private void End(string? failure)
    {
        Finished = true;
        Failure = failure;
        _status = failure ?? "failed and restarted as planned";
    }

    public static bool LevelFailedShown(GameInstance game) => ScriptedPlayer.Shown(game, ObjectNames.Levelfail);

    /// <summary>Counters cleared, panels down, the gauge at its starting level and time running.</summary>
    public static bool SetUpAfresh(GameInstance game)
    {
        var s = game.Get<SharedState>();
        var panelsDown = !LevelFailedShown(game) && !ScriptedPlayer.CompletePanelShown(game);
        var counters = s.FeedProcessingLvl2.count == 0 && s.SprayStart.count == 0 && s.SprayLvl5.count == 0 && s.Harvesting.count == 0;
        return panelsDown && counters && game.TimeScale == 1f && MathF.Abs(FieldPilot.Fuel(game) - GameplayScene.StartingFuel) < 1e-6f;
    }
}
