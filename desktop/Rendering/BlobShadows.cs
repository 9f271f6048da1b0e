using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Soft dark ovals on the ground under every moving body (tractor, harvester, trolley), sized
/// to what is drawn of it, so vehicles sit on the field instead of floating over it.
/// </summary>
public sealed class BlobShadows
{
    private const int Segments = 20;
    private const float Lift = 0.03f;
    private const float MaxHalfWidth = 2.0f;
    private const float MaxHalfLength = 4.5f;

    private readonly Dictionary<SceneObject, (Vector3 Min, Vector3 Max)> _bounds = new();
    private readonly Dictionary<SceneObject, Matrix4x4> _inverse = new();

    public void Clear()
    {
        _bounds.Clear();
        _inverse.Clear();
    }

    /// <summary>The nearest object up the hierarchy that carries a body, if any.</summary>
    public static SceneObject? BodyOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Body != null) return p;
        return null;
    }

    /// <summary>Grows the footprint of a body by vertices just added for one of its parts.</summary>
    public void Include(SceneObject body, ReadOnlySpan<Vector3> worldVertices)
    {
        if (worldVertices.Length == 0) return;
        if (!_inverse.TryGetValue(body, out var inv))
        {
            Matrix4x4.Invert(MeshBuffer.PoseOf(body), out inv);
            _inverse[body] = inv;
        }
        var (min, max) = _bounds.TryGetValue(body, out var b) ? b : (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var v in worldVertices)
        {
            var l = Vector3.Transform(v, inv);
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }
        _bounds[body] = (min, max);
    }

    /// <summary>Adds one shadow triangle fan per body to the buffer, in world space.</summary>
    public void Emit(MeshBuffer into)
    {
        foreach (var (body, (min, max)) in _bounds)
        {
            // Only what stands near the ground casts a blob; a lifted part would look wrong with one.
            if (min.Y > 1.5f) continue;
            var pose = MeshBuffer.PoseOf(body);
            var centre = new Vector3((min.X + max.X) / 2, 0, (min.Z + max.Z) / 2);
            // A blob for the chassis, not for every boom and spray cloud the vehicle carries.
            var rx = MathF.Min((max.X - min.X) * 0.58f, MaxHalfWidth);
            var rz = MathF.Min((max.Z - min.Z) * 0.56f, MaxHalfLength);
            var ground = -body.WorldPosition.Y + Lift;
            var c = Vector3.Transform(centre with { Y = ground }, pose);
            // Each rim point closes one triangle and opens the next.
            var p0 = Rim(0);
            for (var i = 1; i <= Segments; i++)
            {
                var p1 = Rim(i);
                into.AddFlat(c, p1, p0, ShadowColor);
                p0 = p1;
            }

            Vector3 Rim(int i)
            {
                var a = MathF.Tau * i / Segments;
                return Vector3.Transform(new Vector3(centre.X + MathF.Cos(a) * rx, ground, centre.Z + MathF.Sin(a) * rz), pose);
            }
        }
    }

    public static readonly Furrow.Platform.Rendering.Rgba ShadowColor = new(20, 30, 10, 80);
}
