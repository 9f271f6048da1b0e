using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Physics;

public enum VolumeShape
{
    Box,
    Sphere,
}

/// <summary>
/// A box or sphere on an object's pose. Boxes turn with the object's heading only: the fields are
/// flat, so every overlap the game cares about is decided on the ground plane plus a height range.
/// </summary>
public sealed class Volume
{
    internal Volume(SceneObject owner, int id, VolumeShape shape, Vector3 halfExtents, Vector3 center, bool trigger, bool solid)
    {
        Owner = owner;
        Id = id;
        Shape = shape;
        _halfExtents = halfExtents;
        _center = center;
        IsTrigger = trigger;
        Order = ((long)owner.Id << 32) | (uint)id;
        IsSolid = solid && !trigger;
    }

    public SceneObject Owner { get; }

    public int Id { get; }

    public VolumeShape Shape { get; }

    public Vector3 HalfExtents
    {
        get => _halfExtents;
        set
        {
            _halfExtents = value;
            Owner.World.Physics.Unsettle(Owner);
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Owner.World.Physics.Unsettle(Owner);
        }
    }

    private Vector3 _halfExtents;
    private Vector3 _center;

    /// <summary>
    /// Rounds a box's upright edges by this much where it meets a round volume, metres: a vehicle
    /// that meets a post with a corner is turned off it, one that meets it with its face is stopped.
    /// Flat faces meet flat faces as boxes.
    /// </summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Clamp(value, 0f, MathF.Min(_halfExtents.X, _halfExtents.Z));
    }

    private float _cornerRadius;

    /// <summary>Object order, then creation order: contacts are reported in this order.</summary>
    internal long Order { get; }

    public bool IsTrigger { get; }

    /// <summary>Solid volumes push moving bodies out; they never report contacts by themselves.</summary>
    public bool IsSolid { get; }

    /// <summary>The moving body this volume travels with, or null for a static volume.</summary>
    public Body? Body { get; internal set; }

    internal bool Removed { get; set; }

    // Pose on the ground plane, worked out in the step after the owner or an ancestor moved.
    internal float Cx, Cz, MinY, MaxY, Ax, Az, Ex, Ez, BoundX, BoundZ;

    // Where the grid filed it: its place in the grid's list (-1 when not filed), the cells its
    // square covers (an empty range when it is on the list every query returns), the query that last saw it.
    internal int FiledAt = -1;
    internal int CellX0, CellX1, CellZ0, CellZ1;
    internal long SeenBy;

    internal void Refresh()
    {
        var rot = Owner.WorldRotation;
        var c = Owner.WorldPosition + Vector3.Transform(Center, rot);
        Cx = c.X;
        Cz = c.Z;
        MinY = c.Y - HalfExtents.Y;
        MaxY = c.Y + HalfExtents.Y;
        if (Shape == VolumeShape.Sphere)
        {
            Ax = 1; Az = 0; Ex = Ez = HalfExtents.X;
            BoundX = BoundZ = HalfExtents.X;
            return;
        }
        var yaw = MathUtil.YawOf(rot);
        // Local x axis on the ground plane.
        Ax = MathF.Cos(yaw);
        Az = -MathF.Sin(yaw);
        Ex = HalfExtents.X;
        Ez = HalfExtents.Z;
        BoundX = MathF.Abs(Ax) * Ex + MathF.Abs(Az) * Ez;
        BoundZ = MathF.Abs(Az) * Ex + MathF.Abs(Ax) * Ez;
    }

    /// <summary>
    /// Overlap on the ground plane and in height; returns the push that separates this from other.
    /// Against walls, rounded boxes meet with their rounded corners.
    /// </summary>
    internal static bool Overlap(Volume a, Volume b, out float pushX, out float pushZ, bool rounded = false)
    {
        pushX = pushZ = 0;
        if (a.MaxY < b.MinY || b.MaxY < a.MinY) return false;
        var dx = b.Cx - a.Cx;
        var dz = b.Cz - a.Cz;
        if (MathF.Abs(dx) > a.BoundX + b.BoundX || MathF.Abs(dz) > a.BoundZ + b.BoundZ) return false;

        if (a.Shape == VolumeShape.Sphere && b.Shape == VolumeShape.Sphere)
        {
            var dist = MathF.Sqrt(dx * dx + dz * dz);
            var r = a.Ex + b.Ex;
            if (dist >= r) return false;
            if (dist < 1e-5f) { pushX = -r; return true; }
            pushX = -dx / dist * (r - dist);
            pushZ = -dz / dist * (r - dist);
            return true;
        }
        if (a.Shape == VolumeShape.Sphere)
            return CircleBox(a.Cx, a.Cz, a.Ex, b, rounded ? b._cornerRadius : 0, out pushX, out pushZ);
        if (b.Shape == VolumeShape.Sphere)
        {
            var hit = CircleBox(b.Cx, b.Cz, b.Ex, a, rounded ? a._cornerRadius : 0, out pushX, out pushZ);
            pushX = -pushX;
            pushZ = -pushZ;
            return hit;
        }
        if (rounded && a._cornerRadius > 0) return RoundedBoxBox(a, b, out pushX, out pushZ);
        return BoxBox(a.Ax, a.Az, a.Ex, a.Ez, b, dx, dz, out pushX, out pushZ);
    }

    /// <summary>
    /// A box with rounded corners is a cross of two boxes, each cut short by the radius along one
    /// axis, and a circle at each corner: the part that reaches deepest gives the push.
    /// </summary>
    private static bool RoundedBoxBox(Volume a, Volume b, out float pushX, out float pushZ)
    {
        pushX = pushZ = 0;
        var cr = a._cornerRadius;
        var ix = a.Ex - cr;
        var iz = a.Ez - cr;
        var dx = b.Cx - a.Cx;
        var dz = b.Cz - a.Cz;
        var best = -1f;
        if (BoxBox(a.Ax, a.Az, ix, a.Ez, b, dx, dz, out var px, out var pz)) Keep(px, pz, ref best, ref pushX, ref pushZ);
        if (BoxBox(a.Ax, a.Az, a.Ex, iz, b, dx, dz, out px, out pz)) Keep(px, pz, ref best, ref pushX, ref pushZ);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
            {
                // Local x runs along (Ax, Az) on the ground, local z along (-Az, Ax).
                var cx = a.Cx + sx * ix * a.Ax - sz * iz * a.Az;
                var cz = a.Cz + sx * ix * a.Az + sz * iz * a.Ax;
                if (CircleBox(cx, cz, cr, b, 0, out px, out pz)) Keep(px, pz, ref best, ref pushX, ref pushZ);
            }
        return best >= 0;
    }

    private static void Keep(float px, float pz, ref float best, ref float pushX, ref float pushZ)
    {
        var d2 = px * px + pz * pz;
        if (d2 <= best) return;
        best = d2;
        pushX = px;
        pushZ = pz;
    }

    /// <summary>Box a (its ground axis and half sizes, centred dx, dz from b's centre the other way) against box b.</summary>
    private static bool BoxBox(float aAx, float aAz, float aEx, float aEz, Volume b, float dx, float dz, out float pushX, out float pushZ)
    {
        pushX = pushZ = 0;
        var best = float.MaxValue;
        // Separating axes: the two local x and z axes of each box.
        Span<float> axes = stackalloc float[8] { aAx, aAz, -aAz, aAx, b.Ax, b.Az, -b.Az, b.Ax };
        for (var k = 0; k < 8; k += 2)
        {
            var nx = axes[k];
            var nz = axes[k + 1];
            var ra = Radius(aAx, aAz, aEx, aEz, nx, nz);
            var rb = Radius(b.Ax, b.Az, b.Ex, b.Ez, nx, nz);
            var d = dx * nx + dz * nz;
            var overlap = ra + rb - MathF.Abs(d);
            if (overlap <= 0) return false;
            if (overlap < best)
            {
                best = overlap;
                var s = d > 0 ? -1f : 1f;
                pushX = nx * overlap * s;
                pushZ = nz * overlap * s;
            }
        }
        return true;
    }

    private static float Radius(float ax, float az, float ex, float ez, float nx, float nz)
    {
        // Projection of the box's half extents onto axis n.
        var px = ax * nx + az * nz;
        var pz = -az * nx + ax * nz;
        return MathF.Abs(px) * ex + MathF.Abs(pz) * ez;
    }

    /// <summary>The push that moves a circle out of a box, its upright edges rounded by cornerRadius.</summary>
    private static bool CircleBox(float sx, float sz, float radius, Volume box, float cornerRadius, out float pushX, out float pushZ)
    {
        pushX = pushZ = 0;
        // Circle centre in box space; a rounded box is its core box grown by the corner radius all round.
        var rx = sx - box.Cx;
        var rz = sz - box.Cz;
        var lx = rx * box.Ax + rz * box.Az;
        var lz = -rx * box.Az + rz * box.Ax;
        var ex = box.Ex - cornerRadius;
        var ez = box.Ez - cornerRadius;
        var qx = Math.Clamp(lx, -ex, ex);
        var qz = Math.Clamp(lz, -ez, ez);
        var ddx = lx - qx;
        var ddz = lz - qz;
        var d2 = ddx * ddx + ddz * ddz;
        var r = radius + cornerRadius;
        if (d2 >= r * r) return false;
        float nlx, nlz, depth;
        if (d2 > 1e-8f)
        {
            var d = MathF.Sqrt(d2);
            nlx = ddx / d; nlz = ddz / d; depth = r - d;
        }
        else
        {
            // Centre inside the box: leave by the nearest face.
            var fx = ex - MathF.Abs(lx);
            var fz = ez - MathF.Abs(lz);
            if (fx < fz) { nlx = MathF.Sign(lx == 0 ? 1 : lx); nlz = 0; depth = fx + r; }
            else { nlx = 0; nlz = MathF.Sign(lz == 0 ? 1 : lz); depth = fz + r; }
        }
        // Back to world: push the circle outward along n.
        pushX = (nlx * box.Ax - nlz * box.Az) * depth;
        pushZ = (nlx * box.Az + nlz * box.Ax) * depth;
        return true;
    }
}
