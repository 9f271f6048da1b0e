using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

/// <summary>A trader figure that, on reaching the trading spot, gives way to its handshake figure.</summary>
public sealed class CowBoyExchange : GameComponent
{
    /// <summary>Tag of the trading spot the traders walk to.</summary>
    public const string TradingSpotTag = "1.0 CT";

    public SceneObject CowBoyHandShak = null!;

    public override void OnBodyEnter(SceneObject other)
    {
        if (other.Tag != TradingSpotTag) return;
        // Gone at the end of the frame; the handshake figure is shown in the same frame.
        Destroy(Object);
        CowBoyHandShak.SetActive(true);
    }
}
