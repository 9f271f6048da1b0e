using System.Numerics;
using Furrow.Game.State;

namespace Furrow.Game.Implements;

/// <summary>Turns its object 200 degrees a second about its local x axis, in scaled time.</summary>
public sealed class BladeRotation : GameComponent
{
    public const float DegreesPerSecond = 200f;

    public override void Tick() => Object.Rotate(new Vector3(DegreesPerSecond * Clock.DeltaTime, 0f, 0f));
}
