using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>A field cell of a grid: its slot in <c>counting</c> and how to reach its visual.</summary>
public readonly record struct FieldCell<TGrid>(int Slot, Func<TGrid, SceneObject> Visual);

/// <summary>
/// A grid of tagged field cells that rides with a working implement. While the implement works,
/// touching a cell shows its visual and marks it worked; once a frame newly worked cells are
/// tallied into the grid's counter, so a cell counts once however long it is touched.
/// </summary>
public abstract class FieldCellGrid<TGrid> : GameComponent, IWorkedLooks where TGrid : FieldCellGrid<TGrid>
{
    public const int Untouched = 0;
    public const int Worked = 1;
    public const int Counted = 2;

    /// <summary>One slot per cell: untouched, worked, or counted (final).</summary>
    public int[] counting;

    // The slots and the tag table come with the component, not with its first showing, which may
    // fall in play. Both are plain answers of the grid type, safe to ask before its own constructor.
    protected FieldCellGrid()
    {
        counting = new int[SlotCount];
        _cells = TagTable;
    }

    private CounterState? _counter;
    private GameLog _log = null!;
    private readonly Dictionary<string, FieldCell<TGrid>> _cells;

    protected abstract int SlotCount { get; }

    /// <summary>The grid's shared counter.</summary>
    protected abstract CounterState Counter(SharedState state);

    public abstract Implement Implement { get; }

    /// <summary>The implement's switch: contacts only work while it is on.</summary>
    protected abstract bool Working { get; }

    /// <summary>The grid's tag table, built once per grid type.</summary>
    protected abstract Dictionary<string, FieldCell<TGrid>> TagTable { get; }

    /// <summary>The log line of one slot the tally examined: by default the count as it rises through the frame.</summary>
    protected virtual void WriteTally(GameLog log, int slot, int count, bool counted) => log.Write(count);

    public IEnumerable<SceneObject> WorkedLooks
    {
        get
        {
            foreach (var cell in _cells.Values) yield return cell.Visual((TGrid)this);
        }
    }

    public override void SetUp()
    {
        _counter = Counter(State);
        _log = Log;
        _counter.count = 0;
        if (counting.Length != SlotCount) counting = new int[SlotCount];
        else Array.Clear(counting);
    }

    public override void OnBodyStay(SceneObject other)
    {
        if (!Working) return;
        if (!_cells.TryGetValue(other.Tag, out var cell)) return;
        // Shown on every step, also when it is already shown.
        cell.Visual((TGrid)this).SetActive(true);
        if (counting[cell.Slot] == Untouched) counting[cell.Slot] = Worked;
    }

    public override void Tick()
    {
        var counter = _counter!;
        var slots = counting;
        for (var i = 0; i < slots.Length; i++)
        {
            var counted = slots[i] == Worked;
            if (counted)
            {
                counter.count++;
                slots[i] = Counted;
            }
            WriteTally(_log, i, counter.count, counted);
        }
    }
}
