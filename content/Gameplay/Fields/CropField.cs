/*
 * Lays out a two-row crop and returns its cells for other code to hold. Build takes the layout
 * that Layout makes, puts a soil bed under a new parent object, then adds one tagged cell per row
 * and column, with CropLook drawing the crop that each cell itself carries. The bed is sized from
 * the layout but the cells are counted from Rows and Columns, so the two must agree.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>The two crop rows of twelve cells that the spraying and harvesting jobs work.</summary>
public static class CropField
{
    public const int Rows = 2;
    public const int Columns = 12;

    public static readonly Rgba GreenCrop = new(84, 168, 60);
    public static readonly Rgba GreenTip = new(132, 196, 80);
    public static readonly Rgba RipeCrop = new(214, 178, 76);
    public static readonly Rgba RipeTip = new(236, 208, 110);

    public sealed record Cells(SceneObject Field, SceneObject[] Crow1, SceneObject[] Crow2);

    /// <summary>
    /// Twelve cells of 4 by two of 3 make a field 48 long and 6 deep.
    /// </summary>
    public static CellLayout Layout(Vector3 centre) => new(centre, Rows, Columns, new Vector2(4f, 3f));

    /// <summary>The crop rows; each crop is its own tagged cell object.</summary>
    public static Cells Build(World world, SceneObject parent, CellLayout layout, bool ripe)
    {
        var field = world.CreateObject("CropRows", parent);
        FieldCells.Bed(world, field, "CropBed", layout, Models.Soil, Models.SoilDark);
        // Rows count from 1 in tags and positions but from 0 here, hence row - 1 below.
        var rows = new[] { new SceneObject[Columns], new SceneObject[Columns] };
        for (var row = 1; row <= Rows; row++)
            for (var column = 0; column < Columns; column++)
                rows[row - 1][column] = FieldCells.CropCell(world, field, CellTags.CropCell(row, column),
                    layout.CellCentre(row, column), layout.CellSize, CropLook(layout.CellSize, ripe, row * 31 + column));
        return new Cells(field, rows[0], rows[1]);
    }

    /// <summary>A block of standing crop with a few taller tufts, varied a little per cell.</summary>
    private static Visual CropLook(Vector2 size, bool ripe, int seed)
    {
        var body = ripe ? RipeCrop : GreenCrop;
        var tip = ripe ? RipeTip : GreenTip;
        var height = ripe ? 1.1f : 0.7f;
        // Seeds run 31 to 42 in row 1 and 62 to 73 in row 2, so no two cells share one and a
        // rebuild repeats the same tufts.
        var rng = new Random(seed);
        var v = new Visual().Box(new Vector3(0, height * 0.5f, 0), new Vector3(size.X - 0.3f, height, size.Y - 0.4f), body);
        for (var i = 0; i < 3; i++)
        {
            // For a cell 4 long the tufts centre on -1.32, 0 and 1.32, each shifted by up to 0.2.
            var x = -size.X * 0.33f + i * size.X * 0.33f + (float)(rng.NextDouble() - 0.5) * 0.4f;
            var z = (float)(rng.NextDouble() - 0.5) * (size.Y - 1.2f);
            v.Cone(new Vector3(x, height + 0.2f, z), 1.1f, 0.5f, tip);
        }
        return v;
    }
}
