using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// A camera move between two poses that both frame one point: the camera circles round the point
/// (its bearing, distance and height each eased) rather than cutting straight across it, and keeps
/// facing it, turning from the first pose's aim to the second's. A straight cut from behind a
/// vehicle to a view in front of it passes over its roof, looking at nothing.
/// </summary>
public static class GlidePath
{
    // Samples along each way round when choosing one.
    private const int Samples = 24;

    /// <summary>
    /// The pose a share <paramref name="f"/> (0 to 1) of the way from one pose to the other, round
    /// <paramref name="pivot"/>; <paramref name="turn"/> +1 or -1 holds a long way round to one side, 0 takes the shorter.
    /// A <paramref name="late"/> move changes height late (the share cubed): coming down from high, it
    /// looks over the scenery round the point until it is near.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Between(Vector3 pivot, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation, float f, int turn = 0, bool late = false)
    {
        var a = fromPosition - pivot;
        var b = toPosition - pivot;
        var yawA = MathF.Atan2(a.X, a.Z);
        var yaw = yawA + Sweep(yawA, MathF.Atan2(b.X, b.Z), turn) * f;
        var radius = float.Lerp(Flat(a), Flat(b), f);
        var position = pivot + new Vector3(MathF.Sin(yaw) * radius, float.Lerp(a.Y, b.Y, late ? f * f * f : f), MathF.Cos(yaw) * radius);
        // Each pose's turn away from facing the point, eased between; applied to facing it from here.
        var aim = Quaternion.Slerp(Off(pivot, fromPosition, fromRotation), Off(pivot, toPosition, toRotation), f);
        return (position, Quaternion.Normalize(Facing(pivot, position) * aim));
    }

    /// <summary>
    /// The way round (+1 or -1) along which the fewest points have something between them and the
    /// pivot's foot or head; the shorter way when both are as clear.
    /// </summary>
    public static int ClearerTurn(PhysicsWorld physics, Vector3 pivot, float pivotHeight, Vector3 fromPosition, Vector3 toPosition, bool late = false)
    {
        var a = fromPosition - pivot;
        var b = toPosition - pivot;
        var yawA = MathF.Atan2(a.X, a.Z);
        var yawB = MathF.Atan2(b.X, b.Z);
        var shorter = MathUtil.WrapPi(yawB - yawA) >= 0f ? 1 : -1;
        var foot = pivot - new Vector3(0, pivotHeight, 0);
        var best = shorter;
        var fewest = int.MaxValue;
        for (var k = 0; k < 2; k++)
        {
            var turn = k == 0 ? shorter : -shorter;
            var blocked = 0;
            for (var i = 1; i < Samples; i++)
            {
                var p = Between(pivot, fromPosition, Quaternion.Identity, toPosition, Quaternion.Identity, i / (float)Samples, turn, late).Position;
                if (physics.ClearShare(p, pivot) < 1f || physics.ClearShare(p, foot) < 1f) blocked++;
            }
            if (blocked >= fewest) continue;
            fewest = blocked;
            best = turn;
        }
        return best;
    }

    // The bearing change from one to the other; a held way round takes the long way once the short one points against it.
    private static float Sweep(float from, float to, int turn)
    {
        var d = MathUtil.WrapPi(to - from);
        if (turn != 0 && MathF.Sign(d) != turn && MathF.Abs(d) > MathF.PI / 2) d += turn * 2f * MathF.PI;
        return d;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static Quaternion Facing(Vector3 pivot, Vector3 from) => VehicleCamera.LookRotation(pivot - from, 0f);

    private static Quaternion Off(Vector3 pivot, Vector3 position, Quaternion rotation) =>
        Quaternion.Normalize(Quaternion.Inverse(Facing(pivot, position)) * rotation);
}
