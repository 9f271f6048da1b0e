using System.Numerics;

namespace Furrow.Game.Presentation;

/// <summary>
/// The shortest way on the ground from a pose to a pose for a vehicle that turns no tighter than
/// a radius: a turn, a straight and a turn (either way round each). Headings are yaws in
/// radians, 0 along +z and growing toward +x, as the vehicle's steering turns it to the right.
/// </summary>
public readonly struct TurnPath(float yaw0, float radius, Vector3 c1, Vector3 c2, float s1, float s2, float mid, float arc1, float straight, float arc2)
{
    public float Length => radius * (arc1 + arc2) + straight;

    public static TurnPath Shortest(Vector3 from, float yaw0, Vector3 to, float yaw1, float radius)
    {
        from.Y = to.Y = 0;
        var best = default(TurnPath);
        var bestLength = float.MaxValue;
        for (var a = -1f; a <= 1f; a += 2f)
            for (var b = -1f; b <= 1f; b += 2f)
            {
                if (!Try(from, yaw0, to, yaw1, radius, a, b, out var p) || p.Length >= bestLength) continue;
                best = p;
                bestLength = p.Length;
            }
        return best;
    }

    /// <summary>The point a distance along the way, and the heading there (yaw, radians).</summary>
    public Vector3 At(float s, out float yaw)
    {
        var r = radius;
        if (s <= r * arc1)
        {
            yaw = yaw0 + s1 * (r > 0 ? s / r : 0f);
            return c1 - Right(yaw) * (r * s1);
        }
        s -= r * arc1;
        if (s <= straight)
        {
            yaw = mid;
            return c1 - Right(mid) * (r * s1) + Direction(mid) * s;
        }
        s = MathF.Min(s - straight, r * arc2);
        yaw = mid + s2 * (r > 0 ? s / r : 0f);
        return c2 - Right(yaw) * (r * s2);
    }

    /// <summary>Turn one way (side -1 left, 1 right), straight, turn the other or the same way.</summary>
    private static bool Try(Vector3 from, float yaw0, Vector3 to, float yaw1, float r, float s1, float s2, out TurnPath path)
    {
        path = default;
        // The centre of a right turn lies to the vehicle's right; a left turn's to its left.
        var c1 = from + Right(yaw0) * (r * s1);
        var c2 = to + Right(yaw1) * (r * s2);
        var d = c2 - c1;
        var dist = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float mid, straight;
        if (s1 == s2)
        {
            straight = dist;
            mid = dist > 1e-5f ? MathF.Atan2(d.X, d.Z) : yaw0;
        }
        else
        {
            var across = r * (s2 - s1);
            if (dist < MathF.Abs(across)) return false;
            straight = MathF.Sqrt(MathF.Max(0f, dist * dist - across * across));
            mid = MathF.Atan2(d.X, d.Z) - MathF.Atan2(across, straight);
        }
        var arc1 = Positive(s1 * (mid - yaw0));
        var arc2 = Positive(s2 * (yaw1 - mid));
        path = new TurnPath(yaw0, r, c1, c2, s1, s2, mid, arc1, straight, arc2);
        return true;
    }

    private static float Positive(float a)
    {
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        // A whole turn left by rounding is no turn.
        return a > MathF.Tau - 1e-4f ? 0f : a;
    }

    private static Vector3 Direction(float yaw) => new(MathF.Sin(yaw), 0, MathF.Cos(yaw));

    private static Vector3 Right(float yaw) => new(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
}
