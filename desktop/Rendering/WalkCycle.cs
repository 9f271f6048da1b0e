using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Content.Gameplay;
using Furrow.Game.Presentation;
using Furrow.Platform.Animation;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Swings a figure's legs and arms while its animation controller's walk flag is on. The cycle
/// advances with the distance the figure covers, so the feet keep pace with the ground, a figure
/// that has arrived stands still, and a paused game freezes it mid-stride. With the flag off the
/// limbs hang as authored.
/// </summary>
public sealed class WalkCycle
{
    /// <summary>Metres per full stride (both legs forward once).</summary>
    public const float StrideLength = 1.3f;

    public const float LegSwingDegrees = 28f;
    public const float ArmSwingDegrees = 22f;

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
        var side = Side(o.Name);
        if (side == 0f) return pose;
        var figure = o.Parent;
        if (figure?.GetComponent<Animator>() is not { } animator || !animator.GetBool(newplayer.WalkParameter)) return pose;
        var amplitude = (o.Name is Figures.LeftLeg or Figures.RightLeg ? LegSwingDegrees : ArmSwingDegrees) * MathF.PI / 180f;
        var angle = MathF.Sin(PhaseOf(figure, frame)) * amplitude * side;
        return Matrix4x4.CreateRotationX(angle) * pose;
    }

    /// <summary>Legs swing opposite each other, and each arm opposite its own side's leg.</summary>
    private static float Side(string name) => name switch
    {
        Figures.LeftLeg => 1f,
        Figures.RightLeg => -1f,
        Figures.LeftArm => -1f,
        Figures.RightArm => 1f,
        _ => 0f,
    };

    private float PhaseOf(SceneObject figure, long frame)
    {
        var at = figure.WorldPosition;
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_strides, figure, out var known);
        if (!known) s = new Stride { Last = at, Frame = frame };
        if (s.Frame != frame)
        {
            var moved = new Vector2(at.X - s.Last.X, at.Z - s.Last.Z).Length();
            // A jump (a figure placed anew) is not a stride.
            if (moved < 1f) s.Phase = (s.Phase + moved / StrideLength * 2f * MathF.PI) % (2f * MathF.PI);
            s.Last = at;
            s.Frame = frame;
        }
        return s.Phase;
    }

    /// <summary>Forgets the figures of an unloaded scene.</summary>
    public void Reset() => _strides.Clear();
}
