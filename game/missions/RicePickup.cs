using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Missions;

/// <summary>
/// The rice pick-up: while the vehicle stands in touch with the pick-up zone a countdown runs
/// under the rice effect; moving holds it, leaving pauses it where it is, and at zero the rice
/// load is shown and the zone removed.
/// </summary>
public sealed class RicePickup : GameComponent
{
    public const string PickupTag = "RicePick";

    public SceneObject RicePartical = null!;
    public SceneObject rice = null!;

    /// <summary>Hidden while the countdown runs; shown again when it ends or a body leaves.</summary>
    public SceneObject controller = null!;

    public SceneObject des = null!;
    public SceneObject ricepick = null!;

    /// <summary>Seconds of standing left; kept across visits.</summary>
    public float time = 5f;

    private VehicleKit _kit = null!;

    public override void SetUp() => _kit = Game.Get<VehicleKit>();

    public override void Tick() => Log.Write(WholeKmh());

    public override void OnBodyStay(SceneObject other)
    {
        if (other.Tag != PickupTag) return;
        Log.Write("Pick enter");
        if (time > 0)
        {
            // Moving at 1 km/h or more holds the countdown and leaves the effect as it was.
            if (WholeKmh() > 0) return;
            RicePartical.SetActive(true);
            controller.SetActive(false);
            time -= StepTime;
            Log.Write("Time ", time);
            return;
        }
        rice.SetActive(true);
        controller.SetActive(true);
        RicePartical.SetActive(false);
        des.SetActive(true);
        Destroy(ricepick);
    }

    public override void OnBodyLeave(SceneObject other)
    {
        RicePartical.SetActive(false);
        controller.SetActive(true);
    }

    private int WholeKmh() => (int)_kit.SpeedKmh;
}
