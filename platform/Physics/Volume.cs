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

    /// <summary>Overlap on the ground plane and in height; returns the push that separates this from other.</summary>
    internal static bool Overlap(Volume a, Volume b, out float pushX, out float pushZ)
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
        if (a.Shape == VolumeShape.Sphere) return SphereBox(a, b, out pushX, out pushZ, flip: false);
        if (b.Shape == VolumeShape.Sphere) return SphereBox(b, a, out pushX, out pushZ, flip: true);
        return BoxBox(a, b, dx, dz, out pushX, out pushZ);
    }

    private static bool BoxBox(Volume a, Volume b, float dx, float dz, out float pushX, out float pushZ)
    {
        pushX = pushZ = 0;
        var best = float.MaxValue;
        // Separating axes: the two local x and z axes of each box.
        Span<float> axes = stackalloc float[8] { a.Ax, a.Az, -a.Az, a.Ax, b.Ax, b.Az, -b.Az, b.Ax };
        for (var k = 0; k < 8; k += 2)
        {
            var nx = axes[k];
            var nz = axes[k + 1];
            var ra = Radius(a, nx, nz);
            var rb = Radius(b, nx, nz);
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

    private static float Radius(Volume v, float nx, float nz)
    {
        // Projection of the box's half extents onto axis n.
        var px = v.Ax * nx + v.Az * nz;
        var pz = -v.Az * nx + v.Ax * nz;
        return MathF.Abs(px) * v.Ex + MathF.Abs(pz) * v.Ez;
    }

    private static bool SphereBox(Volume s, Volume box, out float pushX, out float pushZ, bool flip)
    {
        pushX = pushZ = 0;
        // Sphere centre in box space.
        var rx = s.Cx - box.Cx;
        var rz = s.Cz - box.Cz;
        var lx = rx * box.Ax + rz * box.Az;
        var lz = -rx * box.Az + rz * box.Ax;
        var qx = Math.Clamp(lx, -box.Ex, box.Ex);
        var qz = Math.Clamp(lz, -box.Ez, box.Ez);
        var ddx = lx - qx;
        var ddz = lz - qz;
        var d2 = ddx * ddx + ddz * ddz;
        var r = s.Ex;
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
            var fx = box.Ex - MathF.Abs(lx);
            var fz = box.Ez - MathF.Abs(lz);
            if (fx < fz) { nlx = MathF.Sign(lx == 0 ? 1 : lx); nlz = 0; depth = fx + r; }
            else { nlx = 0; nlz = MathF.Sign(lz == 0 ? 1 : lz); depth = fz + r; }
        }
        // Back to world: push the sphere outward along n.
        var wx = nlx * box.Ax - nlz * box.Az;
        var wz = nlx * box.Az + nlz * box.Ax;
        pushX = wx * depth;
        pushZ = wz * depth;
        if (flip) { pushX = -pushX; pushZ = -pushZ; }
        return true;
    }
}
