namespace Furrow.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane of the static volumes, by their bounding squares: a query
/// returns every filed volume whose square touches the asked one, so a moving volume is tested
/// against its neighbours only. Volumes are filed, moved and taken out one at a time, as they
/// change; the static farm, step after step, costs nothing. The farm is flat and mostly small
/// volumes; the few that span many cells (a field edge, a whole-field zone) sit on one list that
/// every query returns.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const int MaxCellsPerVolume = 64;

    // Squares are filed a little larger than they are (more so far out, where floats are coarse),
    // so rounding at a cell border never hides a pair.
    private const float Margin = 1e-3f;

    private readonly List<Volume> _filed = new();
    private readonly List<Volume> _wide = new();
    // Every bucket's list is made with the grid, so a cell's first volume in play makes nothing.
    private List<Volume>[] _buckets = NewBuckets(64);
    private long _query;

    /// <summary>Every filed volume, in no particular order.</summary>
    public List<Volume> Filed => _filed;

    /// <summary>How many of them are solid: with none, no moving volume needs pushing out.</summary>
    public int SolidCount { get; private set; }

    /// <summary>Files a volume by its square as it is now, or moves it there if it was filed on other cells.</summary>
    public void File(Volume v)
    {
        if (!CellRange(v, out var x0, out var x1, out var z0, out var z1))
        {
            // An empty range: the wide list.
            (x0, x1, z0, z1) = (1, 0, 0, 0);
        }
        if (v.FiledAt >= 0)
        {
            if (x0 == v.CellX0 && x1 == v.CellX1 && z0 == v.CellZ0 && z1 == v.CellZ1) return;
            Withdraw(v);
        }
        else
        {
            if (_filed.Count >= _buckets.Length / 2) Grow();
            v.FiledAt = _filed.Count;
            _filed.Add(v);
            if (v.IsSolid) SolidCount++;
        }
        (v.CellX0, v.CellX1, v.CellZ0, v.CellZ1) = (x0, x1, z0, z1);
        Enter(v);
    }

    public void Unfile(Volume v)
    {
        if (v.FiledAt < 0) return;
        Withdraw(v);
        var last = _filed[^1];
        _filed[v.FiledAt] = last;
        last.FiledAt = v.FiledAt;
        _filed.RemoveAt(_filed.Count - 1);
        v.FiledAt = -1;
        if (v.IsSolid) SolidCount--;
    }

    /// <summary>The filed volumes that may overlap this one on the ground plane (only solid ones if asked), without repeats, in no particular order.</summary>
    public void Query(Volume v, List<Volume> into, bool solidOnly)
    {
        into.Clear();
        var query = ++_query;
        if (!CellRange(v, out var x0, out var x1, out var z0, out var z1))
        {
            foreach (var f in _filed) Take(v, f, into, solidOnly, query);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var bucket = _buckets[Bucket(x, z)];
                // Other cells share the bucket; only squares that touch this one are taken.
                foreach (var f in bucket) Take(v, f, into, solidOnly, query);
            }
        foreach (var f in _wide) Take(v, f, into, solidOnly, query);
    }

    /// <summary>
    /// The filed volumes whose squares may touch a ground rectangle (a sight line's bounds), without
    /// repeats, in no particular order; every filed volume when the rectangle is too wide to walk by cells.
    /// </summary>
    public void QueryArea(float minX, float minZ, float maxX, float maxZ, List<Volume> into)
    {
        into.Clear();
        var query = ++_query;
        var cx = (minX + maxX) * 0.5f;
        var cz = (minZ + maxZ) * 0.5f;
        if (!CellRange(cx, cz, (maxX - minX) * 0.5f, (maxZ - minZ) * 0.5f, out var x0, out var x1, out var z0, out var z1))
        {
            into.AddRange(_filed);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var bucket = _buckets[Bucket(x, z)];
                foreach (var f in bucket) TakeOnce(f, into, query);
            }
        foreach (var f in _wide) TakeOnce(f, into, query);
    }

    private static void TakeOnce(Volume f, List<Volume> into, long query)
    {
        if (f.SeenBy == query) return;
        f.SeenBy = query;
        into.Add(f);
    }

    private static void Take(Volume v, Volume f, List<Volume> into, bool solidOnly, long query)
    {
        if (f.SeenBy == query) return;
        f.SeenBy = query;
        if ((solidOnly && !f.IsSolid) || Apart(v, f)) return;
        into.Add(f);
    }

    // The same test the narrow phase starts with; a pair it rejects can never overlap.
    internal static bool Apart(Volume a, Volume b) =>
        MathF.Abs(b.Cx - a.Cx) > a.BoundX + b.BoundX || MathF.Abs(b.Cz - a.Cz) > a.BoundZ + b.BoundZ;

    /// <summary>Puts a volume into the buckets of the cells on it, or on the wide list.</summary>
    private void Enter(Volume v)
    {
        if (v.CellX0 > v.CellX1)
        {
            _wide.Add(v);
            return;
        }
        for (var x = v.CellX0; x <= v.CellX1; x++)
            for (var z = v.CellZ0; z <= v.CellZ1; z++)
                _buckets[Bucket(x, z)].Add(v);
    }

    /// <summary>Takes a volume out of where <see cref="Enter"/> put it, one entry per cell.</summary>
    private void Withdraw(Volume v)
    {
        if (v.CellX0 > v.CellX1)
        {
            RemoveOne(_wide, v);
            return;
        }
        for (var x = v.CellX0; x <= v.CellX1; x++)
            for (var z = v.CellZ0; z <= v.CellZ1; z++)
                RemoveOne(_buckets[Bucket(x, z)], v);
    }

    private static void RemoveOne(List<Volume> list, Volume v)
    {
        // Order within a bucket does not matter: the last entry takes the place.
        var at = list.IndexOf(v);
        list[at] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Twice the buckets, so they stay about as many as twice the volumes and short.</summary>
    private void Grow()
    {
        _buckets = NewBuckets(_buckets.Length * 2);
        _wide.Clear();
        foreach (var f in _filed) Enter(f);
    }

    /// <summary>The cells a volume's square covers; false for one too wide to file cell by cell, or not placed on finite numbers.</summary>
    private static bool CellRange(Volume v, out int x0, out int x1, out int z0, out int z1) =>
        CellRange(v.Cx, v.Cz, v.BoundX, v.BoundZ, out x0, out x1, out z0, out z1);

    /// <summary>The cells a square (centre, half extents) covers; false when too wide or not finite.</summary>
    private static bool CellRange(float cx, float cz, float bx, float bz, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        var mx = bx + Margin + (MathF.Abs(cx) + bx) * 1e-6f;
        var mz = bz + Margin + (MathF.Abs(cz) + bz) * 1e-6f;
        var lx = (cx - mx) / CellSize;
        var hx = (cx + mx) / CellSize;
        var lz = (cz - mz) / CellSize;
        var hz = (cz + mz) / CellSize;
        if (!float.IsFinite(lx) || !float.IsFinite(hx) || !float.IsFinite(lz) || !float.IsFinite(hz)) return false;
        if (MathF.Abs(lx) > 1e8f || MathF.Abs(hx) > 1e8f || MathF.Abs(lz) > 1e8f || MathF.Abs(hz) > 1e8f) return false;
        var fx0 = MathF.Floor(lx);
        var fx1 = MathF.Floor(hx);
        var fz0 = MathF.Floor(lz);
        var fz1 = MathF.Floor(hz);
        if ((fx1 - fx0 + 1) * (fz1 - fz0 + 1) > MaxCellsPerVolume) return false;
        x0 = (int)fx0;
        x1 = (int)fx1;
        z0 = (int)fz0;
        z1 = (int)fz1;
        return true;
    }

    private static List<Volume>[] NewBuckets(int count)
    {
        var buckets = new List<Volume>[count];
        for (var i = 0; i < buckets.Length; i++) buckets[i] = new List<Volume>(4);
        return buckets;
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(_buckets.Length - 1));
}
