using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The ploughing grid of level 1: 36 cells in four rows of nine, tagged "1.0 PL" to "4.8 PL".
/// It rides on the mounted cultivator; while the cultivator works, each cell it passes shows
/// its ploughed look and is marked worked, and once a frame newly worked cells are tallied into
/// <c>Cultvatorstart.count</c>, so a cell counts once however long the cultivator stays on it.
/// </summary>
public sealed class PloughingGrid : GameComponent
{
    public const int Rows = 4;
    public const int Columns = 9;
    public const int CellCount = Rows * Columns;
    public const string KindCode = "PL";

    public const int Untouched = 0;
    public const int Worked = 1;
    public const int Counted = 2;

    private static readonly Dictionary<string, int> SlotByTag = BuildTable();

    /// <summary>The mounted cultivator whose switch gates the grid.</summary>
    public Cultvatorstart Cultivator = null!;

    /// <summary>The ploughed-look visual of each cell, indexed by slot: 9 x (row - 1) + column.</summary>
    public SceneObject[] Cells = [];

    /// <summary>One slot per cell: untouched, worked, or counted (final).</summary>
    public int[] counting = new int[CellCount];

    /// <summary>The slot of a cell tag, or -1 when the tag names no ploughing cell.</summary>
    public static int SlotOf(string tag) => SlotByTag.TryGetValue(tag, out var slot) ? slot : -1;

    public override void SetUp()
    {
        // A count left over from an earlier play would finish the new one early.
        State.Cultvatorstart.count = 0;
        // Made with the component: the grid may first show during play.
        if (counting.Length != CellCount) counting = new int[CellCount];
        else Array.Clear(counting);
    }

    public override void OnBodyStay(SceneObject other)
    {
        if (!Cultivator.isstart) return;
        if (!SlotByTag.TryGetValue(other.Tag, out var slot)) return;
        Cells[slot].SetActive(true);
        if (counting[slot] == Untouched) counting[slot] = Worked;
    }

    public override void Tick()
    {
        var slots = counting;
        var counter = State.Cultvatorstart;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] != Worked) continue;
            counter.count++;
            slots[i] = Counted;
            Log.Write("ploughed cell ", i);
        }
    }

    private static Dictionary<string, int> BuildTable()
    {
        var table = new Dictionary<string, int>(CellCount, StringComparer.Ordinal);
        for (var row = 1; row <= Rows; row++)
            for (var column = 0; column < Columns; column++)
                table.Add($"{row}.{column} {KindCode}", Columns * (row - 1) + column);
        return table;
    }
}
