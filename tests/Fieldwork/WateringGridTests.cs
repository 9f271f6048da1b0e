/*
 * Checks the watering grid, which shows a cell's visual and counts the cell once when it is
 * touched with the spray on. Cells lists the 32 expected tags with their field name and slot, and
 * VisualFields uses those names to reach the component's separate visual fields by reflection.
 * Field builds the scene and sets the water switch. Tests drive over tags and compare the visible
 * names, the slot states and the shared count, or the lines written by the running tally.
 */
using Furrow.Game.Fieldwork;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Fieldwork;

public class WateringGridTests
{
    private static readonly string[] Decoys = ["1.5 CT", "2.6 CT", "1.5 CTY.", "1.5 RT", "2.7 RT.", "2.0 FP", "2.7 FP."];

    /// <summary>Every watering cell: four rows of eight; two tags break the pattern.</summary>
    private static IEnumerable<(string Tag, string Field, int Slot)> Cells()
    {
        for (var r = 1; r <= 4; r++)
            for (var c = 0; c < 8; c++)
            {
                // The tags "1.5 CTY" and "2.6 CT." replace the regular forms, which serve as
                // decoys. Field names and slots stay regular: row 4, column 7 is Crow47 in slot 8
                // x 3 + 7 = 31.
                var tag = (r, c) switch { (1, 5) => "1.5 CTY", (2, 6) => "2.6 CT.", _ => $"{r}.{c} CT" };
                yield return (tag, $"Crow{r}{c}", 8 * (r - 1) + c);
            }
    }

    /// <summary>
    /// Kept in slot order. A name without a matching public field gives null here and fails when
    /// the visual is assigned.
    /// </summary>
    private static readonly System.Reflection.FieldInfo[] VisualFields =
        Cells().Select(c => typeof(SprayStart).GetField(c.Field)!).ToArray();

    private static FieldRig<SprayStart> Field(bool sprayOn = true, IEnumerable<string>? layout = null)
    {
        var rig = new FieldRig<SprayStart>(layout ?? Cells().Select(c => c.Tag).Concat(Decoys), (w, g, _) =>
        {
            foreach (var f in VisualFields) f.SetValue(g, FieldRig<SprayStart>.Hidden(w, f.Name));
        });
        // The controller's water switch reads true while the spray is off.
        rig.State.GameManager.choice = !sprayOn;
        return rig;
    }

    private static List<string> Shown(SprayStart g) =>
        VisualFields.Where(f => ((SceneObject)f.GetValue(g)!).ActiveSelf).Select(f => f.Name).ToList();

    [Fact]
    public void NothingIsShownOrCountedWhileTheSprayIsOff()
    {
        var rig = Field(sprayOn: false);
        rig.Over("1.0 CT", "1.1 CT");
        rig.Steps(10);
        Assert.Empty(Shown(rig.Component));
        Assert.Equal(0, rig.State.SprayStart.count);

        // Turning the spray on is enough: the two cells are still being touched, so the next step
        // shows and counts them without a new approach.
        rig.State.GameManager.choice = false;
        rig.Steps();
        Assert.Equal(new[] { "Crow10", "Crow11" }, Shown(rig.Component));
        Assert.Equal(2, rig.State.SprayStart.count);
    }

    [Theory]
    [InlineData("1.5 CTY", 5, "Crow15")]
    [InlineData("2.6 CT.", 14, "Crow26")]
    [InlineData("1.0 CT", 0, "Crow10")]
    [InlineData("4.7 CT", 31, "Crow47")]
    [InlineData("1.5 CT", -1, null)]
    [InlineData("2.6 CT", -1, null)]
    [InlineData("1.5 CTY.", -1, null)]
    [InlineData("1.5 RT", -1, null)]
    [InlineData("2.7 RT.", -1, null)]
    [InlineData("2.0 FP", -1, null)]
    public void ATagMarksItsOwnSlotAndVisualOrNothing(string tag, int slot, string? visual)
    {
        var rig = Field();
        rig.Over(tag);
        rig.Steps(3);

        var g = rig.Component;
        Assert.Equal(visual == null ? [] : new[] { visual }, Shown(g));
        // The value 2 marks a counted slot. For an ignored tag the slot is -1, which matches no
        // index, so the expected array is all zeros.
        Assert.Equal(Enumerable.Range(0, 32).Select(i => i == slot ? 2 : 0), g.counting);
        Assert.Equal(slot < 0 ? 0 : 1, rig.State.SprayStart.count);
    }

    [Fact]
    public void DrivingTheWholeFieldShowsEachCellsOwnVisualAndCountsAllThirtyTwo()
    {
        var rig = Field();
        var g = rig.Component;
        var shown = new List<string>();
        foreach (var (tag, field, slot) in Cells())
        {
            rig.Over(tag);
            rig.Steps();
            shown.Add(field);
            Assert.Equal(shown.Order(), Shown(g).Order());
            Assert.Equal(2, g.counting[slot]);
        }
        Assert.Equal(32, rig.State.SprayStart.count);
    }

    [Fact]
    public void TheTallyWritesOneLinePerSlotEveryFrame()
    {
        // The last slot is laid out before the first, so the expected lines show that the tally
        // goes by slot and not by contact order.
        var rig = Field(layout: ["4.7 CT", "1.0 CT"]);
        rig.Steps();
        rig.Test.Log.Clear();
        rig.Over("4.7 CT", "1.0 CT");
        rig.Steps();
        // Slot 0 is counted at once, so the total reads 1 for slots 0 to 30 and becomes 2 at slot
        // 31.
        Assert.Equal(Enumerable.Range(0, 32).Select(i => i < 31 ? "1" : "2"), rig.Test.Log.Lines);

        // Frames with no physics step still tally (and log).
        rig.Test.Log.Clear();
        // A frame this short brings no physics step, yet 32 lines are written and the total stays
        // at 2.
        rig.Test.Step(1, 0.001f);
        Assert.Equal(Enumerable.Repeat("2", 32), rig.Test.Log.Lines);
    }
}
