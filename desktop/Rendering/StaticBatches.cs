using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Static visuals grouped by their scene root and merged once into one mesh per root, shown or
/// hidden alike, so that switching a level root on or revealing a field cell changes which
/// stretches of the mesh are drawn, never the mesh. Inside a group the objects are ordered by a
/// coarse ground chunk, so a chunk out of sight is skipped whole. Pure bookkeeping; the host
/// uploads what <see cref="Changed"/> names and draws each group's runs.
/// </summary>
public sealed class StaticBatches
{
    public const float ChunkSize = 48f;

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
        foreach (var g in _ordered) FindRuns(g);
    }

    private void Rebuild(World world, SceneObject root)
    {
        Rebuilds++;
        if (!_groups.TryGetValue(root, out var g))
        {
            _groups[root] = g = new Group();
            _ordered.Add(g);
        }
        var members = new List<(SceneObject Object, long Chunk, int Order)>();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Visual is not { Static: true } || RootOf(o) != root) continue;
            members.Add((o, ChunkOf(o.WorldPosition), i));
            _known.Add(o);
        }
        members.Sort(static (a, b) => a.Chunk != b.Chunk ? a.Chunk.CompareTo(b.Chunk) : a.Order.CompareTo(b.Order));

        g.Mesh.Clear();
        g.Members.Clear();
        g.Chunks.Clear();
        Chunk? chunk = null;
        long chunkKey = 0;
        foreach (var (o, key, _) in members)
        {
            if (chunk == null || key != chunkKey)
            {
                chunk = new Chunk { FirstMember = g.Members.Count };
                g.Chunks.Add(chunk);
                chunkKey = key;
            }
            var first = g.Mesh.VertexCount;
            g.Mesh.AddVisual(o.Visual!, MeshBuffer.PoseOf(o));
            var count = g.Mesh.VertexCount - first;
            g.Members.Add((o, first, count));
            chunk.MemberCount++;
            chunk.Bounds = chunk.Bounds.Including(Bounds.Of(g.Mesh.Positions.Slice(first, count)));
        }
    }

    private static void FindRuns(Group g)
    {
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
    }

    private static long ChunkOf(Vector3 p)
    {
        var x = (long)MathF.Floor(p.X / ChunkSize);
        var z = (long)MathF.Floor(p.Z / ChunkSize);
        return (x << 32) ^ (z & 0xffffffffL);
    }
}
