using Furrow.Game.State;

namespace Furrow.Game.Presentation;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>A marker on a waypoint object; it does nothing.</summary>
public sealed class teswaypoint : GameComponent
#pragma warning restore CS8981
{
}
