using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>The sowing grid: 44 cells in three rows, worked while the box drill is started.</summary>
public sealed class FeedProcessingLvl2 : FieldCellGrid<FeedProcessingLvl2>
{
    /// <summary>Cell visuals of row 1, index = column (0-14).</summary>
    public SceneObject[] Crow1 = [];

    /// <summary>Cell visuals of row 2, index = column (0-14).</summary>
    public SceneObject[] Crow2 = [];

    /// <summary>Cell visuals of row 3, index = column (0-13).</summary>
    public SceneObject[] Crow3 = [];

    private static readonly Dictionary<string, FieldCell<FeedProcessingLvl2>> Table = BuildTable();

    public override Implement Implement => Implement.BoxDrill;

    protected override int SlotCount => 44;

    protected override CounterState Counter(SharedState state) => state.FeedProcessingLvl2;

    protected override bool Working => State.CutterStart.option;

    protected override Dictionary<string, FieldCell<FeedProcessingLvl2>> TagTable => Table;

    private static Dictionary<string, FieldCell<FeedProcessingLvl2>> BuildTable()
    {
        // Column 7 of rows 2 and 3 is tagged with a trailing point in the field; the plain
        // "2.7 FP" and "3.7 FP" are no cells.
        var table = new Dictionary<string, FieldCell<FeedProcessingLvl2>>(44, StringComparer.Ordinal);
        for (var column = 0; column < 15; column++)
        {
            var c = column;
            table.Add($"1.{c} FP", new(c, g => g.Crow1[c]));
            table.Add(c == 7 ? "2.7 FP." : $"2.{c} FP", new(15 + c, g => g.Crow2[c]));
            if (c < 14) table.Add(c == 7 ? "3.7 FP." : $"3.{c} FP", new(30 + c, g => g.Crow3[c]));
        }
        return table;
    }
}
