using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The fuel meter: drains while the vehicle drives above 5 km/h, refills while it stands almost
/// still at a refuelling point, and fails the level by itself once it is empty.
/// </summary>
public sealed class Filling : GameComponent
{
    public const string FillingPoint = "fillingpoint";
    public const float SpeedLimit = 5f;

    /// <summary>What standing at the pump adds to the meter per second of scaled time: empty to full in 20 seconds.</summary>
    public const float FillPerSecond = 0.1f * 0.5f;

    /// <summary>The one-time failure actions are still due.</summary>
    private bool f;

    /// <summary>The level-failed panel.</summary>
    public SceneObject Levelfail = null!;

    /// <summary>The vehicle kit's on-screen driving controls.</summary>
    public SceneObject DriveControls = null!;

    /// <summary>The fuel level, 1 full; its starting value is the scene's.</summary>
    public UiFillImage Meter = null!;

    /// <summary>Whether this meter drains and refills at all.</summary>
    public bool isMeter;

    private float waitTime;
    private VehicleKit _kit = null!;

    public override void SetUp()
    {
        waitTime = 210;
        f = true;
        _kit = Game.Get<VehicleKit>();
    }

    public override void Tick()
    {
        if (!(_kit.SpeedKmh > SpeedLimit)) return;
        // Half of 1/waitTime per second: a full meter lasts 420 seconds of driving.
        if (isMeter) Meter.FillAmount = Meter.FillAmount + (-1 / waitTime) * Clock.DeltaTime * 0.5f;
        if (Meter.FillAmount > 0) return;

        if (f)
        {
            Game.Ads.ShowFullScreen();
            Game.Ads.ShowBottomRect();
            Game.Ads.HideTopRect();
            DriveControls.SetActive(false);
            f = false;
        }
        // Re-applied every frame while the vehicle still reads above the limit.
        Levelfail.SetActive(true);
        Game.TimeScale = PausedTimeScale;
        DriveControls.SetActive(false);
        // Held only until the next scene load, unlike the player's own mute.
        Game.Audio.PauseForFailure();
    }

    public override void OnBodyStay(SceneObject other)
    {
        if (other.Tag != FillingPoint || !(_kit.SpeedKmh < SpeedLimit) || !isMeter) return;
        Meter.FillAmount = Meter.FillAmount + StepTime * FillPerSecond;
    }
}
