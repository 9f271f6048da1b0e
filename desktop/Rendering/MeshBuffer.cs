using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Flat-coloured triangles, grown as visuals are added: the one format of every uploaded mesh.
/// Every vertex carries its face's normal and the occlusion of what stands near it. Baked, the
/// light is worked into the colours too (what never turns: the static farm); otherwise the
/// shader lights a model wherever it is turned. Either way the shader takes the sun's part out
/// where a shadow falls.
/// </summary>
public sealed class MeshBuffer
{
    private Vector3[] _positions;
    private Rgba[] _colors;
    private Vector3[] _normals;

    public MeshBuffer(int capacity = 1024, bool bakeLight = true)
    {
        _positions = new Vector3[Math.Max(3, capacity)];
        _colors = new Rgba[Math.Max(3, capacity)];
        _normals = new Vector3[Math.Max(3, capacity)];
        BakeLight = bakeLight;
    }

    public bool BakeLight { get; }

    /// <summary>How many vertices a visual makes, to size a buffer that holds just it.</summary>
    public static int VerticesOf(Visual visual)
    {
        var n = 0;
        foreach (var p in visual.Parts) n += Shapes.Of(p.Kind).Length;
        return n;
    }

    public int VertexCount { get; private set; }

    public int TriangleCount => VertexCount / 3;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Rgba> Colors => _colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    public static Matrix4x4 PoseOf(SceneObject obj) =>
        Matrix4x4.CreateFromQuaternion(obj.WorldRotation) * Matrix4x4.CreateTranslation(obj.WorldPosition);

    public void AddVisual(Visual visual, Matrix4x4 pose)
    {
        foreach (var part in visual.Parts) AddPrimitive(part, pose);
    }

    public void AddPrimitive(Primitive p, Matrix4x4 pose)
    {
        if (p.Color.A == 0 || p.Size.X <= 0 || p.Size.Y <= 0 || p.Size.Z <= 0) return;
        var local = Matrix4x4.CreateScale(p.Size)
                    * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(p.Rotation.X, p.Rotation.Y, p.Rotation.Z))
                    * Matrix4x4.CreateTranslation(p.Offset);
        var m = local * pose;
        var unit = Shapes.Of(p.Kind);
        Reserve(unit.Length);
        for (var i = 0; i < unit.Length; i += 3)
        {
            var a = Vector3.Transform(unit[i], m);
            var b = Vector3.Transform(unit[i + 1], m);
            var c = Vector3.Transform(unit[i + 2], m);
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            if (len < 1e-12f) continue;
            var normal = p.Ground ? Vector3.UnitY : n / len;
            var k = VertexCount;
            _positions[k] = a;
            _positions[k + 1] = b;
            _positions[k + 2] = c;
            // The pose's space has the ground at y = 0: the world for the farm, the model's own for what moves.
            _colors[k] = Colour(p.Color, normal, a.Y);
            _colors[k + 1] = Colour(p.Color, normal, b.Y);
            _colors[k + 2] = Colour(p.Color, normal, c.Y);
            _normals[k] = _normals[k + 1] = _normals[k + 2] = normal;
            VertexCount = k + 3;
        }
    }

    private Rgba Colour(Rgba color, Vector3 normal, float height)
    {
        var occlusion = Lighting.Occlusion(normal, height);
        return BakeLight ? Lighting.Shade(color, normal, occlusion) : Lighting.Scale(color, new Vector3(occlusion));
    }

    /// <summary>Copies another buffer's triangles moved by a transform that keeps their shape (a translation, a turn).</summary>
    public void AppendMoved(MeshBuffer other, Matrix4x4 move)
    {
        Reserve(other.VertexCount);
        for (var i = 0; i < other.VertexCount; i++)
        {
            _positions[VertexCount + i] = Vector3.Transform(other._positions[i], move);
            _colors[VertexCount + i] = other._colors[i];
            _normals[VertexCount + i] = Vector3.TransformNormal(other._normals[i], move);
        }
        VertexCount += other.VertexCount;
    }

    public void Append(MeshBuffer other)
    {
        Reserve(other.VertexCount);
        other.Positions.CopyTo(_positions.AsSpan(VertexCount));
        other.Colors.CopyTo(_colors.AsSpan(VertexCount));
        other.Normals.CopyTo(_normals.AsSpan(VertexCount));
        VertexCount += other.VertexCount;
    }

    /// <summary>Copies one triangle of another buffer, the one starting at vertex <paramref name="first"/>.</summary>
    public void AppendTriangle(MeshBuffer other, int first)
    {
        Reserve(3);
        for (var k = 0; k < 3; k++)
        {
            _positions[VertexCount + k] = other._positions[first + k];
            _colors[VertexCount + k] = other._colors[first + k];
            _normals[VertexCount + k] = other._normals[first + k];
        }
        VertexCount += 3;
    }

    private void Reserve(int more)
    {
        var need = VertexCount + more;
        if (need <= _positions.Length) return;
        var size = Math.Max(need, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _normals, size);
    }
}
