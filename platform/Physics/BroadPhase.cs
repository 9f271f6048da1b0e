namespace Furrow.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane, built from the volumes' bounding squares: a query
/// returns, in ascending index order, every volume whose square touches the asked one, so a
/// moving volume is tested against its neighbours only. It is filed again only when the list or
/// a square in it changed (the static farm, step after step, does not). The farm is flat and
/// mostly small volumes; the few that span many cells (a field edge, a whole-field zone) sit in
/// one list that every query returns.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const int MaxCellsPerVolume = 64;

    // Squares are filed a little larger than they are (more so far out, where floats are coarse),
    // so rounding at a cell border never hides a pair.
    private const float Margin = 1e-3f;

    private List<Volume> _volumes = new();
    private Volume[] _filed = [];
    private float[] _squares = [];
    private int[] _ranges = [];
    private int _filedCount = -1;
    private int[] _bucketStart = new int[65];
    private int[] _cursor = new int[64];
    private int[] _entries = new int[64];
    private int[] _seen = new int[64];
    private readonly List<int> _wide = new();
    private int _mask;
    private int _stamp;

    /// <summary>Whether the grid was filed from this very list, every volume on the same square.</summary>
    public bool IsCurrent(List<Volume> volumes)
    {
        if (!ReferenceEquals(volumes, _volumes) || volumes.Count != _filedCount) return false;
        for (var i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (!ReferenceEquals(v, _filed[i])) return false;
            var k = i * 4;
            // Compared as bits: a square that became NaN differs from its old self too.
            if (BitConverter.SingleToInt32Bits(v.Cx) != BitConverter.SingleToInt32Bits(_squares[k])
                || BitConverter.SingleToInt32Bits(v.Cz) != BitConverter.SingleToInt32Bits(_squares[k + 1])
                || BitConverter.SingleToInt32Bits(v.BoundX) != BitConverter.SingleToInt32Bits(_squares[k + 2])
                || BitConverter.SingleToInt32Bits(v.BoundZ) != BitConverter.SingleToInt32Bits(_squares[k + 3])) return false;
        }
        return true;
    }

    /// <summary>Files every volume of the list by its bounding square; indices refer to that list.</summary>
    public void Build(List<Volume> volumes)
    {
        _volumes = volumes;
        _wide.Clear();
        var n = volumes.Count;
        _filedCount = n;
        if (_filed.Length < n)
        {
            var size = Math.Max(n, _filed.Length * 2);
            _filed = new Volume[size];
            _squares = new float[size * 4];
            _ranges = new int[size * 4];
        }
        if (_seen.Length < n)
        {
            _seen = new int[Math.Max(n, _seen.Length * 2)];
            _stamp = 0;
        }
        var buckets = 64;
        while (buckets < n * 2) buckets *= 2;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        _mask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);

        // Counting sort by bucket: first count, then place.
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            var v = volumes[i];
            _filed[i] = v;
            _squares[i * 4] = v.Cx;
            _squares[i * 4 + 1] = v.Cz;
            _squares[i * 4 + 2] = v.BoundX;
            _squares[i * 4 + 3] = v.BoundZ;
            if (!CellRange(v, out var x0, out var x1, out var z0, out var z1))
            {
                _wide.Add(i);
                _ranges[i * 4] = 1;
                _ranges[i * 4 + 1] = 0;
                continue;
            }
            _ranges[i * 4] = x0;
            _ranges[i * 4 + 1] = x1;
            _ranges[i * 4 + 2] = z0;
            _ranges[i * 4 + 3] = z1;
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                {
                    _bucketStart[Bucket(x, z) + 1]++;
                    total++;
                }
        }
        for (var b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        if (_entries.Length < total) _entries = new int[Math.Max(total, _entries.Length * 2)];
        if (_cursor.Length < buckets) _cursor = new int[buckets];
        Array.Copy(_bucketStart, _cursor, buckets);
        var cursor = _cursor;
        for (var i = 0; i < n; i++)
        {
            // A wide one has an empty range here.
            for (var x = _ranges[i * 4]; x <= _ranges[i * 4 + 1]; x++)
                for (var z = _ranges[i * 4 + 2]; z <= _ranges[i * 4 + 3]; z++)
                    _entries[cursor[Bucket(x, z)]++] = i;
        }
    }

    /// <summary>Indices, ascending and without repeats, of the volumes that may overlap this one on the ground plane.</summary>
    public void Query(Volume v, List<int> into)
    {
        into.Clear();
        var n = _volumes.Count;
        if (!CellRange(v, out var x0, out var x1, out var z0, out var z1))
        {
            for (var i = 0; i < n; i++) into.Add(i);
            return;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var b = Bucket(x, z);
                for (var k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
                {
                    var i = _entries[k];
                    if (_seen[i] == _stamp) continue;
                    _seen[i] = _stamp;
                    // Other cells share the bucket; only squares that touch this one are candidates.
                    if (Apart(v, _volumes[i])) continue;
                    into.Add(i);
                }
            }
        foreach (var i in _wide)
            if (_seen[i] != _stamp) into.Add(i);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into).Sort();
    }

    // The same test the narrow phase starts with; a pair it rejects can never overlap.
    internal static bool Apart(Volume a, Volume b) =>
        MathF.Abs(b.Cx - a.Cx) > a.BoundX + b.BoundX || MathF.Abs(b.Cz - a.Cz) > a.BoundZ + b.BoundZ;

    /// <summary>The cells a volume's square covers; false for one too wide to file cell by cell, or not placed on finite numbers.</summary>
    private static bool CellRange(Volume v, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        var mx = v.BoundX + Margin + (MathF.Abs(v.Cx) + v.BoundX) * 1e-6f;
        var mz = v.BoundZ + Margin + (MathF.Abs(v.Cz) + v.BoundZ) * 1e-6f;
        var lx = (v.Cx - mx) / CellSize;
        var hx = (v.Cx + mx) / CellSize;
        var lz = (v.Cz - mz) / CellSize;
        var hz = (v.Cz + mz) / CellSize;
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

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);
}
