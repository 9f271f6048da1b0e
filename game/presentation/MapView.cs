using Furrow.Game.State;

namespace Furrow.Game.Presentation;

/// <summary>The HUD map's size: small in its corner, or large on its key. The host draws it.</summary>
public sealed class MapView : GameComponent
{
    public ObjectiveTracker Tracker = null!;

    public bool Large { get; private set; }

    public void Toggle() => Large = !Large;
}
