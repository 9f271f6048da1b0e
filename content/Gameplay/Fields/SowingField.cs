using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>The sowing field: 44 cells in rows of 15, 15 and 14; sown cells sprout young green seedlings.</summary>
public static class SowingField
{
    public static readonly int[] RowLengths = { 15, 15, 14 };

    public sealed record Cells(SceneObject Field, SceneObject[] Crow1, SceneObject[] Crow2, SceneObject[] Crow3);

    /// <summary>Cell size (x along the row, z across): a drill's width across and a few metres along.</summary>
    public static CellLayout Layout(Vector3 centre) => new(centre, RowLengths.Length, RowLengths[0], new Vector2(3.4f, 6f));

    public static Cells Build(World world, SceneObject parent, CellLayout layout)
    {
        var field = world.CreateObject("SowingField", parent);
        FieldCells.Bed(world, field, "SowingBed", layout, Models.Soil, Models.SoilDark);
        var rows = new SceneObject[RowLengths.Length][];
        for (var row = 1; row <= RowLengths.Length; row++)
        {
            rows[row - 1] = new SceneObject[RowLengths[row - 1]];
            for (var column = 0; column < RowLengths[row - 1]; column++)
            {
                var tag = CellTags.SowingCell(row, column);
                rows[row - 1][column] = FieldCells.WorkCell(world, field, tag, layout.CellCentre(row, column), layout.CellSize, FieldLooks.Sown(layout.CellSize));
            }
        }
        return new Cells(field, rows[0], rows[1], rows[2]);
    }

}
