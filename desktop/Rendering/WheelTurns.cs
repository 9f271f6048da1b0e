using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Turns the wheels of what rolls: each wheel about its axle by the distance its object covered
/// along its own forward (backward turns them back), so the tread keeps pace with the ground and a
/// paused game stops them; a steered wheel also about the upright by the steering angle of the
/// vehicle that carries it (turned the other way behind the vehicle's middle, as a harvester's
/// rear wheels steer).
/// </summary>
public sealed class WheelTurns
{
    // Sized at the start and kept by value: a vehicle first seen rolling in play makes nothing.
    private readonly Dictionary<SceneObject, Roll> _rolls = new(256);

    private struct Roll
    {
        public Vector3 Last;
        public float Distance;
        public long Frame;
        public VehicleController? Vehicle;
        public bool Looked;
    }

    /// <summary>Meets an object that has wheels at the scene's set-up, shown or not, so its first showing in play makes nothing.</summary>
    public void Meet(SceneObject o)
    {
        ref var r = ref CollectionsMarshal.GetValueRefOrAddDefault(_rolls, o, out var known);
        if (known) return;
        r = new Roll { Last = o.WorldPosition, Frame = -1, Vehicle = VehicleOf(o), Looked = true };
    }

    /// <summary>The pose of a wheel of an object drawn at a pose this frame.</summary>
    public Matrix4x4 Pose(SceneObject o, WheelMount mount, in Matrix4x4 pose, long frame)
    {
        ref var r = ref CollectionsMarshal.GetValueRefOrAddDefault(_rolls, o, out var known);
        var at = o.WorldPosition;
        if (!known) r = new Roll { Last = at, Frame = frame };
        // Met at set-up: its first frame in sight starts from where it stands then.
        if (r.Frame < 0) (r.Last, r.Frame) = (at, frame);
        if (r.Frame != frame)
        {
            var moved = at - r.Last;
            // A jump (an object placed anew) is not a roll.
            if (moved.LengthSquared() < 4f) r.Distance += Vector3.Dot(moved, Vector3.Transform(Vector3.UnitZ, o.WorldRotation));
            r.Last = at;
            r.Frame = frame;
        }
        if (!r.Looked)
        {
            r.Looked = true;
            r.Vehicle = VehicleOf(o);
        }
        var spin = mount.Diameter > 0 ? r.Distance / (mount.Diameter * 0.5f) : 0f;
        var steer = mount.Steered && r.Vehicle != null ? r.Vehicle.SteerAngleDeg * MathUtil.Deg2Rad * (mount.Hub.Z >= 0 ? 1f : -1f) : 0f;
        return Matrix4x4.CreateRotationX(spin) * Matrix4x4.CreateRotationY(steer) * Matrix4x4.CreateTranslation(mount.Hub) * pose;
    }

    private static VehicleController? VehicleOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<VehicleController>() is { } v) return v;
        return null;
    }

    /// <summary>Forgets the objects of an unloaded scene.</summary>
    public void Reset() => _rolls.Clear();
}
