using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// Marks a hitch zone for the objective marker: it is the level's next goal while the zone is
/// shown and its free implement still stands there.
/// </summary>
public sealed class ObjectiveHitch : GameComponent
{
    /// <summary>The free member of the implement pair; hidden or destroyed once hitched.</summary>
    public SceneObject? Free;

    public string Label = "Implement";

    /// <summary>What to do while the connect button shows but the vehicle is not in the zone, as in "Stop at the cultivator".</summary>
    public string Hint = "Drive into the yellow frame";

    /// <summary>Its implement has waited there during this play.</summary>
    public bool Waited { get; set; }

    public bool Pending => Object.ActiveInHierarchy && Free != null && !Free.IsDestroyed && Free.ActiveInHierarchy;
}
