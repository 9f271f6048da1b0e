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

    /// <summary>The crop cells by row, index = column; and, for a green crop, each cell's hidden sprayed look.</summary>
    public sealed record Cells(SceneObject Field, SceneObject[] Crow1, SceneObject[] Crow2, SceneObject[] Sprayed1, SceneObject[] Sprayed2);

    /// <summary>A cell's size: x along the row, z across it.</summary>
    public static readonly Vector2 CellSize = new(4f, 3f);

    public static CellLayout Layout(Vector3 centre) => new(centre, Rows, Columns, CellSize);

    /// <summary>
    /// The crop rows; each crop is its own tagged cell object. A ripe crop stands on stubble, so a cut
    /// cell shows stubble; a green one carries its sprayed look, shown once spraying reaches it.
    /// </summary>
    public static Cells Build(World world, SceneObject parent, CellLayout layout, bool ripe)
    {
        var field = world.CreateObject("CropRows", parent);
        if (ripe)
        {
            // Stubble only where crop stood, and dark fallow earth round it over the rest of the field:
            // the strip shows what is cut and what is left, and nothing else looks like either.
            FieldCells.Bed(world, field, "StubbleBed", layout, FieldLooks.Stubble, FieldLooks.StubbleLine);
            FieldCells.Bed(world, field, "FallowBed", layout, FieldLooks.Fallow, FieldLooks.FallowFurrow, Farm.FieldSize, hole: FieldCells.BedSize(layout));
        }
        else FieldCells.Bed(world, field, "CropBed", layout, Models.Soil, Models.SoilDark);
        var rows = new[] { new SceneObject[Columns], new SceneObject[Columns] };
        var sprayed = ripe ? new[] { Array.Empty<SceneObject>(), Array.Empty<SceneObject>() } : new[] { new SceneObject[Columns], new SceneObject[Columns] };
        var height = ripe ? 1.1f : 0.7f;
        for (var row = 1; row <= Rows; row++)
            for (var column = 0; column < Columns; column++)
            {
                var seed = row * 31 + column;
                var crop = FieldLooks.Crop(layout.CellSize, height, ripe ? RipeCrop : GreenCrop, ripe ? RipeTip : GreenTip, seed);
                var cell = rows[row - 1][column] = FieldCells.CropCell(world, field, CellTags.CropCell(row, column),
                    layout.CellCentre(row, column), layout.CellSize, crop);
                if (ripe) continue;
                // Just larger than the crop it covers, so the tint shows all over it.
                var look = world.CreateObject("Sprayed", cell);
                look.Visual = FieldLooks.Crop(layout.CellSize, height, FieldLooks.SprayedCrop, FieldLooks.SprayedTip, seed, grow: 1.04f);
                look.SetActive(false);
                sprayed[row - 1][column] = look;
            }
        return new Cells(field, rows[0], rows[1], sprayed[0], sprayed[1]);
    }
}
