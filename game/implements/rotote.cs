using System.Numerics;
using Furrow.Game.State;

namespace Furrow.Game.Implements;

// The component keeps its all-lower-case name, the one scenes and buttons refer to.
#pragma warning disable CS8981
/// <summary>Turns its object 50 degrees a second about its local z axis, in scaled time.</summary>
public sealed class rotote : GameComponent
#pragma warning restore CS8981
{
    public const float DegreesPerSecond = 50f;

    public override void Tick() => Object.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Clock.DeltaTime));
}
