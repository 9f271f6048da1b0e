using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The flat ground as areas painted one over another (grass, verges, roads, yard), cut into
/// pieces that never overlap: every piece lies at the ground's one height, so no two of its faces
/// fight in the depth buffer. Later paint covers earlier paint.
/// </summary>
public sealed class GroundPlan
{
    /// <summary>An axis-aligned area, x from X0 to X1 and z from Z0 to Z1.</summary>
    public readonly record struct Area(float X0, float Z0, float X1, float Z1)
    {
        public static Area Around(float x, float z, float width, float depth) => new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

        public Area Grown(float by) => new(X0 - by, Z0 - by, X1 + by, Z1 + by);
    }

    /// <summary>A paint: its colour and how thick its pieces are drawn below the ground's top.</summary>
    private readonly record struct Paint(Area Area, Rgba Colour, float Thickness);

    private readonly List<Paint> _paints = new();

    public GroundPlan Fill(Area area, Rgba colour, float thickness = 0.02f)
    {
        _paints.Add(new Paint(area, colour, thickness));
        return this;
    }

    /// <summary>Pieces on a grid of every paint's edges, each taking the last paint over it, joined where neighbours match.</summary>
    public Visual Build()
    {
        var xs = Edges(p => (p.Area.X0, p.Area.X1));
        var zs = Edges(p => (p.Area.Z0, p.Area.Z1));
        var cell = new int[xs.Length - 1, zs.Length - 1];
        for (var i = 0; i < xs.Length - 1; i++)
            for (var j = 0; j < zs.Length - 1; j++)
            {
                var x = (xs[i] + xs[i + 1]) * 0.5f;
                var z = (zs[j] + zs[j + 1]) * 0.5f;
                cell[i, j] = -1;
                for (var k = _paints.Count - 1; k >= 0; k--)
                {
                    var a = _paints[k].Area;
                    if (x > a.X0 && x < a.X1 && z > a.Z0 && z < a.Z1)
                    {
                        cell[i, j] = k;
                        break;
                    }
                }
            }

        // Runs along x in each row of the grid, then runs of equal rows stacked along z.
        var v = new Visual();
        var open = new Dictionary<(int From, int To, int Paint), int>();
        for (var j = 0; j <= zs.Length - 1; j++)
        {
            var runs = new List<(int From, int To, int Paint)>();
            if (j < zs.Length - 1)
                for (var i = 0; i < xs.Length - 1;)
                {
                    var from = i;
                    var paint = cell[i, j];
                    while (i < xs.Length - 1 && Same(cell[i, j], paint)) i++;
                    if (paint >= 0) runs.Add((from, i, paint));
                }
            var next = new Dictionary<(int, int, int), int>();
            foreach (var run in runs)
                next[run] = open.TryGetValue(run, out var start) ? start : j;
            foreach (var (run, start) in open)
                if (!next.ContainsKey(run)) Piece(v, xs[run.From], zs[start], xs[run.To], zs[j], _paints[run.Paint]);
            open = next;
        }
        return v;

        bool Same(int a, int b) => a == b || (a >= 0 && b >= 0 && _paints[a].Colour == _paints[b].Colour && _paints[a].Thickness == _paints[b].Thickness);
    }

    private static void Piece(Visual v, float x0, float z0, float x1, float z1, Paint paint) =>
        v.Add(new Primitive(PrimitiveKind.Box, new Vector3((x0 + x1) * 0.5f, -paint.Thickness * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, paint.Thickness, z1 - z0), paint.Colour, Ground: true));

    private float[] Edges(Func<Paint, (float, float)> of)
    {
        var set = new SortedSet<float>();
        foreach (var p in _paints)
        {
            var (a, b) = of(p);
            set.Add(a);
            set.Add(b);
        }
        return set.ToArray();
    }
}
