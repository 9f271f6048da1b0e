using System.Runtime.InteropServices;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Static visuals grouped by their scene root: each object is meshed once, and a group's merged
/// mesh is rebuilt only when the set of its shown static objects changes (a level root switched
/// on, a field cell revealed). Pure bookkeeping; the host uploads what <see cref="Changed"/> names.
/// </summary>
public sealed class StaticBatches
{
    private readonly Dictionary<SceneObject, MeshBuffer> _perObject = new();
    private readonly Dictionary<SceneObject, Group> _groups = new();
    private readonly List<SceneObject> _changed = new();
    private int _seenVersion = -1;
    private int _seenCount = -1;

    public sealed class Group
    {
        internal List<int> Members { get; } = new();
        internal List<int> Scratch { get; } = new();

        public MeshBuffer Mesh { get; } = new();

        /// <summary>The host's handle on the uploaded mesh, if any.</summary>
        public object? Uploaded { get; set; }
    }

    public IReadOnlyDictionary<SceneObject, Group> Groups => _groups;

    /// <summary>Every group, for the draw loop: this collection's enumerator is a struct, the read-only view's is boxed.</summary>
    public Dictionary<SceneObject, Group>.ValueCollection AllGroups => _groups.Values;

    /// <summary>Roots whose merged mesh was rebuilt by the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<SceneObject> Changed => _changed;

    public int Rebuilds { get; private set; }

    public void Reset()
    {
        _perObject.Clear();
        _groups.Clear();
        _changed.Clear();
        _seenVersion = -1;
        _seenCount = -1;
    }

    public static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>Brings the groups up to date with what is shown; cheap when nothing was switched.</summary>
    public void Refresh(World world)
    {
        _changed.Clear();
        if (world.ActivationVersion == _seenVersion && world.Objects.Count == _seenCount) return;
        _seenVersion = world.ActivationVersion;
        _seenCount = world.Objects.Count;

        foreach (var g in _groups.Values) g.Scratch.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Visual is not { Static: true } || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var root = RootOf(o);
            if (!_groups.TryGetValue(root, out var g)) _groups[root] = g = new Group();
            g.Scratch.Add(o.Id);
        }
        foreach (var (root, g) in _groups)
        {
            if (CollectionsMarshal.AsSpan(g.Scratch).SequenceEqual(CollectionsMarshal.AsSpan(g.Members))) continue;
            g.Members.Clear();
            g.Members.AddRange(g.Scratch);
            Rebuild(world, g);
            _changed.Add(root);
        }
    }

    private void Rebuild(World world, Group g)
    {
        Rebuilds++;
        g.Mesh.Clear();
        var wanted = new HashSet<int>(g.Members);
        foreach (var o in world.Objects)
        {
            if (!wanted.Contains(o.Id)) continue;
            if (!_perObject.TryGetValue(o, out var own))
            {
                own = new MeshBuffer(MeshBuffer.VerticesOf(o.Visual!));
                own.AddVisual(o.Visual!, MeshBuffer.PoseOf(o));
                _perObject[o] = own;
            }
            g.Mesh.Append(own);
        }
    }
}
