using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The ploughing grid of level 1: 36 cells in four rows of nine, tagged "1.0 PL" to "4.8 PL".
/// It rides on the mounted cultivator; while the cultivator works, each cell it passes shows
/// its ploughed look and is marked worked, and once a frame newly worked cells are tallied into
/// <c>Cultvatorstart.count</c>, so a cell counts once however long the cultivator stays on it.
/// </summary>
public sealed class PloughingGrid : FieldCellGrid<PloughingGrid>
{
    public const int Rows = 4;
    public const int Columns = 9;
    public const int CellCount = Rows * Columns;
    public const string KindCode = "PL";

    private static readonly Dictionary<string, FieldCell<PloughingGrid>> Table = BuildTable();

    /// <summary>The mounted cultivator whose switch gates the grid.</summary>
    public Cultvatorstart Cultivator = null!;

    /// <summary>The ploughed-look visual of each cell, indexed by slot: 9 x (row - 1) + column.</summary>
    public SceneObject[] Cells = [];

    /// <summary>The slot of a cell tag, or -1 when the tag names no ploughing cell.</summary>
    public static int SlotOf(string tag) => Table.TryGetValue(tag, out var cell) ? cell.Slot : -1;

    public override Implement Implement => Implement.Cultivator;

    protected override int SlotCount => CellCount;

    protected override CounterState Counter(SharedState state) => state.Cultvatorstart;

    protected override bool Working => Cultivator.isstart;

    protected override Dictionary<string, FieldCell<PloughingGrid>> TagTable => Table;

    // One line per cell ploughed, not per slot examined.
    protected override void WriteTally(GameLog log, int slot, int count, bool counted)
    {
        if (counted) log.Write("ploughed cell ", slot);
    }

    private static Dictionary<string, FieldCell<PloughingGrid>> BuildTable()
    {
        var table = new Dictionary<string, FieldCell<PloughingGrid>>(CellCount, StringComparer.Ordinal);
        for (var row = 1; row <= Rows; row++)
            for (var column = 0; column < Columns; column++)
            {
                var slot = Columns * (row - 1) + column;
                table.Add($"{row}.{column} {KindCode}", new(slot, g => g.Cells[slot]));
            }
        return table;
    }
}
