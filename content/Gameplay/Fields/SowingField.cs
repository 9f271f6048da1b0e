using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>The sowing field: 44 cells in rows of 15, 15 and 14; sown cells sprout young green seedlings.</summary>
public static class SowingField
{
    public static readonly int[] RowLengths = { 15, 15, 14 };

    public static readonly Rgba Sprout = new(120, 200, 70);
    public static readonly Rgba SownSoil = new(96, 64, 40);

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
                rows[row - 1][column] = FieldCells.WorkCell(world, field, tag, layout.CellCentre(row, column), layout.CellSize, SownLook(layout.CellSize));
            }
        }
        return new Cells(field, rows[0], rows[1], rows[2]);
    }

    /// <summary>Raked dark earth with four lines of seedlings along the row.</summary>
    private static Visual SownLook(Vector2 size)
    {
        var v = new Visual().Box(new Vector3(0, 0.1f, 0), new Vector3(size.X, 0.04f, size.Y - 0.1f), SownSoil);
        for (var i = 0; i < 4; i++)
        {
            var z = -size.Y * 0.5f + size.Y * (i + 0.5f) / 4f;
            v.Box(new Vector3(0, 0.2f, z), new Vector3(size.X - 0.2f, 0.18f, 0.28f), Sprout);
        }
        return v;
    }
}
