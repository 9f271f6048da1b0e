using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// A camera move between two poses that both frame one point: it keeps facing the point, turning
/// from the first pose's aim to the second's, and goes straight or circles round the point, the
/// way that keeps clear of scenery and off the point. A straight cut from behind a vehicle to a
/// view in front of it passes over its roof, looking at nothing.
/// </summary>
public static class GlidePath
{
    // Samples along each way when choosing one.
    private const int Samples = 24;

    /// <summary>
    /// The pose a share <paramref name="f"/> (0 to 1) of the way from one pose to the other, facing
    /// <paramref name="pivot"/>: <paramref name="way"/> 0 goes straight, +1 or -1 circles round it to
    /// that side (the long way once the short one points against it). A <paramref name="late"/> move
    /// changes height late (the share cubed): coming down from high, it looks over the scenery round
    /// the point until it is near.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Between(Vector3 pivot, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation, float f, int way, bool late = false)
    {
        var a = fromPosition - pivot;
        var b = toPosition - pivot;
        var height = float.Lerp(a.Y, b.Y, late ? f * f * f : f);
        Vector3 position;
        if (way == 0)
        {
            var flat = Vector3.Lerp(a, b, f);
            position = pivot + new Vector3(flat.X, height, flat.Z);
        }
        else
        {
            var yawA = MathF.Atan2(a.X, a.Z);
            var yaw = yawA + Sweep(yawA, MathF.Atan2(b.X, b.Z), way) * f;
            var radius = float.Lerp(Flat(a), Flat(b), f);
            position = pivot + new Vector3(MathF.Sin(yaw) * radius, height, MathF.Cos(yaw) * radius);
        }
        // Each pose's turn away from facing the point, eased between; applied to facing it from here.
        var aim = Quaternion.Slerp(Off(pivot, fromPosition, fromRotation), Off(pivot, toPosition, toRotation), f);
        return (position, Quaternion.Normalize(Facing(pivot, position) * aim));
    }

    /// <summary>
    /// The way (0 straight, +1 or -1 round) along which the fewest points have something between
    /// them and the pivot's foot or head, scenery close by, or come in to less than half the nearer
    /// end's distance from it; straight, then the shorter way round, when as good.
    /// </summary>
    public static int ClearestWay(PhysicsWorld physics, Vector3 pivot, float pivotHeight, Vector3 fromPosition, Vector3 toPosition, bool late = false)
    {
        var a = fromPosition - pivot;
        var b = toPosition - pivot;
        var shorter = MathUtil.WrapPi(MathF.Atan2(b.X, b.Z) - MathF.Atan2(a.X, a.Z)) >= 0f ? 1 : -1;
        var near = 0.5f * MathF.Min(a.Length(), b.Length());
        var foot = pivot - new Vector3(0, pivotHeight, 0);
        var best = 0;
        var fewest = int.MaxValue;
        for (var k = 0; k < 3; k++)
        {
            var way = k == 0 ? 0 : k == 1 ? shorter : -shorter;
            var bad = 0;
            for (var i = 1; i < Samples; i++)
            {
                var p = Between(pivot, fromPosition, Quaternion.Identity, toPosition, Quaternion.Identity, i / (float)Samples, way, late).Position;
                if (Vector3.Distance(p, pivot) < near || physics.ClearShare(p, pivot) < 1f || physics.ClearShare(p, foot) < 1f || Crowded(physics, p)) bad++;
            }
            if (bad >= fewest) continue;
            fewest = bad;
            best = way;
        }
        return best;
    }

    // Scenery within a few metres of the camera fills the frame's edge as it passes.
    private const float Room = 4f;

    private static bool Crowded(PhysicsWorld physics, Vector3 p) =>
        physics.ClearShare(p, p + new Vector3(Room, 0, 0)) < 1f || physics.ClearShare(p, p - new Vector3(Room, 0, 0)) < 1f
        || physics.ClearShare(p, p + new Vector3(0, 0, Room)) < 1f || physics.ClearShare(p, p - new Vector3(0, 0, Room)) < 1f
        || physics.ClearShare(p, p - new Vector3(0, Room, 0)) < 1f;

    // The bearing change from one to the other; a held way round takes the long way once the short one points against it.
    private static float Sweep(float from, float to, int way)
    {
        var d = MathUtil.WrapPi(to - from);
        if (MathF.Sign(d) != way && MathF.Abs(d) > MathF.PI / 2) d += way * 2f * MathF.PI;
        return d;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static Quaternion Facing(Vector3 pivot, Vector3 from) => VehicleCamera.LookRotation(pivot - from, 0f);

    private static Quaternion Off(Vector3 pivot, Vector3 position, Quaternion rotation) =>
        Quaternion.Normalize(Quaternion.Inverse(Facing(pivot, position)) * rotation);
}
