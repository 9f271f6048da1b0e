using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>
/// What rides in the trolley's bed, in the trolley's own space. The bed holds six rows of two
/// sacks from back to front; every load keeps to its own rows or layer, so loads shown together
/// never pass through each other.
/// </summary>
public static class Loads
{
    /// <summary>The top of the trolley's floor.</summary>
    public const float BedTop = 1.1f;

    public const int Rows = 6;
    private const float RowPitch = 0.55f, LayerHeight = 0.48f, SackWidth = 0.8f;

    public static readonly Rgba RiceSack = new(232, 222, 192);
    public static readonly Rgba RiceBand = new(52, 110, 196);

    /// <summary>Row centre along the bed, row 0 at the back.</summary>
    public static float RowZ(int row) => (row - (Rows - 1) * 0.5f) * RowPitch;

    /// <summary>Two sacks a row over <paramref name="rows"/> rows from <paramref name="firstRow"/>, lying on <paramref name="layer"/> (0: the floor).</summary>
    public static Visual Sacks(Rgba colour, int firstRow, int rows, int layer = 0, Rgba? band = null, float floor = BedTop)
    {
        var v = new Visual();
        for (var r = firstRow; r < firstRow + rows; r++)
            foreach (var x in new[] { -0.45f, 0.45f })
                Sack(v, new Vector3(x, floor + layer * LayerHeight, RowZ(r)), colour, band);
        return v;
    }

    /// <summary>A plump sack lying on its side, tied at one end, with a printed band when given.</summary>
    public static Visual Sack(Visual v, Vector3 at, Rgba colour, Rgba? band = null)
    {
        v.Box(at + new Vector3(0, 0.16f, 0), new Vector3(SackWidth - 0.06f, 0.32f, 0.46f), colour);
        v.Add(new Primitive(PrimitiveKind.Sphere, at + new Vector3(0, 0.3f, 0), new Vector3(SackWidth, 0.32f, 0.5f), colour));
        v.Box(at + new Vector3(SackWidth * 0.5f, 0.22f, 0), new Vector3(0.12f, 0.14f, 0.14f), Shade(colour));
        if (band is { } b) v.Box(at + new Vector3(-0.12f, 0.2f, 0), new Vector3(0.16f, 0.34f, 0.48f), b);
        return v;
    }

    /// <summary>A round bale of cut grass lying across the back of the bed, on top of a layer of sacks there.</summary>
    public static Visual GrassBale()
    {
        var green = new Rgba(104, 164, 64);
        var at = new Vector3(0, BedTop + LayerHeight + 0.5f, (RowZ(0) + RowZ(1)) * 0.5f);
        return new Visual()
            .Cylinder(at, 1.0f, 1.8f, green, new Vector3(0, 0, 90))
            .Cylinder(at, 0.6f, 1.84f, Models.GrassDark, new Vector3(0, 0, 90));
    }

    /// <summary>Three sheep in the front of the bed, clear of each other and of the sacks and bale at the back.</summary>
    public static Visual Sheep()
    {
        var v = new Visual();
        const float scale = 0.75f;
        foreach (var (x, z, yaw) in new[] { (-0.45f, 0.95f, 0f), (0.45f, 0.95f, 0f), (-0.1f, -0.12f, 90f) })
            foreach (var p in Models.Sheep().Parts)
                v.Add(p with
                {
                    Offset = Vector3.Transform(p.Offset * scale, MathUtil.Yaw(yaw)) + new Vector3(x, BedTop, z),
                    Size = p.Size * scale,
                    Rotation = p.Rotation + new Vector3(0, yaw, 0),
                });
        return v;
    }

    private static Rgba Shade(Rgba c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
