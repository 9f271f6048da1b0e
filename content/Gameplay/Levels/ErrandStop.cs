using System.Numerics;
using Furrow.Game.Presentation;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>An errand's stop: the trigger's name, its place in the route, and the way the tractor faces as it tows the trolley in.</summary>
public readonly record struct ErrandStop(string Trigger, int Order, string Label, StopDone Done, Vector3 Heading, float WaitSeconds = 0, string WaitText = "")
{
    public static readonly Vector3 East = Vector3.UnitX, West = -Vector3.UnitX, North = Vector3.UnitZ;

    /// <summary>Into the harvester's gathering point from the road's east end, clear of the paddock fence's corner.</summary>
    public static readonly Vector3 NorthWest = Vector3.Normalize(new Vector3(-0.5f, 0, 1f));
}
