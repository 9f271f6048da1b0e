using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// A silo's swinging spout. While its stream runs, the spout turns so that the stream lands on
/// the load in the bed below it, at the spot nearest the point straight under the spout, wherever
/// the trolley stands while it is being filled. With the stream off it hangs straight down.
/// </summary>
public sealed class ChuteSpout : GameComponent
{
    /// <summary>The stream, a child of the spout running down the spout's axis.</summary>
    public SceneObject Stream = null!;

    /// <summary>The stream's lower end, a child of the stream slid along it so the stream reaches the load.</summary>
    public SceneObject StreamEnd = null!;

    /// <summary>How far below the stream's end the lower end's origin lies.</summary>
    public float EndFoot;

    /// <summary>The trolley whose bed the stream fills.</summary>
    public SceneObject Bed = null!;

    /// <summary>Where in the bed the stream may land, half extents across (x) and along (y) the bed.</summary>
    public Vector2 LandingHalfExtents;

    /// <summary>The height in the bed the stream ends at: the top of the load.</summary>
    public float LandingHeight;

    public override void Tick()
    {
        if (!Stream.ActiveSelf)
        {
            if (Object.LocalRotation != Quaternion.Identity) Object.LocalRotation = Quaternion.Identity;
            return;
        }
        var pivot = Object.WorldPosition;
        var reach = Landing() - pivot;
        var length = reach.Length();
        Object.WorldRotation = Hanging(reach / length);
        StreamEnd.LocalPosition = new Vector3(0, -length - EndFoot - Stream.LocalPosition.Y, 0);
    }

    /// <summary>Where the stream lands now: the spot in the bed nearest the point under the spout.</summary>
    public Vector3 Landing()
    {
        var turn = Bed.WorldRotation;
        var under = Vector3.Transform(Object.WorldPosition - Bed.WorldPosition, Quaternion.Inverse(turn));
        var spot = new Vector3(
            Math.Clamp(under.X, -LandingHalfExtents.X, LandingHalfExtents.X),
            LandingHeight,
            Math.Clamp(under.Z, -LandingHalfExtents.Y, LandingHalfExtents.Y));
        return Bed.WorldPosition + Vector3.Transform(spot, turn);
    }

    /// <summary>The turn that points the spout's downward axis along <paramref name="direction"/>.</summary>
    private static Quaternion Hanging(Vector3 direction)
    {
        var axis = Vector3.Cross(-Vector3.UnitY, direction);
        var sine = axis.Length();
        if (sine < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, -direction.Y));
    }
}
