using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// One mesh per model of a moving visual, in the object's own space, built once and drawn with
/// the object's pose. Visuals with the same parts share one model, so a herd of one figure is
/// one mesh. <see cref="Prepare"/> meets every object of a scene, shown or not, at its set-up.
/// </summary>
public sealed class ModelMeshes
{
    private readonly Dictionary<Visual, Model> _byVisual = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Primitive[], Model> _byParts = new(new PartsComparer());
    private readonly List<Model> _all = new();
    private int _seenCount = -1;

    public sealed class Model
    {
        internal Model(MeshBuffer mesh)
        {
            Mesh = mesh;
            Bounds = Bounds.Of(mesh.Positions);
        }

        public MeshBuffer Mesh { get; }

        /// <summary>In the object's own space.</summary>
        public Bounds Bounds { get; }

        /// <summary>The host's handle on the uploaded mesh, if any.</summary>
        public object? Uploaded { get; set; }
    }

    public IReadOnlyList<Model> All => _all;

    /// <summary>Models made by the last <see cref="Prepare"/>; the host uploads them.</summary>
    public List<Model> Added { get; } = new();

    public void Reset()
    {
        _byVisual.Clear();
        _byParts.Clear();
        _all.Clear();
        Added.Clear();
        _seenCount = -1;
    }

    /// <summary>Makes the models of every moving visual in the world not yet met; cheap while no object is added.</summary>
    public void Prepare(World world)
    {
        Added.Clear();
        var objects = world.Objects;
        if (objects.Count == _seenCount) return;
        _seenCount = objects.Count;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Visual is { Static: false } v) Of(v);
    }

    /// <summary>The model of a visual, made now if it was never met.</summary>
    public Model Of(Visual visual)
    {
        if (_byVisual.TryGetValue(visual, out var model)) return model;
        var parts = visual.Parts.ToArray();
        if (!_byParts.TryGetValue(parts, out model))
        {
            var mesh = new MeshBuffer(MeshBuffer.VerticesOf(visual), bakeLight: false);
            mesh.AddVisual(visual, System.Numerics.Matrix4x4.Identity);
            model = new Model(mesh);
            _byParts[parts] = model;
            _all.Add(model);
            Added.Add(model);
        }
        _byVisual[visual] = model;
        return model;
    }

    private sealed class PartsComparer : IEqualityComparer<Primitive[]>
    {
        public bool Equals(Primitive[]? x, Primitive[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(Primitive[] parts)
        {
            var h = new HashCode();
            foreach (var p in parts) h.Add(p);
            return h.ToHashCode();
        }
    }
}
