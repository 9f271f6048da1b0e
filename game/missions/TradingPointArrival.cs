using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

/// <summary>
/// The trolley's arrival at a trading point, once per scene load: the tractor held, the camera
/// turned to the point, the two traders brought on after 1 s and the scene's own end 12 s after
/// the arrival.
/// </summary>
public abstract class TradingPointArrival : GameComponent
{
    public const string ArrivalTag = "Level8Completion";
    public const int Viewpoint = 5;
    public const float TradersSeconds = 1f;
    public const float EndSeconds = 12f;

    public SceneObject tractor = null!;
    public SceneObject CowBoy1 = null!;
    public SceneObject CowBoy2 = null!;

    private int i;

    /// <summary>The class-level body this kind of arrival holds: with several instances the last set-up decides.</summary>
    protected abstract Body? HeldBody { get; set; }

    /// <summary>Schedules this kind's own method that ends the scene, <see cref="EndSeconds"/> from now.</summary>
    protected abstract void ScheduleEnd();

    public override void SetUp() => HeldBody = tractor.Body;

    public override void OnBodyEnter(SceneObject other)
    {
        if (other.Tag != ArrivalTag || i != 0) return;
        HeldBody?.Freeze();
        lerp_cam.Request(State, Viewpoint);
        OnArrival();
        Schedule(nameof(CowBoyActive), TradersSeconds);
        i = 1;
        ScheduleEnd();
    }

    /// <summary>What this kind of arrival shows besides; nothing by default.</summary>
    protected virtual void OnArrival() { }

    private void CowBoyActive()
    {
        CowBoy1.SetActive(true);
        CowBoy2.SetActive(true);
    }
}
