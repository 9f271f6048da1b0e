using System.Numerics;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>
/// Paths for working a field in passes: straight runs along the row lines, each joined to the
/// next by a loop beyond the field's end wide enough for the vehicle to turn.
/// </summary>
public static class FieldPasses
{
    public const float DefaultLoopRadius = 6f;

    /// <summary>
    /// Runs along each line in turn, alternating direction, from <paramref name="westX"/> to
    /// <paramref name="eastX"/> (both already beyond the cells, so a trailing implement clears them).
    /// </summary>
    public static List<Vector3> Serpentine(IReadOnlyList<float> lineZ, float westX, float eastX, bool firstEastward, float loopRadius = DefaultLoopRadius)
    {
        var path = new List<Vector3>();
        var eastward = firstEastward;
        for (var i = 0; i < lineZ.Count; i++)
        {
            var z = lineZ[i];
            var (from, to) = eastward ? (westX, eastX) : (eastX, westX);
            path.Add(new Vector3(from, 0, z));
            path.Add(new Vector3(to, 0, z));
            if (i < lineZ.Count - 1) path.AddRange(Loop(new Vector3(to, 0, z), lineZ[i + 1], eastward ? 1 : -1, loopRadius));
            eastward = !eastward;
        }
        return path;
    }

    /// <summary>
    /// The points of a loop from a row's end to the next line, on a circle through both ends
    /// that bulges outward (side +1: east, -1: west), ending back at the field's end.
    /// </summary>
    public static IEnumerable<Vector3> Loop(Vector3 end, float nextZ, int side, float radius)
    {
        var half = MathF.Abs(nextZ - end.Z) * 0.5f;
        var r = MathF.Max(radius, half + 0.5f);
        var centre = new Vector3(end.X + side * MathF.Sqrt(r * r - half * half), 0, (end.Z + nextZ) * 0.5f);
        var a0 = MathF.Atan2(end.Z - centre.Z, end.X - centre.X);
        var a1 = MathF.Atan2(nextZ - centre.Z, end.X - centre.X);
        // Of the two ways round, take the one through the circle's far point, away from the field.
        var far = side > 0 ? 0f : MathF.PI;
        var ccw = Wrap(a1 - a0);
        var sweep = Wrap(far - a0) < ccw ? ccw : ccw - 2 * MathF.PI;
        const int steps = 10;
        for (var k = 1; k < steps; k++)
        {
            var a = a0 + sweep * k / steps;
            yield return new Vector3(centre.X + r * MathF.Cos(a), 0, centre.Z + r * MathF.Sin(a));
        }
        yield return new Vector3(end.X, 0, nextZ);
    }

    /// <summary>An angle brought into [0, 2 pi).</summary>
    private static float Wrap(float a)
    {
        a %= 2 * MathF.PI;
        return a < 0 ? a + 2 * MathF.PI : a;
    }
}
