/*
 * Checks the sowing grid, which turns contacts with tagged cells into shown visuals, marked slots
 * and one shared count. Cells lists the expected layout, Field builds a strip from it with the
 * implement parked away from the cells, and a test then moves the implement and runs physics
 * steps. Results are read in three places that have to agree: the visuals, the component's
 * counting array and the count in the shared state. The count lives in that state rather than in
 * the component, so tests can change it on its own.
 */
using Furrow.Game.Fieldwork;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Fieldwork;

public class SowingGridTests
{
    // Tags the grid must ignore: plain forms of the dotted cells, a column past row 3's end,
    // another case, and the other grids' kinds.
    private static readonly string[] Decoys = ["2.7 FP", "3.7 FP", "3.14 FP", "1.0 fp", "1.0 RT", "2.7 RT.", "1.0 CT", "1.5 CTY"];

    /// <summary>Every sowing cell: rows of 15, 15 and 14 cells; column 7 of rows 2 and 3 is dotted.</summary>
    internal static IEnumerable<(string Tag, int Row, int Column, int Slot)> Cells()
    {
        // Slots run on from row to row, 15 for each row before: 2.7 is slot 15 + 7 = 22, and the
        // last cell, 3.13, is slot 30 + 13 = 43. That makes 44 slots.
        int[] width = [15, 15, 14];
        for (var r = 1; r <= 3; r++)
            for (var c = 0; c < width[r - 1]; c++)
                yield return ($"{r}.{c} FP" + (r > 1 && c == 7 ? "." : ""), r, c, 15 * (r - 1) + c);
    }

    private static FieldRig<FeedProcessingLvl2> Field(bool started = true, IEnumerable<string>? layout = null)
    {
        var rig = new FieldRig<FeedProcessingLvl2>(layout ?? Cells().Select(c => c.Tag).Concat(Decoys), (w, g, _) =>
        {
            // The visuals start hidden, so an active one was shown by the grid. The lengths have
            // to match the row widths in Cells.
            g.Crow1 = FieldRig<FeedProcessingLvl2>.Hidden(w, "row1 ", 15);
            g.Crow2 = FieldRig<FeedProcessingLvl2>.Hidden(w, "row2 ", 15);
            g.Crow3 = FieldRig<FeedProcessingLvl2>.Hidden(w, "row3 ", 14);
        });
        rig.State.CutterStart.option = started;
        return rig;
    }

    private static SceneObject[] Row(FeedProcessingLvl2 g, int row) => row switch { 1 => g.Crow1, 2 => g.Crow2, _ => g.Crow3 };

    /// <summary>
    /// Lists the active visuals by row and then by column, so a test can compare the result with a
    /// list written in that order.
    /// </summary>
    private static List<(int Row, int Column)> Shown(FeedProcessingLvl2 g) =>
        (from r in Enumerable.Range(1, 3)
         let visuals = Row(g, r)
         from c in Enumerable.Range(0, visuals.Length)
         where visuals[c].ActiveSelf
         select (r, c)).ToList();

    [Fact]
    public void NothingIsShownOrCountedUntilTheDrillIsStarted()
    {
        var rig = Field(started: false);
        var g = rig.Component;
        foreach (var tag in new[] { "1.0 FP", "2.7 FP.", "3.13 FP" })
        {
            rig.Over(tag);
            rig.Steps(5);
        }
        Assert.Empty(Shown(g));
        Assert.All(g.counting, s => Assert.Equal(0, s));
        Assert.Equal(0, rig.State.FeedProcessingLvl2.count);

        // The same three cells were touched before the start. That they count now shows the
        // earlier contact did not use them up.
        rig.State.CutterStart.option = true;
        foreach (var tag in new[] { "1.0 FP", "2.7 FP.", "3.13 FP" })
        {
            rig.Over(tag);
            rig.Steps(5);
        }
        Assert.Equal(new[] { (1, 0), (2, 7), (3, 13) }, Shown(g));
        Assert.Equal(3, rig.State.FeedProcessingLvl2.count);
    }

    [Fact]
    public void ACellCountsOnceHoweverLongItIsTouched()
    {
        var rig = Field();
        rig.Over("1.4 FP");
        rig.Steps(120);
        Assert.Equal(1, rig.State.FeedProcessingLvl2.count);
        // Cell 1.4 is slot 4, as row 1 begins at slot 0.
        Assert.Equal(FieldCellGrid<FeedProcessingLvl2>.Counted, rig.Component.counting[4]);
        // Leaving and coming back is no new cell either.
        rig.Park();
        rig.Steps(3);
        rig.Over("1.4 FP");
        rig.Steps(3);
        Assert.Equal(1, rig.State.FeedProcessingLvl2.count);
    }

    [Fact]
    public void TwoCellsTouchedBetweenTwoFramesCountOnceEachInThatFrame()
    {
        // Slot 20 is laid out (and so met by the contacts) before slot 3.
        var rig = Field(layout: ["2.5 FP", "1.3 FP"]);
        // One step with the implement parked gives a baseline of zero, so the two counts below
        // come from the single step after the move.
        rig.Steps();
        Assert.Equal(0, rig.State.FeedProcessingLvl2.count);

        // Covering two cells needs them side by side in the layout. The volume is widened to reach
        // 1.75 either way from their middle, which overlaps both.
        rig.Over("2.5 FP", "1.3 FP");
        rig.Steps();
        Assert.Equal(2, rig.State.FeedProcessingLvl2.count);

        // Still over both: nothing more counts.
        rig.Steps();
        rig.Steps();
        Assert.Equal(2, rig.State.FeedProcessingLvl2.count);
    }

    [Theory]
    [InlineData("2.7 FP.", 22, 2, 7)]
    [InlineData("3.7 FP.", 37, 3, 7)]
    [InlineData("1.10 FP", 10, 1, 10)]
    [InlineData("2.14 FP", 29, 2, 14)]
    [InlineData("3.0 FP", 30, 3, 0)]
    [InlineData("3.13 FP", 43, 3, 13)]
    [InlineData("2.7 FP", -1, 0, 0)]
    [InlineData("3.7 FP", -1, 0, 0)]
    [InlineData("3.14 FP", -1, 0, 0)]
    [InlineData("1.0 fp", -1, 0, 0)]
    [InlineData("1.0 RT", -1, 0, 0)]
    [InlineData("2.7 RT.", -1, 0, 0)]
    [InlineData("1.0 CT", -1, 0, 0)]
    [InlineData("1.5 CTY", -1, 0, 0)]
    public void ATagMarksItsOwnSlotAndVisualOrNothing(string tag, int slot, int row, int column)
    {
        var rig = Field();
        rig.Over(tag);
        rig.Steps(3);

        var g = rig.Component;
        // A negative slot in the data stands for a tag that must leave no trace in the visuals,
        // the slots or the count.
        if (slot < 0)
        {
            Assert.Empty(Shown(g));
            Assert.All(g.counting, s => Assert.Equal(0, s));
            Assert.Equal(0, rig.State.FeedProcessingLvl2.count);
            return;
        }
        Assert.Equal(new[] { (row, column) }, Shown(g));
        // Checks the whole array, so a mark in a wrong slot fails as well as a missing one: for
        // 3.7 with its dot, slot 37 holds 2 and the other 43 hold 0.
        Assert.Equal(Enumerable.Range(0, 44).Select(i => i == slot ? 2 : 0), g.counting);
        Assert.Equal(1, rig.State.FeedProcessingLvl2.count);
    }

    [Fact]
    public void DrivingTheWholeFieldShowsEachCellsVisualAndCountsAllFortyFour()
    {
        var rig = Field();
        var g = rig.Component;
        var shown = new List<(int, int)>();
        foreach (var (tag, row, column, slot) in Cells())
        {
            rig.Over(tag);
            rig.Steps();
            shown.Add((row, column));
            // Compares with everything passed so far, not just the current cell, so a visual that
            // goes out again or appears too early is caught at the cell where it happens.
            Assert.Equal(shown.Order(), Shown(g).Order());
            Assert.Equal(2, g.counting[slot]);
            Assert.Equal(shown.Count, rig.State.FeedProcessingLvl2.count);
        }
        Assert.All(g.counting, s => Assert.Equal(2, s));
    }

    [Fact]
    public void CountedCellsStayCountedAfterTheCountIsCleared()
    {
        var rig = Field();
        rig.Over("1.0 FP", "1.1 FP");
        rig.Steps(2);
        Assert.Equal(2, rig.State.FeedProcessingLvl2.count);

        // As the level controller does when it completes the level.
        rig.State.FeedProcessingLvl2.count = 0;
        // The slots still hold their marks although the count is zero. Touching these cells again
        // adds nothing, and the new cell below brings the count to 1, not 3: the count is raised
        // step by step and not worked out from the slots.
        rig.Over("1.0 FP", "1.1 FP");
        rig.Steps(10);
        Assert.Equal(0, rig.State.FeedProcessingLvl2.count);

        rig.Over("1.2 FP");
        rig.Steps();
        Assert.Equal(1, rig.State.FeedProcessingLvl2.count);
    }

    [Fact]
    public void SetUpStartsAFreshCountWhateverThePreviousPlayLeft()
    {
        var rig = Field();
        rig.Over("1.0 FP");
        rig.Steps();
        rig.State.FeedProcessingLvl2.count = 17;

        rig.Test.Game.Scenes.ReloadCurrent();
        // The rebuilt scene parks the implement again, so no cell is touched in these steps and
        // the zeros come from set-up alone.
        rig.Steps(2);
        Assert.True(rig.Component.HasSetUp);
        Assert.Equal(0, rig.State.FeedProcessingLvl2.count);
        Assert.Equal(new int[44], rig.Component.counting);
    }
}
