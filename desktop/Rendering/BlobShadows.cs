using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Soft dark ovals on the ground under every moving body (tractor, harvester, trolley), sized
/// to what is drawn of it, so vehicles sit on the field instead of floating over it. Each is one
/// disc mesh, made once, drawn with a transform that stretches and places it.
/// </summary>
public sealed class BlobShadows
{
    public const int Segments = 20;
    private const float Lift = 0.03f;
    private const float MaxHalfWidth = 2.0f;
    private const float MaxHalfLength = 4.5f;

    public static readonly Furrow.Platform.Rendering.Rgba ShadowColor = new(20, 30, 10, 80);

    // Room for every body a farm shows at once, so more of them coming into sight does not grow the tables in play.
    private const int Bodies = 256;

    private readonly Dictionary<SceneObject, Bounds> _bounds = new(Bodies);
    private readonly Dictionary<SceneObject, Matrix4x4> _inverse = new(Bodies);
    private readonly List<Matrix4x4> _footprints = new(Bodies);

    /// <summary>The flat disc of radius 1 around the origin that every shadow is made from; unlit.</summary>
    public static MeshBuffer UnitDisc()
    {
        var disc = new MeshBuffer(Segments * 3);
        // Each rim point closes one triangle and opens the next.
        var p0 = Rim(0);
        for (var i = 1; i <= Segments; i++)
        {
            var p1 = Rim(i);
            disc.AddFlat(Vector3.Zero, p1, p0, ShadowColor);
            p0 = p1;
        }
        return disc;

        static Vector3 Rim(int i)
        {
            var a = MathF.Tau * i / Segments;
            return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
    }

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

    /// <summary>Grows the footprint of a body by a part drawn at a pose, given its box in its own space.</summary>
    public void Include(SceneObject body, Bounds local, Matrix4x4 pose)
    {
        if (local.IsEmpty) return;
        if (!_inverse.TryGetValue(body, out var inv))
        {
            Matrix4x4.Invert(MeshBuffer.PoseOf(body), out inv);
            _inverse[body] = inv;
        }
        var inBody = local.Transformed(pose * inv);
        _bounds[body] = _bounds.TryGetValue(body, out var b) ? b.Including(inBody) : inBody;
    }

    /// <summary>For each body, the world transform that lays the unit disc under it.</summary>
    public List<Matrix4x4> Footprints()
    {
        _footprints.Clear();
        foreach (var (body, b) in _bounds)
        {
            // Only what stands near the ground casts a blob; a lifted part would look wrong with one.
            if (b.Min.Y > 1.5f) continue;
            // A blob for the chassis, not for every boom and spray cloud the vehicle carries.
            var rx = MathF.Min((b.Max.X - b.Min.X) * 0.58f, MaxHalfWidth);
            var rz = MathF.Min((b.Max.Z - b.Min.Z) * 0.56f, MaxHalfLength);
            var ground = -body.WorldPosition.Y + Lift;
            var centre = new Vector3((b.Min.X + b.Max.X) / 2, ground, (b.Min.Z + b.Max.Z) / 2);
            _footprints.Add(Matrix4x4.CreateScale(rx, 1, rz) * Matrix4x4.CreateTranslation(centre) * MeshBuffer.PoseOf(body));
        }
        return _footprints;
    }
}
