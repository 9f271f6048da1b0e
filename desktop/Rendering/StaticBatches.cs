using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Static visuals grouped by their scene root and merged once into one mesh per root, shown or
/// hidden alike, so that switching a level root on or revealing a field cell changes which
/// stretches of the mesh are drawn, never the mesh. Inside a group the triangles are ordered by
/// the coarse ground chunk they lie in (a big object, the farm's ground and its trees, spans
/// many), then by object, so a chunk out of sight is skipped whole. Pure bookkeeping; the host
/// uploads what <see cref="Changed"/> names and draws each group's runs.
/// </summary>
public sealed class StaticBatches
{
    public const float ChunkSize = 64f;

    private readonly Dictionary<SceneObject, Group> _groups = new();
    private readonly List<Group> _ordered = new();
    private readonly HashSet<SceneObject> _known = new();
    private readonly List<SceneObject> _changed = new();
    private int _seenVersion = -1;
    private int _seenCount = -1;

    /// <summary>A stretch of a group's mesh: the vertices of objects shown side by side in one chunk.</summary>
    public readonly record struct Run(int First, int Count);

    public sealed class Chunk
    {
        public Bounds Bounds { get; internal set; } = Bounds.Empty;

        internal int FirstMember;
        internal int MemberCount;

        /// <summary>This chunk's runs in the group's run list.</summary>
        public int FirstRun { get; internal set; }

        public int RunCount { get; internal set; }
    }

    public sealed class Group
    {
        internal readonly List<(SceneObject Object, int First, int Count)> Members = new();

        public MeshBuffer Mesh { get; } = new();

        public List<Chunk> Chunks { get; } = new();

        public List<Run> Runs { get; } = new();

        /// <summary>Vertices the runs cover: what is drawn when every chunk is in sight.</summary>
        public int ShownVertices { get; internal set; }

        /// <summary>The host's handle on the uploaded mesh, if any.</summary>
        public object? Uploaded { get; set; }
    }

    public IReadOnlyDictionary<SceneObject, Group> Groups => _groups;

    /// <summary>Every group, in the order the roots were first met; a list, walked by index with no garbage.</summary>
    public IReadOnlyList<Group> AllGroups => _ordered;

    /// <summary>Roots whose merged mesh was (re)built by the last <see cref="Refresh"/>: at set-up, or when new static objects appear.</summary>
    public IReadOnlyList<SceneObject> Changed => _changed;

    public int Rebuilds { get; private set; }

    /// <summary>Counts every change to what the groups show: a picture made of them is out of date when this moved on.</summary>
    public int ShownVersion { get; private set; }

    public void Reset()
    {
        _groups.Clear();
        _ordered.Clear();
        _known.Clear();
        _changed.Clear();
        _seenVersion = -1;
        _seenCount = -1;
    }

    public static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>Brings the groups up to date with what exists and what is shown; cheap when nothing was switched.</summary>
    public void Refresh(World world)
    {
        _changed.Clear();
        var objects = world.Objects;
        if (objects.Count != _seenCount)
        {
            _seenCount = objects.Count;
            // Only objects never met before make a group's mesh again; a destroyed one is simply no longer shown.
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Visual is not { Static: true } || _known.Contains(o)) continue;
                var root = RootOf(o);
                if (!_changed.Contains(root)) _changed.Add(root);
            }
            foreach (var root in _changed) Rebuild(world, root);
            _seenVersion = -1;
        }
        if (world.ActivationVersion == _seenVersion) return;
        _seenVersion = world.ActivationVersion;
        var changed = false;
        foreach (var g in _ordered) changed |= FindRuns(g);
        if (changed) ShownVersion++;
    }

    private void Rebuild(World world, SceneObject root)
    {
        Rebuilds++;
        if (!_groups.TryGetValue(root, out var g))
        {
            _groups[root] = g = new Group();
            _ordered.Add(g);
        }
        // Each object's triangles, split by the chunk their centre lies in; chunks in key order, objects in scene order.
        var parts = new SortedDictionary<long, List<(SceneObject Object, MeshBuffer Part)>>();
        var objects = world.Objects;
        var own = new MeshBuffer();
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Visual is not { Static: true } || RootOf(o) != root) continue;
            _known.Add(o);
            own.Clear();
            own.AddVisual(o.Visual, MeshBuffer.PoseOf(o));
            var pos = own.Positions;
            for (var t = 0; t < pos.Length; t += 3)
            {
                var key = ChunkOf((pos[t] + pos[t + 1] + pos[t + 2]) / 3);
                if (!parts.TryGetValue(key, out var list)) parts[key] = list = new List<(SceneObject, MeshBuffer)>();
                if (list.Count == 0 || list[^1].Object != o) list.Add((o, new MeshBuffer(48)));
                list[^1].Part.AppendTriangle(own, t);
            }
        }

        g.Mesh.Clear();
        g.Members.Clear();
        g.Chunks.Clear();
        foreach (var list in parts.Values)
        {
            var chunk = new Chunk { FirstMember = g.Members.Count };
            g.Chunks.Add(chunk);
            foreach (var (o, part) in list)
            {
                var first = g.Mesh.VertexCount;
                g.Mesh.Append(part);
                g.Members.Add((o, first, part.VertexCount));
                chunk.MemberCount++;
                chunk.Bounds = chunk.Bounds.Including(Bounds.Of(part.Positions));
            }
        }
        // A run per member at most: room for every way of showing them, so revealing cells in play makes no garbage.
        if (g.Runs.Capacity < g.Members.Count) g.Runs.Capacity = g.Members.Count;
    }

    /// <summary>Finds the runs of what is shown; true when they differ from the ones before.</summary>
    private static bool FindRuns(Group g)
    {
        var before = Signature(g.Runs);
        var beforeCount = g.Runs.Count;
        g.Runs.Clear();
        var shown = 0;
        foreach (var chunk in g.Chunks)
        {
            chunk.FirstRun = g.Runs.Count;
            var runStart = -1;
            var runEnd = -1;
            for (var m = chunk.FirstMember; m < chunk.FirstMember + chunk.MemberCount; m++)
            {
                var (o, first, count) = g.Members[m];
                if (count == 0 || o.IsDestroyed || !o.ActiveInHierarchy) continue;
                if (first == runEnd)
                {
                    runEnd += count;
                }
                else
                {
                    if (runStart >= 0) g.Runs.Add(new Run(runStart, runEnd - runStart));
                    runStart = first;
                    runEnd = first + count;
                }
                shown += count;
            }
            if (runStart >= 0) g.Runs.Add(new Run(runStart, runEnd - runStart));
            chunk.RunCount = g.Runs.Count - chunk.FirstRun;
        }
        g.ShownVertices = shown;
        return beforeCount != g.Runs.Count || before != Signature(g.Runs);
    }

    private static long Signature(List<Run> runs)
    {
        long h = 17;
        for (var i = 0; i < runs.Count; i++) h = (h * 1_000_003) ^ ((long)runs[i].First << 24) ^ runs[i].Count;
        return h;
    }

    private static long ChunkOf(Vector3 p)
    {
        var x = (long)MathF.Floor(p.X / ChunkSize);
        var z = (long)MathF.Floor(p.Z / ChunkSize);
        return (x << 32) ^ (z & 0xffffffffL);
    }
}
