using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

/// <summary>
/// Buying at the trading point: the arrival holds the tractor, turns the camera there, shows the
/// load and brings the traders on; 12 s later the grass is shown, the camera goes home and the
/// tractor is released. The level itself is won at the trolley's home trigger.
/// </summary>
public sealed class PickLevel9 : GameComponent
{
    public const float TradersSeconds = 1f;
    public const float CompleteSeconds = 12f;

    public SceneObject tractor = null!;
    public SceneObject CowBoy1 = null!;
    public SceneObject CowBoy2 = null!;
    public SceneObject marketpick = null!;
    public SceneObject CowBoy1Handshake = null!;
    public SceneObject CowBoy2Handhake = null!;
    public SceneObject Grass = null!;

    private int i;

    public override void SetUp()
    {
        // Class-level: with several instances the last set-up decides whose body all of them hold.
        State.PickLevel9.rb = tractor.Body;
        marketpick.SetActive(false);
        Grass.SetActive(false);
    }

    public override void OnBodyEnter(SceneObject other)
    {
        if (other.Tag != PickLevel8Completion.ArrivalTag || i != 0) return;
        State.PickLevel9.rb?.Freeze();
        lerp_cam.Request(State, 5);
        marketpick.SetActive(true);
        Schedule(nameof(CowBoyActive), TradersSeconds);
        i = 1;
        Schedule(nameof(Complete), CompleteSeconds);
    }

    private void CowBoyActive()
    {
        CowBoy1.SetActive(true);
        CowBoy2.SetActive(true);
    }

    // Trader figures are never hidden here: one that has not reached the spot stays in view.
    private void Complete()
    {
        Grass.SetActive(true);
        lerp_cam.Request(State, 0);
        State.PickLevel9.rb?.Release();
        CowBoy1Handshake.SetActive(false);
        CowBoy2Handhake.SetActive(false);
    }
}
