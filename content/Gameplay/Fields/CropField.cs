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

    public static CellLayout Layout(Vector3 centre) => new(centre, Rows, Columns, new Vector2(4f, 3f));

    /// <summary>
    /// The crop rows; each crop is its own tagged cell object. A ripe crop stands in a stubble field,
    /// so a cut cell shows stubble like the rest; a green one carries its sprayed look, shown once spraying reaches it.
    /// </summary>
    public static Cells Build(World world, SceneObject parent, CellLayout layout, bool ripe)
    {
        var field = world.CreateObject("CropRows", parent);
        // The rest of the field is cut already, so the crop left standing is the work left to do.
        if (ripe) FieldCells.Bed(world, field, "StubbleBed", layout, FieldLooks.Stubble, FieldLooks.StubbleLine, Farm.FieldSize);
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
