using Furrow.Game.Presentation;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

/// <summary>
/// Buying at the trading point: the arrival shows the load, and 12 s later the grass is shown, the
/// camera goes home and the tractor is released. The level itself is won at the trolley's home trigger.
/// </summary>
public sealed class PickLevel9 : TradingPointArrival
{
    public SceneObject marketpick = null!;
    public SceneObject CowBoy1Handshake = null!;
    public SceneObject CowBoy2Handhake = null!;
    public SceneObject Grass = null!;

    protected override Body? HeldBody
    {
        get => State.PickLevel9.rb;
        set => State.PickLevel9.rb = value;
    }

    protected override void ScheduleEnd() => Schedule(nameof(Complete), EndSeconds);

    public override void SetUp()
    {
        base.SetUp();
        marketpick.SetActive(false);
        Grass.SetActive(false);
    }

    protected override void OnArrival() => marketpick.SetActive(true);

    // Trader figures are never hidden here: one that has not reached the spot stays in view.
    private void Complete()
    {
        Grass.SetActive(true);
        lerp_cam.Request(State, 0);
        HeldBody?.Release();
        CowBoy1Handshake.SetActive(false);
        CowBoy2Handhake.SetActive(false);
    }
}
