using Furrow.Game.State;

namespace Furrow.Game.Presentation;

/// <summary>
/// One stop of an errand, in route order: the objective marker points at the first shown stop
/// not yet reached. A stop is reached when the vehicle comes within its radius, or when its
/// own object is hidden (a route trigger that has done its work).
/// </summary>
public sealed class ObjectiveStop : GameComponent
{
    public int Order;

    public float Radius = 5f;

    public string Label = "Next stop";

    public bool Reached { get; set; }
}
