/*
 * Builds four unit shapes once, when the class is first used, and hands them out by primitive
 * kind. Each builder appends corner points to a list, three per triangle with no index sharing,
 * and freezes it into an array. MeshBuffer sizes its buffers from an array's length, then scales,
 * turns and moves each triple and takes the face normal from its winding, so point order matters
 * as much as position.
 */
using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Unit primitives as triangle lists, centred on the origin with size 1, each triangle wound so
/// that (b - a) x (c - a) points out of the shape.
/// </summary>
public static class Shapes
{
    public const int RoundSegments = 16;

    /// <summary>
    /// These arrays are shared by every caller, so writing to one would alter each mesh built
    /// afterwards.
    /// </summary>
    public static readonly Vector3[] Box = MakeBox();
    public static readonly Vector3[] Cylinder = MakeCylinder(RoundSegments);
    public static readonly Vector3[] Cone = MakeCone(RoundSegments);
    public static readonly Vector3[] Sphere = MakeSphere(12, 8);

    /// <summary>
    /// A kind without its own case yields the sphere rather than an exception.
    /// </summary>
    public static Vector3[] Of(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box,
        PrimitiveKind.Cylinder => Cylinder,
        PrimitiveKind.Cone => Cone,
        _ => Sphere,
    };

    private static Vector3[] MakeBox()
    {
        var t = new List<Vector3>(36);
        // Each face: outward normal n, two in-plane axes u, v with u x v = n.
        Face(t, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(t, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(t, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(t, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(t, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(t, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return t.ToArray();

        static void Face(List<Vector3> t, Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            var a = c - u * 0.5f - v * 0.5f;
            var b = c + u * 0.5f - v * 0.5f;
            var d = c + u * 0.5f + v * 0.5f;
            var e = c - u * 0.5f + v * 0.5f;
            // Two triangles share the diagonal a-d; both cross products come to u x v = n, so
            // swapping u and v would turn the face inward.
            t.AddRange([a, b, d, a, d, e]);
        }
    }

    private static Vector3 Ring(int i, int n, float y, float r)
    {
        // Angles run from +X toward +Z: with n = 16, i = 4 gives (0, y, r). At i = n the ring
        // closes on its start, within rounding.
        var ang = i * MathF.Tau / n;
        return new Vector3(MathF.Cos(ang) * r, y, MathF.Sin(ang) * r);
    }

    private static Vector3[] MakeCylinder(int n)
    {
        // Twelve vertices per segment: six for the side, three for each cap, 192 at 16 segments.
        var t = new List<Vector3>(n * 12);
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, -0.5f, 0.5f);
            var b1 = Ring(i + 1, n, -0.5f, 0.5f);
            var t0 = Ring(i, n, 0.5f, 0.5f);
            var t1 = Ring(i + 1, n, 0.5f, 0.5f);
            t.AddRange([b0, t1, b1, b0, t0, t1]);
            t.AddRange([top, t1, t0]);
            t.AddRange([bottom, b0, b1]);
        }
        return t.ToArray();
    }

    private static Vector3[] MakeCone(int n)
    {
        var t = new List<Vector3>(n * 6);
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, -0.5f, 0.5f);
            var b1 = Ring(i + 1, n, -0.5f, 0.5f);
            t.AddRange([b0, apex, b1]);
            t.AddRange([bottom, b0, b1]);
        }
        return t.ToArray();
    }

    private static Vector3[] MakeSphere(int slices, int stacks)
    {
        var t = new List<Vector3>(slices * stacks * 6);
        for (var s = 0; s < stacks; s++)
        {
            // Pitch climbs from -π/2 at the bottom pole to π/2 at the top.
            var p0 = MathF.PI * s / stacks - MathF.PI / 2;
            var p1 = MathF.PI * (s + 1) / stacks - MathF.PI / 2;
            for (var i = 0; i < slices; i++)
            {
                var a0 = MathF.Tau * i / slices;
                var a1 = MathF.Tau * (i + 1) / slices;
                var v00 = Point(p0, a0);
                var v01 = Point(p0, a1);
                var v10 = Point(p1, a0);
                var v11 = Point(p1, a1);
                // In the lowest band v00 and v01 meet at the pole, so this triangle would have no
                // area.
                if (s > 0) t.AddRange([v00, v11, v01]);
                // Likewise v10 and v11 meet in the top band. Skipping both leaves 504 vertices of
                // the 576 reserved.
                if (s < stacks - 1) t.AddRange([v00, v10, v11]);
            }
        }
        return t.ToArray();

        static Vector3 Point(float pitch, float yaw) =>
            new(MathF.Cos(pitch) * MathF.Cos(yaw) * 0.5f, MathF.Sin(pitch) * 0.5f, MathF.Cos(pitch) * MathF.Sin(yaw) * 0.5f);
    }
}
