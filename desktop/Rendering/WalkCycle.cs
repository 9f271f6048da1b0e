using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Platform.Animation;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Swings a figure's limbs as its animation controller describes, while the controller's swing
/// parameter is on. The cycle advances with the distance the figure covers, so the feet keep pace
/// with the ground, a figure that has arrived stands still, and a paused game freezes it
/// mid-stride. With the parameter off the limbs hang as authored.
/// </summary>
public sealed class WalkCycle
{
    // Sized at the start and kept by value: a figure first seen walking during play makes nothing.
    private readonly Dictionary<SceneObject, Stride> _strides = new(256);

    private struct Stride
    {
        public Vector3 Last;
        public float Phase;
        public long Frame;
    }

    /// <summary>The limb's pose with its swing about its pivot (the limb object's own origin); any other object's pose unchanged.</summary>
    public Matrix4x4 Pose(SceneObject o, Matrix4x4 pose, long frame)
    {
        var figure = o.Parent;
        if (figure?.GetComponent<Animator>() is not { } animator || animator.Swings.Count == 0) return pose;
        var degrees = 0f;
        foreach (var swing in animator.Swings)
            if (swing.Limb == o) degrees = swing.Degrees;
        if (degrees == 0f || !animator.GetBool(animator.SwingWhile)) return pose;
        var angle = MathF.Sin(PhaseOf(figure, animator.StrideLength, frame)) * degrees * MathF.PI / 180f;
        return Matrix4x4.CreateRotationX(angle) * pose;
    }

    private float PhaseOf(SceneObject figure, float strideLength, long frame)
    {
        var at = figure.WorldPosition;
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_strides, figure, out var known);
        if (!known) s = new Stride { Last = at, Frame = frame };
        if (s.Frame != frame)
        {
            var moved = new Vector2(at.X - s.Last.X, at.Z - s.Last.Z).Length();
            // A jump (a figure placed anew) is not a stride.
            if (moved < 1f) s.Phase = (s.Phase + moved / strideLength * 2f * MathF.PI) % (2f * MathF.PI);
            s.Last = at;
            s.Frame = frame;
        }
        return s.Phase;
    }

    /// <summary>Forgets the figures of an unloaded scene.</summary>
    public void Reset() => _strides.Clear();
}
