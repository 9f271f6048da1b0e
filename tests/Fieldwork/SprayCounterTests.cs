/*
 * Checks the spray counter, which counts for every physics step spent over a cell, unlike a grid
 * that counts a cell once. The first group of cases compares the shared count after ten steps; the
 * second checks which pieces of the crop look sprayed for a given count. A test runs one step with
 * the implement parked, so that set-up has cleared the count, and only then moves it over the
 * cells.
 */
using Furrow.Game.Fieldwork;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Fieldwork;

public class SprayCounterTests
{
    private static FieldRig<SprayLvl5> Field(bool sprayOn = true)
    {
        // Pairs that a test covers together have to stand next to each other here, as the rig
        // asserts their distance.
        string[] layout = ["1.3 RT", "2.3 RT", "1.11 RT", "2.11 RT", "2.7 RT", "2.7 RT.", "1.0 CT", "1.0 FP"];
        var rig = new FieldRig<SprayLvl5>(layout, (_, _, _) => { });
        // The spray switch reads true while the spray is off.
        rig.State.GameManager.choice5 = !sprayOn;
        return rig;
    }

    [Theory]
    [InlineData("1.3 RT", "2.3 RT", true, 20)]
    [InlineData("1.3 RT", null, true, 10)]
    [InlineData("1.11 RT", null, true, 0)]
    [InlineData("1.11 RT", "2.11 RT", true, 10)]
    [InlineData("2.11 RT", null, true, 10)]
    [InlineData("2.7 RT.", null, true, 10)]
    [InlineData("2.7 RT", null, true, 0)]
    [InlineData("1.0 CT", "1.0 FP", true, 0)]
    [InlineData("1.3 RT", "2.3 RT", false, 0)]
    public void EachStepCountsOncePerCountingRowUnderTheSpray(string tag, string? neighbour, bool sprayOn, int expected)
    {
        var rig = Field(sprayOn);
        // Set-up clears the count in this step. Ten steps over 1.3 and 2.3 then give 10 for each
        // of the two rows, 20 in all.
        rig.Steps();
        rig.Over(tag, neighbour);
        rig.Steps(10);
        Assert.Equal(expected, rig.State.SprayLvl5.count);
    }

    // One piece of the 24 turns sprayed for each 601 / 24 counts: the look keeps the count's share.
    [Theory]
    [InlineData("1.3 RT", true, 30, true, "1.3")]
    [InlineData("1.3 RT", true, 20, true, "")]
    [InlineData("1.3 RT", true, 60, true, "1.3 2.3")]
    // Held over one cell to the total, the whole strip looks sprayed, the cell that never counts too.
    [InlineData("1.3 RT", true, 601, true, "all")]
    [InlineData("2.7 RT.", true, 30, true, "2.7")]
    [InlineData("1.11 RT", true, 60, true, "")]
    [InlineData("2.7 RT", true, 60, true, "")]
    [InlineData("1.3 RT", false, 60, true, "")]
    // Where the cells passed over count instead, a cell looks sprayed as soon as spraying it counts.
    [InlineData("1.3 RT", true, 1, false, "1.3")]
    [InlineData("1.11 RT", true, 60, false, "")]
    public void TheCropLooksSprayedInTheShareTheCountHas(string tag, bool sprayOn, int steps, bool followSteps, string expected)
    {
        var looks = new Dictionary<string, SceneObject>();
        string[] layout = ["1.3 RT", "1.11 RT", "2.7 RT", "2.7 RT."];
        var rig = new FieldRig<SprayLvl5>(layout, (w, c, _) =>
        {
            SceneObject[] Row(int row) => Enumerable.Range(0, 12).Select(column =>
            {
                var look = w.CreateObject($"sprayed {row}.{column}");
                look.SetActive(false);
                // Each piece is kept under its row and column, the form in which the cases name
                // what they expect.
                looks[$"{row}.{column}"] = look;
                return look;
            }).ToArray();
            c.Sprayed1 = Row(1);
            c.Sprayed2 = Row(2);
            c.LooksFollowSteps = followSteps;
        });
        rig.State.GameManager.choice5 = !sprayOn;
        rig.Steps();
        rig.Over(tag);
        rig.Steps(steps);
        // A piece is due about every 25.04 counts, so 20 show none, 30 show one and 60 show two.
        // Names in a case must be listed in sorted order, because only the looks found are sorted
        // before comparing.
        var want = expected == "all" ? looks.Keys.Order() : expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).AsEnumerable();
        Assert.Equal(want, looks.Where(l => l.Value.ActiveSelf).Select(l => l.Key).Order());
    }

    [Fact]
    public void SetUpStartsAFreshCount()
    {
        var rig = Field();
        // Written before the first step so that set-up meets a leftover value; the parked
        // implement adds nothing itself.
        rig.State.SprayLvl5.count = 600;
        rig.Steps();
        Assert.Equal(0, rig.State.SprayLvl5.count);
    }
}
