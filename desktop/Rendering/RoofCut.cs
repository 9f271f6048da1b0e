using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Whether a roof stands on the view's centre line, from the eye down to the ground (the camera
/// looks at what it follows along that line, so a roof on it would hide exactly that), or right
/// over the eye, where it would fill the top of the picture.
/// </summary>
public static class RoofCut
{
    /// <summary>About a vehicle's half length: a roof over any part of what is followed counts.</summary>
    public const float Margin = 2.5f;

    public static bool OnCentreLine(Vector3 eye, Vector3 forward, Bounds roof)
    {
        if (roof.IsEmpty) return false;
        var box = new Bounds(roof.Min - new Vector3(Margin, 0, Margin), roof.Max + new Vector3(Margin, 0, Margin));
        if (eye.Y < box.Max.Y && eye.X >= box.Min.X && eye.X <= box.Max.X && eye.Z >= box.Min.Z && eye.Z <= box.Max.Z) return true;
        if (forward.Y >= -1e-4f) return false;
        // A slab test on the segment that ends where the line meets the ground.
        var length = eye.Y / -forward.Y;
        if (length <= 0) return false;
        float near = 0, far = length;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = eye[axis];
            var d = forward[axis];
            var lo = box.Min[axis];
            var hi = box.Max[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t0 = (lo - o) / d;
            var t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
