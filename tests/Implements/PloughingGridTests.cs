/*
 * Tests how a working cultivator turns contacts with tagged cells into ploughed slots. Field lays
 * solid boxes along x and mounts a cultivator, its trigger box and a PloughingGrid on a tractor
 * that starts away from them. A press starts the cultivator, DriveTo brings it over a cell, and
 * within that same frame the touched slot is tallied: the shared count rises, the slot's visual is
 * shown and a line is logged. Tests read the result from the count, from Shown and from the grid's
 * counting array.
 */
using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Implements;

public class PloughingGridTests
{
    /// <summary>A tractor with the mounted cultivator and its grid, and tagged cells laid out along x.</summary>
    private sealed class Field
    {
        public Field(Action<SharedState>? before = null, params (string tag, float x)[] cells)
        {
            T = new TestGame();
            before?.Invoke(State);
            T.Load(w =>
            {
                foreach (var (tag, x) in cells)
                {
                    var cell = w.CreateObject(tag);
                    cell.Tag = tag;
                    cell.LocalPosition = new Vector3(x, 0f, 0f);
                    cell.AddBox(new Vector3(0.5f), trigger: false);
                }
                Tractor = w.CreateObject("tractor");
                // Starts 20 units off the row of cells, so that no cell is touched during the
                // set-up frame.
                Tractor.LocalPosition = new Vector3(0f, 0f, -20f);
                Tractor.AddBody();
                var culti = w.CreateObject("cultivator", Tractor);
                var rest = w.CreateObject("rest", Tractor);
                var work = w.CreateObject("work", Tractor);
                var look = w.CreateObject("working look", Tractor);
                // Both pose markers get no offset from the tractor, so pressing the button does
                // not shift the trigger box off the cell under it.
                Cultivator = culti.AddComponent<Cultvatorstart>(c => (c.stpo, c.po, c.startingculti) = (rest, work, look));
                culti.AddBox(new Vector3(0.4f, 1f, 0.4f), trigger: true);
                // The grid indexes its visuals by slot, so there must be one for each of the
                // CellCount slots. They start hidden, so a visible one proves that its slot was
                // ploughed.
                var visuals = new SceneObject[PloughingGrid.CellCount];
                for (var i = 0; i < visuals.Length; i++)
                {
                    visuals[i] = w.CreateObject($"ploughed {i}");
                    visuals[i].SetActive(false);
                }
                Grid = culti.AddComponent<PloughingGrid>(g =>
                {
                    g.Cultivator = Cultivator;
                    g.Cells = visuals;
                });
            });
            T.Step();
        }

        public TestGame T { get; }
        public SharedState State => T.Game.Get<SharedState>();
        public SceneObject Tractor { get; private set; } = null!;
        public Cultvatorstart Cultivator { get; private set; } = null!;
        public PloughingGrid Grid { get; private set; } = null!;
        public int Count => State.Cultvatorstart.count;

        /// <summary>
        /// Gives the slots with a visible visual in ascending order, which the expected arrays rely
        /// on.
        /// </summary>
        public int[] Shown() => Enumerable.Range(0, PloughingGrid.CellCount).Where(i => Grid.Cells[i].ActiveSelf).ToArray();

        /// <summary>Puts the tractor over x and runs one frame with one physics step.</summary>
        public void DriveTo(float x)
        {
            Tractor.WorldPosition = new Vector3(x, 0f, 0f);
            T.Step(1, Clock.PhysicsStep);
        }
    }

    /// <summary>
    /// The slot is (row - 1) * 9 + column. For 3.4 that is 2 * 9 + 4 = 22, and for 4.8 it is 3 * 9
    /// + 8 = 35, the last slot.
    /// </summary>
    [Theory]
    [InlineData("1.0 PL", 0)]
    [InlineData("1.8 PL", 8)]
    [InlineData("2.0 PL", 9)]
    [InlineData("3.4 PL", 22)]
    [InlineData("4.8 PL", 35)]
    public void WorkingCultivatorPloughsTheCellItPasses(string tag, int slot)
    {
        var f = new Field(null, (tag, 0f));
        f.Cultivator.press();
        f.DriveTo(0f);
        Assert.Equal(1, f.Count);
        Assert.Equal(new[] { slot }, f.Shown());
        Assert.Equal(PloughingGrid.Counted, f.Grid.counting[slot]);
        // Just one entry may differ from Untouched, so a neighbouring slot marked by mistake is
        // caught as well.
        Assert.Equal(1, f.Grid.counting.Count(v => v != PloughingGrid.Untouched));
    }

    [Fact]
    public void TagTableCoversFourRowsOfNineInSlotOrder()
    {
        var slots = new List<int>();
        // Rows count from 1 and columns from 0, so 1.0 is slot 0 and 2.0 is slot 9. Walked in this
        // order, the tags must give 0 to 35 without a gap or a repeat.
        for (var row = 1; row <= 4; row++)
            for (var column = 0; column < 9; column++)
                slots.Add(PloughingGrid.SlotOf($"{row}.{column} PL"));
        Assert.Equal(Enumerable.Range(0, 36), slots);
    }

    [Fact]
    public void RestingCultivatorPloughsNothingAndStoppingItStopsThePlough()
    {
        var f = new Field(null, ("1.0 PL", 0f), ("1.1 PL", 3f));
        f.DriveTo(0f);
        f.DriveTo(0.1f);
        Assert.Equal(0, f.Count);
        Assert.Empty(f.Shown());
        // Contact while resting must leave no mark, or the tally could count the cell without any
        // work done.
        Assert.All(f.Grid.counting, v => Assert.Equal(PloughingGrid.Untouched, v));

        // Started while already standing on the cell: the next stay ploughs it.
        f.Cultivator.press();
        f.DriveTo(0f);
        Assert.Equal(1, f.Count);

        // The second press stops the cultivator, so the untouched cell at 3 is visited twice
        // without being counted.
        f.Cultivator.press();
        f.DriveTo(3f);
        f.DriveTo(3f);
        Assert.Equal(1, f.Count);
        Assert.Equal(new[] { 0 }, f.Shown());
    }

    [Fact]
    public void StayingOnACellCountsItOnce()
    {
        var f = new Field(null, ("2.5 PL", 0f));
        f.Cultivator.press();
        // Forty frames shift between 0, 0.01 and 0.02, all on the cell. Leaving for 10 and
        // returning adds a fresh entry, and 30 idle frames add more stays, but the count must
        // remain 1.
        for (var i = 0; i < 40; i++) f.DriveTo(0.01f * (i % 3));
        f.DriveTo(10f);
        f.DriveTo(0f);
        f.T.Step(30);
        Assert.Equal(1, f.Count);
    }

    [Fact]
    public void CellsWorkedBetweenTwoTalliesAreAllCountedInSlotOrder()
    {
        // Three cells under the cultivator at once; scene order is not slot order.
        var f = new Field(null, ("4.2 PL", 0f), ("1.3 PL", 0.2f), ("2.0 PL", -0.2f));
        f.Cultivator.press();
        f.T.Log.Clear();
        f.DriveTo(0f);
        Assert.Equal(3, f.Count);
        // 4.2 is slot 3 * 9 + 2 = 29, 1.3 is slot 3 and 2.0 is slot 9. The cells were created in
        // the order 29, 3, 9, so ascending lines show that the tally walks the slots and not the
        // contacts.
        Assert.Equal(new[] { "ploughed cell 3", "ploughed cell 9", "ploughed cell 29" }, f.T.Log.Lines);
    }

    /// <summary>
    /// Tags must match exactly. Column 9 and rows 0 and 5 are out of range, and 1.9 must not roll
    /// over into slot 9, which belongs to 2.0. A change in suffix, case, spacing or number of
    /// digits fails too.
    /// </summary>
    [Theory]
    [InlineData("1.9 PL")]
    [InlineData("5.0 PL")]
    [InlineData("0.0 PL")]
    [InlineData("1.0 FP")]
    [InlineData("1.0 pl")]
    [InlineData("1.00 PL")]
    [InlineData("1.0  PL")]
    [InlineData("1.0 PL.")]
    [InlineData("1.0PL")]
    public void TagsOutsideTheTableAreIgnored(string tag)
    {
        var f = new Field(null, (tag, 0f));
        f.Cultivator.press();
        f.DriveTo(0f);
        f.DriveTo(0f);
        Assert.Equal(0, f.Count);
        Assert.Empty(f.Shown());
        Assert.Equal(-1, PloughingGrid.SlotOf(tag));
    }

    [Fact]
    public void SetUpClearsACountLeftFromAnEarlierPlay()
    {
        // The 20 is written before the load, and the frame run by the constructor lets set-up
        // bring it back to 0.
        var f = new Field(s => s.Cultvatorstart.count = 20, ("1.0 PL", 0f));
        Assert.Equal(0, f.Count);
    }
}
