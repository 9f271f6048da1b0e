using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

/// <summary>
/// Selling the rice: the trolley's arrival at the trading point holds the tractor, turns the
/// camera to the selling point, brings the traders on and, 12 s later, raises the level's
/// completion signal. The tractor is never released: the level ends there.
/// </summary>
public sealed class PickLevel8Completion : GameComponent
{
    public const string ArrivalTag = "Level8Completion";
    public const float TradersSeconds = 1f;
    public const float CompleteSeconds = 12f;

    public SceneObject tractor = null!;
    public SceneObject CowBoy1 = null!;
    public SceneObject CowBoy2 = null!;

    private int i;

    public override void SetUp()
    {
        // Class-level: with several instances the last set-up decides whose body all of them hold.
        State.PickLevel8Completion.rb = tractor.Body;
        State.PickLevel8Completion.levelcomplete = false;
    }

    public override void OnBodyEnter(SceneObject other)
    {
        if (other.Tag != ArrivalTag || i != 0) return;
        State.PickLevel8Completion.rb?.Freeze();
        lerp_cam.Request(State, 5);
        Schedule(nameof(CowBoyActive), TradersSeconds);
        i = 1;
        Schedule(nameof(LevelComplete), CompleteSeconds);
    }

    private void CowBoyActive()
    {
        CowBoy1.SetActive(true);
        CowBoy2.SetActive(true);
    }

    private void LevelComplete() => State.PickLevel8Completion.levelcomplete = true;
}
