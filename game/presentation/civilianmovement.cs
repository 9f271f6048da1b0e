using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>
/// A bystander walking to its destination point at 1.5 units per second of scaled time, turning
/// smoothly to face where it goes and keeping only its heading.
/// </summary>
public sealed class civilianmovement : GameComponent
#pragma warning restore CS8981
{
    public const float WalkSpeed = 1.5f;
    public const float TurnRate = 5f;

    public SceneObject Destination = null!;

    /// <summary>Closer than this the bystander has arrived and stands still.</summary>
    public float minimumdistance = 0.5f;

    public override void Tick()
    {
        var position = Object.WorldPosition;
        var goal = Destination.WorldPosition;
        var gap = goal - position;
        var distance = gap.Length();
        // Strictly less: at exactly the arrival distance it still takes a step.
        if (distance < minimumdistance) return;

        var dt = Clock.DeltaTime;
        var step = dt * WalkSpeed;
        position = distance <= step ? goal : position + gap * (step / distance);
        Object.WorldPosition = position;

        // Standing on the point there is no way to face: keep the heading rather than turn to nothing.
        var ahead = goal - position;
        if (ahead.LengthSquared() > 1e-10f)
        {
            var look = VehicleCamera.LookRotation(ahead, MathUtil.YawOf(Object.WorldRotation));
            Object.WorldRotation = Quaternion.Slerp(Object.WorldRotation, look, Math.Clamp(dt * TurnRate, 0f, 1f));
        }
        var euler = Object.LocalEulerAngles;
        Object.LocalEulerAngles = new Vector3(0, euler.Y, 0);
    }
}
