using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>
/// The looks of a field cell in each state of the work, in the cell's own space (x along the
/// row, z across it), each one telling its state apart at a glance: ploughed ridges, raked seed
/// lines with sprouts, dark wet soil with puddles, a sprayed crop's blue-green sheen, pale stubble
/// where a crop was cut, and dark fallow earth where none grew.
/// </summary>
public static class FieldLooks
{
    public static readonly Rgba TurnedSoil = new(104, 70, 44);
    public static readonly Rgba Ridge = new(128, 90, 58);
    public static readonly Rgba RakedSoil = new(138, 102, 66);
    public static readonly Rgba SeedLine = new(88, 58, 36);
    public static readonly Rgba Sprout = new(120, 200, 70);
    public static readonly Rgba WetSoil = new(54, 36, 26);
    public static readonly Rgba Puddle = new(72, 116, 158);
    public static readonly Rgba FreshCrop = new(62, 170, 58);
    public static readonly Rgba Stubble = new(200, 174, 104);
    public static readonly Rgba StubbleLine = new(168, 138, 78);
    public static readonly Rgba Fallow = new(96, 66, 44);
    public static readonly Rgba FallowFurrow = new(74, 50, 34);
    public static readonly Rgba SprayedCrop = new(72, 146, 112);
    public static readonly Rgba SprayedTip = new(132, 194, 160);

    /// <summary>Turned earth thrown up in ridges along the row, their two slopes caught by the light.</summary>
    public static Visual Ploughed(Vector2 size, int seed)
    {
        var shade = (seed % 3) * 6;
        var soil = new Rgba((byte)(TurnedSoil.R + shade), (byte)(TurnedSoil.G + shade), (byte)(TurnedSoil.B + shade));
        var v = new Visual().Slab(Layers.Worked, Vector2.Zero, size, soil, Layers.Worked);
        const int ridges = 5;
        for (var i = 0; i < ridges; i++)
        {
            var z = -size.Y * 0.5f + size.Y * (i + 0.5f) / ridges;
            // A square bar turned on its edge: half buried, it shows a ridge with two slopes.
            v.Box(new Vector3(0, Layers.Worked, z), new Vector3(size.X, 0.42f, 0.42f), Ridge, new Vector3(45, 0, 0));
        }
        return v;
    }

    /// <summary>Raked earth with drilled lines along the row and small sprouts coming up in them.</summary>
    public static Visual Sown(Vector2 size)
    {
        var v = new Visual().Slab(Layers.Worked, Vector2.Zero, new Vector2(size.X, size.Y - 0.1f), RakedSoil, Layers.Worked);
        const int lines = 4, sprouts = 4;
        for (var i = 0; i < lines; i++)
        {
            var z = -size.Y * 0.5f + size.Y * (i + 0.5f) / lines;
            v.Slab(Layers.WorkedMarks, new Vector2(0, z), new Vector2(size.X - 0.2f, 0.22f), SeedLine);
            for (var k = 0; k < sprouts; k++)
            {
                var x = -size.X * 0.5f + size.X * (k + 0.5f) / sprouts + (i % 2 - 0.5f) * 0.3f;
                v.Box(new Vector3(x, Layers.WorkedMarks + 0.1f, z), new Vector3(0.16f, 0.22f, 0.16f), Sprout, new Vector3(0, 45, 0));
            }
        }
        return v;
    }

    /// <summary>Dark soaked earth with puddles shining between taller, greener crop lines.</summary>
    public static Visual Watered(Vector2 size, IReadOnlyList<float> cropLines, int seed)
    {
        var v = new Visual().Slab(Layers.Worked, Vector2.Zero, new Vector2(size.X, size.Y - 0.1f), WetSoil, Layers.Worked);
        var rng = new Random(seed);
        // Puddles lie in the low ground between the crop lines.
        for (var k = 0; k < 2; k++)
        {
            var x = (k - 0.5f) * size.X * 0.5f + (float)(rng.NextDouble() - 0.5) * 0.8f;
            v.Slab(Layers.WorkedMarks, new Vector2(x, 0), new Vector2(1.0f + (float)rng.NextDouble() * 0.6f, 0.6f), Puddle, yaw: rng.Next(-20, 20));
        }
        foreach (var dz in cropLines)
            v.Box(new Vector3(0, 0.3f, dz), new Vector3(size.X - 0.1f, 0.44f, 0.55f), FreshCrop);
        return v;
    }

    /// <summary>Where the header has passed: flat stubble with its lines along the row, as on the stubble bed.</summary>
    public static Visual Cut(Vector2 size)
    {
        var v = new Visual().Slab(Layers.Worked, Vector2.Zero, new Vector2(size.X, size.Y - 0.1f), Stubble, Layers.Worked);
        foreach (var dz in new[] { -size.Y * 0.25f, size.Y * 0.25f })
            v.Slab(Layers.WorkedMarks, new Vector2(0, dz), new Vector2(size.X - 0.2f, 0.3f), StubbleLine);
        return v;
    }

    /// <summary>A standing crop block with a few taller tufts, varied a little per cell; grown by <paramref name="grow"/> about its middle.</summary>
    public static Visual Crop(Vector2 size, float height, Rgba body, Rgba tip, int seed, float grow = 1f)
    {
        var rng = new Random(seed);
        var v = new Visual().Box(new Vector3(0, height * 0.5f, 0), new Vector3(size.X - 0.1f, height, size.Y - 0.1f) * grow, body);
        for (var i = 0; i < 3; i++)
        {
            var x = -size.X * 0.33f + i * size.X * 0.33f + (float)(rng.NextDouble() - 0.5) * 0.4f;
            var z = (float)(rng.NextDouble() - 0.5) * (size.Y - 1.2f);
            v.Cone(new Vector3(x, height + 0.2f, z), 1.1f * grow, 0.5f * grow, tip);
        }
        return v;
    }
}
