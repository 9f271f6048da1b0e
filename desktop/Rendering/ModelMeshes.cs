using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// One mesh per model of a moving visual, in the object's own space, built once and drawn with
/// the object's pose. Visuals with the same parts share one model, so a herd of one figure is
/// one mesh. A visual's wheels are left out of its mesh and made meshes of their own, each
/// around its hub, so they can be turned (unless asked to keep them in). <see cref="Prepare"/>
/// meets every object of a scene, shown or not, at its set-up.
/// </summary>
public sealed class ModelMeshes(bool wheelsApart = true)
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

        /// <summary>In the object's own space, wheels included.</summary>
        public Bounds Bounds { get; internal set; }

        /// <summary>The wheels, each a model around its hub, and where the hub sits.</summary>
        public List<(Model Wheel, WheelMount Mount)> Wheels { get; } = new();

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

    /// <summary>Makes the models of every moving visual in the world not yet met; cheap while no object is added. True when it looked.</summary>
    public bool Prepare(World world)
    {
        Added.Clear();
        var objects = world.Objects;
        if (objects.Count == _seenCount) return false;
        _seenCount = objects.Count;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Visual is { Static: false } v) Of(v);
        return true;
    }

    /// <summary>The model of a visual, made now if it was never met.</summary>
    public Model Of(Visual visual)
    {
        if (_byVisual.TryGetValue(visual, out var model)) return model;
        var parts = visual.Parts.ToArray();
        if (!_byParts.TryGetValue(parts, out model))
        {
            var mesh = new MeshBuffer(MeshBuffer.VerticesOf(visual), bakeLight: false);
            for (var i = 0; i < parts.Length; i++)
                if (!wheelsApart || !InWheel(visual, i)) mesh.AddPrimitive(parts[i], Matrix4x4.Identity);
            model = Add(mesh);
            var bounds = model.Bounds;
            foreach (var mount in wheelsApart ? visual.Wheels : [])
            {
                var wheel = new MeshBuffer(64, bakeLight: false);
                // Occlusion is by height over the ground: made in place, then moved to the hub.
                var toHub = Matrix4x4.CreateTranslation(-mount.Hub);
                for (var i = mount.FirstPart; i < mount.FirstPart + mount.PartCount && i < parts.Length; i++)
                    wheel.AddPrimitive(parts[i], Matrix4x4.Identity);
                var placed = new MeshBuffer(wheel.VertexCount, bakeLight: false);
                placed.AppendMoved(wheel, toHub);
                model.Wheels.Add((Add(placed), mount));
                bounds = bounds.Including(Bounds.Of(wheel.Positions));
            }
            model.Bounds = bounds;
            _byParts[parts] = model;
        }
        _byVisual[visual] = model;
        return model;
    }

    private Model Add(MeshBuffer mesh)
    {
        var model = new Model(mesh);
        _all.Add(model);
        Added.Add(model);
        return model;
    }

    private static bool InWheel(Visual visual, int part)
    {
        foreach (var w in visual.Wheels)
            if (part >= w.FirstPart && part < w.FirstPart + w.PartCount) return true;
        return false;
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
