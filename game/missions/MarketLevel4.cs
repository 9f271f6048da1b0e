using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

/// <summary>Shows the bought wheat bag once a market visit is over, and keeps it shown.</summary>
public sealed class MarketLevel4 : GameComponent
{
    public SceneObject WheatBag = null!;

    public override void SetUp() => WheatBag.SetActive(false);

    // Shown again on every frame the flag holds, whoever hid it meanwhile.
    public override void Tick()
    {
        if (State.trolli.MarketTrigger) WheatBag.SetActive(true);
    }
}
