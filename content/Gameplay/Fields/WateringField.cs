using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>The field of the watering job: 32 cells in four rows of eight, dry crops that turn dark and green when watered.</summary>
public static class WateringField
{
    public const int Rows = 4;
    public const int Columns = 8;

    public static readonly Rgba DryCrop = new(170, 168, 84);

    public static CellLayout Layout(Vector3 centre) => new(centre, Rows, Columns, new Vector2(6f, 4f));

    /// <summary>Builds the cells under the field object; the result is indexed [row - 1, column].</summary>
    public static SceneObject[,] Build(World world, SceneObject field, CellLayout layout)
    {
        var bed = FieldCells.Bed(world, field, "DryBed", layout, Models.Dirt, Models.Soil);
        // Dry, pale crops along every row, part of the bed's merged mesh.
        for (var row = 1; row <= Rows; row++)
        {
            var z = layout.RowZ(row) - layout.Centre.Z;
            foreach (var dz in CropLines(layout.CellSize))
                bed.Visual!.Box(new Vector3(0, 0.2f, z + dz), new Vector3(layout.Width - 0.6f, 0.3f, 0.4f), DryCrop);
        }

        var looks = new SceneObject[Rows, Columns];
        for (var row = 1; row <= Rows; row++)
            for (var column = 0; column < Columns; column++)
                looks[row - 1, column] = FieldCells.WorkCell(world, field, CellTags.WateringCell(row, column),
                    layout.CellCentre(row, column), layout.CellSize, FieldLooks.Watered(layout.CellSize, CropLines(layout.CellSize), row * 17 + column));
        return looks;
    }

    private static float[] CropLines(Vector2 cell) => new[] { -cell.Y * 0.25f, cell.Y * 0.25f };

    /// <summary>Sets the grid's 32 cell references, Crow followed by the row and column digits.</summary>
    public static void Wire(SprayStart g, SceneObject[,] c)
    {
        g.Crow10 = c[0, 0]; g.Crow11 = c[0, 1]; g.Crow12 = c[0, 2]; g.Crow13 = c[0, 3];
        g.Crow14 = c[0, 4]; g.Crow15 = c[0, 5]; g.Crow16 = c[0, 6]; g.Crow17 = c[0, 7];
        g.Crow20 = c[1, 0]; g.Crow21 = c[1, 1]; g.Crow22 = c[1, 2]; g.Crow23 = c[1, 3];
        g.Crow24 = c[1, 4]; g.Crow25 = c[1, 5]; g.Crow26 = c[1, 6]; g.Crow27 = c[1, 7];
        g.Crow30 = c[2, 0]; g.Crow31 = c[2, 1]; g.Crow32 = c[2, 2]; g.Crow33 = c[2, 3];
        g.Crow34 = c[2, 4]; g.Crow35 = c[2, 5]; g.Crow36 = c[2, 6]; g.Crow37 = c[2, 7];
        g.Crow40 = c[3, 0]; g.Crow41 = c[3, 1]; g.Crow42 = c[3, 2]; g.Crow43 = c[3, 3];
        g.Crow44 = c[3, 4]; g.Crow45 = c[3, 5]; g.Crow46 = c[3, 6]; g.Crow47 = c[3, 7];
    }
}
