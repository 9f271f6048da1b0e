/*
 * Checks the field cells of levels 2, 3, 5 and 6 without driving a vehicle. A GameplayFixture
 * loads the level, TaggedCells picks out its cells, and the tests hand those cells straight to the
 * implement's OnBodyStay in place of physical contacts. Results are read from two sides: the
 * objects shown or hidden in the world, and the counts kept in SharedState. The implement has to
 * be switched on and given a frame before its component is fetched, and its work flag or button
 * set before contacts count.
 */
using Furrow.Game.Fieldwork;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.Content;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Levels;

/// <summary>
/// The field cells of the real levels against the components that read them: every cell's tag
/// is one the grid knows, and working a cell shows that cell's own look and no other.
/// </summary>
public class Level02To06CellTests
{
    /// <summary>
    /// Matches a space and the kind anywhere in the tag, case-sensitively, so irregular tags are
    /// kept too: "2.7 FP." and "1.5 CTY" are found by "FP" and "CT".
    /// </summary>
    private static List<SceneObject> TaggedCells(GameplayFixture f, int level, string kind) =>
        GameplayFixture.Descendants(f.Root(level)).Where(o => o.Tag.Contains(' ' + kind, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Counts over the whole world, not one cell, so a look that comes on at the wrong cell changes
    /// the number. ActiveSelf ignores whether a parent is hidden.
    /// </summary>
    private static int WorkedShown(GameplayFixture f) => f.World.Objects.Count(o => o.Name == ObjectNames.Worked && o.ActiveSelf);

    /// <summary>
    /// Tags are compared whole, and their dots and extra letters are part of them: level 2 must
    /// hold "2.7 FP." and must not hold "2.7 FP". The absent lists keep a tidied-up tag from
    /// slipping in.
    /// </summary>
    [Theory]
    [InlineData(2, "FP", 44, new[] { "2.7 FP.", "3.7 FP.", "2.14 FP", "3.13 FP" }, new[] { "2.7 FP", "3.7 FP", "3.14 FP" })]
    [InlineData(3, "CT", 32, new[] { "1.5 CTY", "2.6 CT.", "1.0 CT", "4.7 CT" }, new[] { "1.5 CT", "2.6 CT", "4.8 CT" })]
    [InlineData(5, "RT", 24, new[] { "2.7 RT.", "1.11 RT", "2.11 RT" }, new[] { "2.7 RT", "1.12 RT" })]
    [InlineData(6, "RT", 24, new[] { "2.7 RT.", "1.11 RT", "2.11 RT" }, new[] { "2.7 RT", "1.12 RT" })]
    public void EachLevelsFieldCarriesExactlyItsCellTags(int level, string kind, int cells, string[] present, string[] absent)
    {
        var f = new GameplayFixture(level);
        var tags = TaggedCells(f, level, kind).Select(o => o.Tag).ToList();
        Assert.Equal(cells, tags.Count);
        // Two cells sharing a tag could not be told apart by it, so the distinct tags must number
        // as many as the cells.
        Assert.Equal(cells, tags.Distinct().Count());
        Assert.All(present, t => Assert.Contains(t, tags));
        Assert.All(absent, t => Assert.DoesNotContain(t, tags));
    }

    [Fact]
    public void EverySowingCellShowsItsOwnSproutsAndCountsOnce()
    {
        var f = new GameplayFixture(2);
        f.Manager.Cutter.SetActive(true);
        f.Test.Step();
        var grid = f.World.ComponentsOf<FeedProcessingLvl2>().Single();
        // Set after the frame, so nothing that frame runs can undo it.
        f.Test.Game.Get<SharedState>().CutterStart.option = true;
        var cells = TaggedCells(f, 2, "FP");
        for (var i = 0; i < cells.Count; i++)
        {
            grid.OnBodyStay(cells[i]);
            // The repeated contact must add nothing: 88 contacts over 44 cells still have to end
            // at a count of 44.
            grid.OnBodyStay(cells[i]);
            Assert.True(cells[i].FindChild(ObjectNames.Worked)!.ActiveSelf, $"{cells[i].Tag} shows no sprouts");
            // After cell i exactly i + 1 looks may show, which also proves that none showed at the
            // start and that no neighbour's came on.
            Assert.Equal(i + 1, WorkedShown(f));
        }
        f.Test.Step();
        Assert.Equal(44, f.Test.Game.Get<SharedState>().FeedProcessingLvl2.count);
    }

    [Fact]
    public void EveryWateringCellTurnsWetItselfAndCountsOnce()
    {
        var f = new GameplayFixture(3);
        Assert.True(f.Manager.Level3Field.ActiveInHierarchy, "the level's set-up shows its field");
        f.Manager.SprayMachine.SetActive(true);
        f.Test.Step();
        var grid = f.World.ComponentsOf<SprayStart>().Single();
        // Watering counts with this flag false, the opposite sense to the sowing test's option,
        // which is set true.
        f.Test.Game.Get<SharedState>().GameManager.choice = false;
        var cells = TaggedCells(f, 3, "CT");
        for (var i = 0; i < cells.Count; i++)
        {
            grid.OnBodyStay(cells[i]);
            Assert.True(cells[i].FindChild(ObjectNames.Worked)!.ActiveSelf, $"{cells[i].Tag} does not look watered");
            Assert.Equal(i + 1, WorkedShown(f));
        }
        f.Test.Step();
        Assert.Equal(32, f.Test.Game.Get<SharedState>().SprayStart.count);
    }

    /// <summary>
    /// The implement's button pressed as a player presses it: the work shows, and only contacts while
    /// it is on count toward the level; pressed again it stops, and contacts count nothing.
    /// </summary>
    [Theory]
    [InlineData(3, "CT", "SprayButton", ObjectNames.SprayEffect1)]
    [InlineData(5, "RT", "SprayButtonLvl5", ObjectNames.SprayEffect)]
    [InlineData(6, "RT", "StartRotationButton", ObjectNames.RotatingBlade)]
    public void OnlyContactsWhileTheImplementsButtonHasItOnCount(int level, string kind, string button, string effect)
    {
        var f = new GameplayFixture(level);
        var m = f.Manager;
        // Level 6 is the default arm here and in the two switches below, so a further level in the
        // test data needs its own arm in all three or it would be run against the harvester.
        var (machine, shownButton) = level switch { 3 => (m.SprayMachine, m.SprayButton), 5 => (m.SprayMachinelvl5, m.SprayButtonLvl5), _ => (m.Blade, m.StartRotationButton) };
        machine.SetActive(true);
        shownButton.SetActive(true);
        f.Test.Step();
        var state = f.Test.Game.Get<SharedState>();
        GameComponent sprayer = level switch
        {
            3 => f.World.ComponentsOf<SprayStart>().Single(),
            5 => f.World.ComponentsOf<SprayLvl5>().Single(),
            _ => f.World.ComponentsOf<Harvesting>().Single(),
        };
        int Count() => level switch { 3 => state.SprayStart.count, 5 => state.SprayLvl5.count, _ => state.Harvesting.count };
        var cells = TaggedCells(f, level, kind);
        // Splitting the cells keeps untouched ones for the check with the implement off; 24 cells
        // give 12 and 12.
        var first = cells.Take(cells.Count / 2).ToList();
        var rest = cells.Skip(cells.Count / 2).ToList();
        // Returns the running total after one frame, not what this pass added, so an unchanged
        // result means that nothing counted.
        int Spray(List<SceneObject> over)
        {
            foreach (var cell in over) sprayer.OnBodyStay(cell);
            f.Test.Step();
            return Count();
        }

        Assert.Equal(0, Spray(first));
        Clicks.Press(f.Test.Game, button);
        Assert.True(f.Named(effect).ActiveSelf);
        // The same cells as in the idle pass: had that pass used them all up, nothing would be
        // left to count here.
        var on = Spray(first);
        Assert.True(on > 0);

        Clicks.Press(f.Test.Game, button);
        Assert.False(f.Named(effect).ActiveSelf);
        // Fresh cells are the telling case, since cells already worked might add nothing even with
        // the implement on.
        Assert.Equal(on, Spray(rest));
        Assert.Equal(on, Spray(first));

        Clicks.Press(f.Test.Game, button);
        // A few more only: reaching the level's target completes it and sets the count back.
        Assert.True(Spray(rest.Take(2).ToList()) > on);
    }

    [Fact]
    public void CuttingEachCropHidesThatCropItselfAndTheCountingOnesMakeTwentyTwo()
    {
        var f = new GameplayFixture(6);
        var m = f.Manager;
        m.Blade.SetActive(true);
        f.Test.Step();
        var harvest = f.World.ComponentsOf<Harvesting>().Single();
        var state = f.Test.Game.Get<SharedState>();
        state.GameManager.choice1 = false;
        var crops = TaggedCells(f, 6, "RT");
        foreach (var crop in crops)
        {
            Assert.True(crop.ActiveSelf);
            harvest.OnBodyStay(crop);
            // The crop is its own visual: hiding it is what ends the blade's contact.
            Assert.False(crop.ActiveSelf, $"{crop.Tag} still stands");
        }
        // Two of the 24 crops are hidden without counting. No frame runs between the contacts and
        // this read, so the number comes from the contacts alone.
        Assert.Equal(22, state.Harvesting.count);
        Assert.True(harvest.rice.ActiveSelf);
        Assert.True(GameplayFixture.IsUnder(harvest.rice, f.Named(ObjectNames.Harvester)), "the rice shows in the harvester's tank");

        // The same contact method also handles the rice collider, and touching it empties the
        // tank's display.
        harvest.OnBodyStay(f.Named(CropRows.RiceCollider));
        Assert.False(harvest.rice.ActiveSelf);
    }

    [Fact]
    public void SprayingEachCropOnceCountsAllButTheLastOfRowOne()
    {
        var f = new GameplayFixture(5);
        f.Manager.SprayMachinelvl5.SetActive(true);
        f.Test.Step();
        var spray = f.World.ComponentsOf<SprayLvl5>().Single();
        var state = f.Test.Game.Get<SharedState>();
        state.GameManager.choice5 = false;
        foreach (var crop in TaggedCells(f, 5, "RT")) spray.OnBodyStay(crop);
        // Level 5 has 24 tagged crops and one of them adds nothing, hence 23.
        Assert.Equal(23, state.SprayLvl5.count);
    }

    [Fact]
    public void TheLoweredHeaderRunsAtTheGroundWithItsReelTurning()
    {
        var f = new GameplayFixture(6);
        var m = f.Manager;
        Assert.True(m.HarvesterBlade.WorldPosition.Y > 0.2f, "the header is carried raised");
        // The height is read with no frame stepped in between, so the call itself must lower the
        // header.
        m.press_StartRotation();
        // Lowered, the cutter bar runs at the ground, not under it.
        Assert.InRange(m.HarvesterBlade.WorldPosition.Y, -0.01f, 0.05f);
        Assert.NotNull(m.RotatingBlade.GetComponent<BladeRotation>());
        // Being a descendant of the header, the reel is carried down with it and needs no move of
        // its own.
        Assert.True(GameplayFixture.IsUnder(m.RotatingBlade, m.HarvesterBlade), "the reel moves with the header");
    }
}
