/*
 * Checks what happens when the harvester passes over tagged crop cells: the row is hidden, the cut
 * is counted and rice appears for some columns. Field lays out two rows of twelve cells plus tags
 * that must be ignored, and uses the cells themselves as the row visuals. Tests run a first step
 * for set-up, move over a tag with Over, step again and then read the shared count, the hidden
 * cells and the rice object. Hiding the touched cell is what ends the contact, and so keeps a cut
 * at one count.
 */
using Furrow.Game.Fieldwork;

namespace Furrow.Tests.Fieldwork;

public class HarvestCounterTests
{
    private static readonly string[] Row1Tags = Enumerable.Range(0, 12).Select(c => $"1.{c} RT").ToArray();
    /// <summary>
    /// Column 7 of row 2 carries a trailing dot in its tag; the plain "2.7 RT" belongs to the tags
    /// that must be ignored.
    /// </summary>
    private static readonly string[] Row2Tags = Enumerable.Range(0, 12).Select(c => c == 7 ? "2.7 RT." : $"2.{c} RT").ToArray();
    private static readonly string[] Others = ["2.7 RT", "1.0 CT", "1.0 FP", "RiceCollider"];

    /// <summary>A crop field whose row visuals are the tagged cells themselves, as in the level.</summary>
    private static FieldRig<Harvesting> Field(bool bladeLowered = true)
    {
        var rig = new FieldRig<Harvesting>(Row1Tags.Concat(Row2Tags).Concat(Others), (w, h, cells) =>
        {
            h.Crow1 = Row1Tags.Select(t => cells[t]).ToArray();
            h.Crow2 = Row2Tags.Select(t => cells[t]).ToArray();
            h.rice = w.CreateObject("rice");
        });
        // The blade switch reads true while the blade is raised.
        rig.State.GameManager.choice1 = !bladeLowered;
        return rig;
    }

    /// <summary>
    /// Returns tags in layout order, not in the order they were cut, which lets the whole-field
    /// test compare it directly with the two rows.
    /// </summary>
    private static string[] Hidden(FieldRig<Harvesting> rig) =>
        Row1Tags.Concat(Row2Tags).Concat(Others).Where(t => !rig.Cell(t).ActiveSelf).ToArray();

    [Fact]
    public void SetUpHidesTheRiceAndStartsAFreshCount()
    {
        var rig = Field();
        // A leftover count is planted before the first step, so the zero below has to come from
        // set-up.
        rig.State.Harvesting.count = 9;
        rig.Steps();
        Assert.False(rig.Component.rice.ActiveSelf);
        Assert.Equal(0, rig.State.Harvesting.count);
    }

    [Theory]
    [InlineData("1.5 RT", 1, true)]
    [InlineData("1.0 RT", 1, true)]
    [InlineData("1.6 RT", 1, false)]
    [InlineData("1.9 RT", 1, false)]
    [InlineData("2.2 RT", 1, false)]
    [InlineData("2.4 RT", 1, false)]
    [InlineData("2.7 RT.", 1, false)]
    [InlineData("2.10 RT", 1, true)]
    [InlineData("1.11 RT", 0, false)]
    [InlineData("2.11 RT", 0, false)]
    public void ACutHidesTheRowAndCountsItOnceWithRiceWhereTheRowGivesIt(string tag, int count, bool rice)
    {
        var rig = Field();
        rig.Steps();
        rig.Over(tag);
        // Thirty steps over one spot would raise the count further if the contact outlived the
        // hidden cell.
        rig.Steps(30);

        Assert.Equal(new[] { tag }, Hidden(rig));
        Assert.Equal(count, rig.State.Harvesting.count);
        Assert.Equal(rice, rig.Component.rice.ActiveSelf);
    }

    [Theory]
    [InlineData("2.7 RT")]
    [InlineData("1.0 CT")]
    [InlineData("1.0 FP")]
    public void OtherTagsAreLeftAlone(string tag)
    {
        var rig = Field();
        rig.Steps();
        rig.Over(tag);
        rig.Steps(5);
        Assert.Empty(Hidden(rig));
        Assert.Equal(0, rig.State.Harvesting.count);
    }

    [Fact]
    public void AWholeFieldGivesTwentyTwoCutsSixteenOfThemWithRice()
    {
        var rig = Field();
        rig.Steps();
        var withRice = 0;
        foreach (var tag in Row1Tags.Concat(Row2Tags))
        {
            // Rice shown by an earlier cut would otherwise be credited to this one, so it is put
            // away before each tag.
            rig.Component.rice.SetActive(false);
            rig.Over(tag);
            rig.Steps(3);
            if (rig.Component.rice.ActiveSelf) withRice++;
        }
        // There are 24 cells, but column 11 of either row is hidden without being counted, which
        // leaves 22. Six of those, such as "1.6 RT" and "2.4 RT", give no rice.
        Assert.Equal(22, rig.State.Harvesting.count);
        Assert.Equal(16, withRice);
        Assert.Equal(Row1Tags.Concat(Row2Tags), Hidden(rig));
    }

    [Fact]
    public void RiceColliderHidesTheRiceOnlyWhileTheBladeIsLowered()
    {
        var rig = Field(bladeLowered: false);
        rig.Steps();
        // Set-up hides the rice, so it can be shown only after the first step.
        rig.Component.rice.SetActive(true);
        rig.Over("RiceCollider");
        rig.Steps(5);
        Assert.True(rig.Component.rice.ActiveSelf);

        // Lowering the blade takes effect on a contact that already exists; the harvester has not
        // moved since the raised steps.
        rig.State.GameManager.choice1 = false;
        rig.Steps();
        Assert.False(rig.Component.rice.ActiveSelf);
    }

    [Fact]
    public void WithTheBladeRaisedNothingIsCutOrCounted()
    {
        var rig = Field(bladeLowered: false);
        rig.Steps();
        foreach (var tag in new[] { "1.0 RT", "2.7 RT.", "1.11 RT" })
        {
            rig.Over(tag);
            rig.Steps(5);
        }
        Assert.Empty(Hidden(rig));
        Assert.Equal(0, rig.State.Harvesting.count);
        Assert.False(rig.Component.rice.ActiveSelf);
    }

    [Fact]
    public void ARowWhoseVisualIsNotTheTouchedCellCountsOnEveryStep()
    {
        // No memory per row: only the contact ending on the hide keeps a row at one count.
        var rig = new FieldRig<Harvesting>(["1.3 RT"], (w, h, _) =>
        {
            // These visuals are separate objects, so hiding one leaves the touched cell active.
            // The contact then lasts through ten steps and gives ten counts.
            h.Crow1 = FieldRig<Harvesting>.Hidden(w, "row1 ", 12);
            h.Crow2 = FieldRig<Harvesting>.Hidden(w, "row2 ", 12);
            h.rice = w.CreateObject("rice");
        });
        rig.State.GameManager.choice1 = false;
        rig.Steps();
        rig.Over("1.3 RT");
        rig.Steps(10);
        Assert.Equal(10, rig.State.Harvesting.count);
    }
}
