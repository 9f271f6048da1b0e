using System.Numerics;

namespace Furrow.Platform.Physics;

/// <summary>Where a straight line first enters a volume: the chase camera's view of its vehicle.</summary>
internal static class SightLine
{
    /// <summary>
    /// The smallest share of the way from <paramref name="from"/> to <paramref name="to"/> at which
    /// the line is inside one of the static, non-trigger volumes; 1 when it meets none. The list is the
    /// last step's statics near the line; what changed since is checked again here.
    /// </summary>
    public static float FirstEntry(List<Volume> statics, Vector3 from, Vector3 to)
    {
        var best = 1f;
        for (var i = 0; i < statics.Count; i++)
        {
            var v = statics[i];
            if (v.IsTrigger || v.Body != null || v.Removed || !v.Owner.ActiveInHierarchy) continue;
            var t = Entry(v, from, to);
            if (t < best) best = t;
        }
        return best;
    }

    /// <summary>Slab test in the volume's own ground axes plus its height range; 1 on a miss.</summary>
    private static float Entry(Volume v, Vector3 from, Vector3 to)
    {
        var rx = from.X - v.Cx;
        var rz = from.Z - v.Cz;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        float lo = 0f, hi = 1f;
        if (v.Shape == VolumeShape.Sphere)
        {
            // A sphere volume is a cylinder on the ground plane within its height range.
            var a = dx * dx + dz * dz;
            var b = 2 * (rx * dx + rz * dz);
            var c = rx * rx + rz * rz - v.Ex * v.Ex;
            if (a < 1e-9f)
            {
                if (c > 0) return 1f;
            }
            else
            {
                var disc = b * b - 4 * a * c;
                if (disc < 0) return 1f;
                var root = MathF.Sqrt(disc);
                lo = MathF.Max(lo, (-b - root) / (2 * a));
                hi = MathF.Min(hi, (-b + root) / (2 * a));
            }
        }
        else
        {
            // Local axes: x along (Ax, Az), z along (-Az, Ax).
            if (!Slab(rx * v.Ax + rz * v.Az, dx * v.Ax + dz * v.Az, v.Ex, ref lo, ref hi)) return 1f;
            if (!Slab(-rx * v.Az + rz * v.Ax, -dx * v.Az + dz * v.Ax, v.Ez, ref lo, ref hi)) return 1f;
        }
        var y0 = from.Y;
        var dy = to.Y - from.Y;
        var mid = (v.MinY + v.MaxY) * 0.5f;
        if (!Slab(y0 - mid, dy, (v.MaxY - v.MinY) * 0.5f, ref lo, ref hi)) return 1f;
        return lo <= hi ? lo : 1f;
    }

    private static bool Slab(float start, float delta, float half, ref float lo, ref float hi)
    {
        if (MathF.Abs(delta) < 1e-9f) return MathF.Abs(start) <= half;
        var t0 = (-half - start) / delta;
        var t1 = (half - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = MathF.Max(lo, t0);
        hi = MathF.Min(hi, t1);
        return lo <= hi;
    }
}
