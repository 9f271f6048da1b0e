/*
 * Builds the gameplay scene through GameplayFixture, or each registered scene through a bare
 * TestGame, and checks that its objects, tags, triggers, buttons and cameras are wired as the game
 * code expects. Fixtures made with setUp false are used for what must hold in the scene as
 * authored, such as which objects start hidden. The others are set up for one level and, where the
 * check depends on running state, advanced before anything is read. Every test makes its own
 * fixture, so switching panels on or pressing a button in one does not reach another.
 */
using System.Numerics;
using System.Reflection;
using Furrow.Content;
using Furrow.Content.Gameplay;
using Furrow.Game.Menu;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

/// <summary>Checks of the gameplay scene's data, the way a linter checks a level file.</summary>
public class GameplayContentTests
{
    /// <summary>Per level: free implement, mounted implement, hitch-zone field (null: found in the root) and button field.</summary>
    public static TheoryData<int, string, string, string?, string?> ImplementPairs => new()
    {
        { 1, nameof(GameManager.oldCultivator), nameof(GameManager.Cultivator), nameof(GameManager.CultivatorCol), nameof(GameManager.StartButton) },
        { 2, nameof(GameManager.oldCutter), nameof(GameManager.Cutter), nameof(GameManager.CutterCol), nameof(GameManager.CutterButton) },
        { 3, nameof(GameManager.oldSprayMachine), nameof(GameManager.SprayMachine), nameof(GameManager.SprayCol), nameof(GameManager.SprayButton) },
        { 4, nameof(GameManager.OldTrolly), nameof(GameManager.Trolly), nameof(GameManager.TrollyCol), null },
        { 5, nameof(GameManager.OldSprayMachinelvl5), nameof(GameManager.SprayMachinelvl5), nameof(GameManager.WaterMachineCol), nameof(GameManager.SprayButtonLvl5) },
        { 6, nameof(GameManager.OldBlade), nameof(GameManager.Blade), null, nameof(GameManager.StartRotationButton) },
        { 7, nameof(GameManager.OldTrolly), nameof(GameManager.Trolly), nameof(GameManager.TrollyCol), null },
        { 8, nameof(GameManager.OldTrolly), nameof(GameManager.Trolly), nameof(GameManager.TrollyCol), null },
        { 9, nameof(GameManager.OldTrolly), nameof(GameManager.Trolly), nameof(GameManager.TrollyCol), null },
        { 10, nameof(GameManager.OldTrolly), nameof(GameManager.Trolly), nameof(GameManager.TrollyCol), null },
    };

    /// <summary>
    /// Reads a controller field by reflection, so the theory data can name fields as strings; the
    /// names come from nameof, and a rename carries through. A field left null throws with its name
    /// in the message, which tells a missing object from one that is merely misplaced.
    /// </summary>
    private static SceneObject Field(GameManager m, string name) =>
        (SceneObject?)typeof(GameManager).GetField(name)!.GetValue(m) ?? throw new InvalidOperationException($"{name} is not built");

    [Theory]
    [MemberData(nameof(ImplementPairs))]
    public void EveryLevelHasItsImplementPairHitchZoneAndButton(int level, string free, string mounted, string? zone, string? button)
    {
        // Left without set-up because the asserts on ActiveSelf below are about the authored
        // state: mounted implement hidden, free one visible.
        var f = new GameplayFixture(level, setUp: false);
        var m = f.Manager;
        var freeObj = Field(m, free);
        var mountedObj = Field(m, mounted);
        Assert.False(mountedObj.ActiveSelf, $"level {level}: the mounted {mounted} must be authored hidden");
        // Level 6 is the one level whose implement, the blade, rides on the harvester; in the
        // other nine it must hang under the tractor.
        var vehicle = level == 6 ? f.Named(ObjectNames.Harvester) : m.Tractor;
        Assert.True(GameplayFixture.IsUnder(mountedObj, vehicle), $"level {level}: {mounted} does not ride on its vehicle");
        Assert.True(freeObj.ActiveSelf, $"level {level}: the free {free} must stand visible");

        // The hitch zone: a detector on a trigger volume, placed over the free implement.
        var zoneObj = zone != null
            ? Field(m, zone)
            : GameplayFixture.Descendants(f.Root(level)).First(o => o.GetComponent<Attachtrolly>() != null);
        Assert.NotNull(zoneObj.GetComponent<Attachtrolly>());
        Assert.Contains(zoneObj.Volumes!, v => v.IsTrigger);
        // The allowed distance grows with the zone: half the box's diagonal plus 6. Half extents
        // of (2, 1, 2) have length 3, so the free implement may stand just under 9 units from the
        // zone's position.
        var reach = zoneObj.Volumes!.First(v => v.IsTrigger).HalfExtents.Length() + 6f;
        Assert.True(System.Numerics.Vector3.Distance(zoneObj.WorldPosition, freeObj.WorldPosition) < reach,
            $"level {level}: {zoneObj.Name} is far from {free}");

        // Trolley levels pass null here, as their implement has no button to start it.
        if (button != null)
        {
            var b = Field(m, button).GetComponent<UiButton>();
            Assert.NotNull(b);
            Assert.NotNull(b.HandlerName);
        }
    }

    [Fact]
    public void LevelRootsAreTenAuthoredHiddenEachWithARefuellingPointAndAnArrow()
    {
        var f = new GameplayFixture(1, setUp: false);
        var m = f.Manager;
        Assert.Equal(LevelCatalogue.Count, m.Levels.Count);
        Assert.Equal(LevelCatalogue.Count, m.Arrow.Count);
        // A root listed twice would still give the right count, so distinctness is checked apart
        // from it.
        Assert.Equal(m.Levels.Count, m.Levels.Distinct().Count());
        for (var n = 1; n <= LevelCatalogue.Count; n++)
        {
            // Levels count from 1 and the list from 0, so level 6 is Levels[5].
            var root = m.Levels[n - 1];
            Assert.False(root.ActiveSelf, $"level root {n} must be authored hidden");
            var pumps = GameplayFixture.Descendants(root).Where(o => o.Tag == Filling.FillingPoint).ToList();
            Assert.Single(pumps);
            // The pump's trigger must belong to no body, which keeps it fixed in place.
            Assert.Contains(pumps[0].Volumes!, v => v.IsTrigger && v.Body == null);
            // One arrow under each root, together with the equal counts above, leaves no arrow
            // over that belongs to no level.
            Assert.Single(m.Arrow, a => GameplayFixture.IsUnder(a, root));
        }
    }

    /// <summary>Every level's arrow, risen by its bob, stands one unit straight above its place, its tip the lowest part of it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void TheArrowBobsStraightUpAndDownOverWhatItMarks(int level)
    {
        var f = new GameplayFixture(level);
        var arrow = Assert.Single(f.Manager.Arrow, a => GameplayFixture.IsUnder(a, f.Root(level)));
        // Taken before any time passes, so the bob is measured against the arrow's resting place
        // and not against a fixed height.
        var rest = arrow.WorldPosition;
        f.Test.Seconds(0.55);

        // After 0.55 seconds the bob must stand at exactly 1. Checking that first means a failure
        // below is about the direction or size of the move, not about the moment it was sampled.
        Assert.Equal(1, arrow.GetComponent<ArrowAnimation>()!.Offset);
        var moved = arrow.WorldPosition - rest;
        // Comparing the whole vector with UnitY catches sideways drift as well as a wrong height,
        // as would happen if the bob followed a tilted arrow's own axes.
        Assert.True(Vector3.Distance(moved, Vector3.UnitY) < 1e-4f, $"level {level}: the bob moved the arrow by {moved}");
        // Each part's offset is turned by the arrow's world rotation before its height is read, so
        // an arrow modelled point up and then flipped is judged as it hangs. Parts are keyed by
        // kind, so ToDictionary throws if the arrow gains a second part of the same kind.
        var heights = arrow.Visual!.Parts.ToDictionary(p => p.Kind, p => (arrow.WorldPosition + Vector3.Transform(p.Offset, arrow.WorldRotation)).Y);
        Assert.True(heights[PrimitiveKind.Cone] < heights[PrimitiveKind.Box], $"level {level}: the arrow's tip is not at its bottom");
    }

    [Fact]
    public void VehiclesCarryTheTagsTheDetectorsMatch()
    {
        var f = new GameplayFixture(1, setUp: false);
        var tractor = f.Manager.Tractor;
        Assert.NotNull(tractor.Body);
        // Tags count here just where the object also has a volume, since a tag on an object
        // without one could never take part in a contact.
        var tags = GameplayFixture.Descendants(tractor).Where(o => o.Volumes is { Count: > 0 }).Select(o => o.Tag).ToList();
        Assert.Contains(Attachtrolly.PlayerTag, tags);
        Assert.Contains(Furrow.Game.Missions.geting.PlayerTag, tags);
        // Refuelling answers only on the fuel meter's own trigger volume.
        var tank = GameplayFixture.Descendants(tractor).Single(o => o.GetComponent<Filling>() != null);
        Assert.Contains(tank.Volumes!, v => v.IsTrigger);

        var harvester = f.Named(ObjectNames.Harvester);
        Assert.True(GameplayFixture.IsUnder(harvester, f.Root(6)));
        Assert.NotNull(harvester.Body);
        Assert.Contains(GameplayFixture.Descendants(harvester), o => o.Tag == Attachtrolly.BladeTag && o.Volumes is { Count: > 0 });
        Assert.Contains(GameplayFixture.Descendants(harvester), o => o.GetComponent<Filling>() != null);
    }

    [Fact]
    public void PloughingFieldHasAllThirtySixCellsEachWithItsOwnHiddenLook()
    {
        var f = new GameplayFixture(1, setUp: false);
        var root = f.Root(1);
        var grid = f.Manager.Cultivator.GetComponent<PloughingGrid>();
        Assert.NotNull(grid);
        Assert.Equal(PloughingGrid.CellCount, grid.Cells.Length);
        // If two cells shared one look, working either would show both, and the count alone would
        // not reveal it.
        Assert.Equal(PloughingGrid.CellCount, grid.Cells.Distinct().Count());
        Assert.Same(f.Manager.Cultivator.GetComponent<Cultvatorstart>(), grid.Cultivator);
        // The grid's trigger travels with the cultivator's body.
        Assert.Contains(f.Manager.Cultivator.Volumes!, v => v.IsTrigger);

        for (var row = 1; row <= PloughingGrid.Rows; row++)
        {
            for (var column = 0; column < PloughingGrid.Columns; column++)
            {
                // Rows count from 1 but columns from 0, so the first cell's tag is "1.0 PL" and
                // the last column is Columns - 1.
                var tag = $"{row}.{column} PL";
                var cell = Assert.Single(GameplayFixture.Descendants(root), o => o.Tag == tag);
                Assert.Contains(cell.Volumes!, v => v.IsTrigger);
                // SlotOf turns the tag into an index in Cells. Requiring the look found there to
                // be a child of the cell with that tag proves that the tags and the array agree in
                // order; a swapped pair would pass the count checks and fail here.
                var look = grid.Cells[PloughingGrid.SlotOf(tag)];
                Assert.Same(cell, look.Parent);
                Assert.False(look.ActiveSelf, $"{tag}: the ploughed look must start hidden");
            }
        }
    }

    [Fact]
    public void EveryControllerReferenceIsSetByTheLevelBuilders()
    {
        var f = new GameplayFixture(1, setUp: false);
        // Going by field type means a new public SceneObject field on the controller is covered as
        // soon as it is declared, and fails until a builder sets it. Collections such as Levels
        // and Arrow have another type and are not looked at here.
        var missing = typeof(GameManager).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(fi => fi.FieldType == typeof(SceneObject))
            .Where(fi => fi.GetValue(f.Manager) is not SceneObject)
            .Select(fi => fi.Name)
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// The arguments a button bound to CanvasButtons may carry. A new one must be added here too,
    /// or the scene test fails.
    /// </summary>
    private static readonly string[] CanvasArguments = { "pause", "restart", "replay", "mainmenu", "next", "resume" };

    public static TheoryData<int> SceneIndices => new() { FurrowScenes.Splash, FurrowScenes.Menu, FurrowScenes.Gameplay };

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void EveryButtonOfEverySceneIsBoundAndHasAKey(int scene)
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Scenes.Register(new SceneDefinition(FurrowScenes.Gameplay, "Gameplay", GameplayScene.Build));
        // The level number is set before LoadNow, so it is already in place when the gameplay
        // scene is built.
        t.Game.Get<SharedState>().GuiManager.LevelNumber = 1;
        t.Game.Scenes.LoadNow(scene);
        foreach (var b in t.World.ComponentsOf<UiButton>())
        {
            Assert.False(string.IsNullOrEmpty(b.HandlerName), $"{b.Object.Name} is not bound");
            // The settings screen's rows are many and alike: the focus ring and Enter reach them.
            var inSettings = GameplayFixture.IsUnder(b.Object, t.World.FindByName(SettingsScreen.ObjectName)!);
            Assert.True(b.Key != Key.None || b.Action != GameAction.None || inSettings, $"{b.Object.Name} has neither a key nor an action");
            // The cast expects a string: another type throws, while a null argument passes the
            // cast and then fails the Contains check.
            if (b.Target is GameManager && b.HandlerName == nameof(GameManager.CanvasButtons))
                Assert.Contains((string)b.Argument!, CanvasArguments);
        }
    }

    /// <summary>A key goes to the topmost button that answers it, so no two buttons that take input together may share one.</summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(1, ObjectNames.PausePanel)]
    [InlineData(1, ObjectNames.CompletePanel)]
    [InlineData(1, ObjectNames.Levelfail)]
    [InlineData(6, null)]
    public void ShownButtonsNeverShareAKey(int level, string? panel)
    {
        var f = new GameplayFixture(level);
        // Everything the level could show at once during play.
        foreach (var name in new[] { ObjectNames.ConnectButton, ObjectNames.StartButton }) f.Named(name).SetActive(true);
        // With no panel the ordinary play buttons are compared with one another; with one, the
        // router is expected to narrow the scope to that panel's buttons.
        if (panel != null) f.Named(panel).SetActive(true);
        f.Test.Step();
        var router = f.Test.Game.Router;
        var bindings = f.Test.Game.Input.Bindings;
        // A button that is hidden or out of the router's scope takes no input, so sharing a key
        // with it is no clash.
        var shown = f.World.ComponentsOf<UiButton>().Where(b => b.Visible && router.InScope(b)).ToList();
        Assert.NotEmpty(shown);
        var keyed = shown.SelectMany(b => KeysOf(b, bindings).Select(k => (Key: k, Button: b)));
        // Buttons A and B that both answer to key K form a group of two, reported as "K: A, B". A
        // button whose own key is also bound to its action yields that key twice and is reported
        // against itself, so the two must differ.
        var clashes = keyed.GroupBy(p => p.Key).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(p => p.Button.Object.Name))}");
        Assert.Empty(clashes);
        if (panel != null) Assert.All(shown, b => Assert.True(GameplayFixture.IsUnder(b.Object, f.Named(panel)), $"{b.Object.Name} is live behind {panel}"));
    }

    /// <summary>
    /// Gives each key that presses the button: its fixed key, then whatever its action is bound to
    /// in each slot. Unbound slots are skipped, as otherwise all of them would seem to share
    /// Key.None.
    /// </summary>
    private static IEnumerable<Key> KeysOf(UiButton b, InputBindings bindings)
    {
        if (b.Key != Key.None) yield return b.Key;
        if (b.Action == GameAction.None) yield break;
        for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            if (bindings.KeyOf(b.Action, slot) != Key.None) yield return bindings.KeyOf(b.Action, slot);
    }

    [Theory]
    [InlineData(1, ObjectNames.TractorCamera)]
    [InlineData(4, ObjectNames.TractorCamera)]
    [InlineData(6, "HarvesterCamera")]
    public void TheLevelsVehicleCameraIsTheOneDrawn(int level, string camera)
    {
        var f = new GameplayFixture(level);
        f.Test.Step();
        var current = CameraView.Current(f.World);
        Assert.NotNull(current);
        Assert.Equal(camera, current.Object.Name);
        Assert.Equal(CameraChange.MainCameraTag, current.Object.Tag);

        // The camera button cycles the camera that is drawn, not a hidden one.
        var mode = current.Object.GetComponent<VehicleCamera>()!;
        Assert.Equal(CameraMode.Chase, mode.Mode);
        // Pressed through the UI button and read back from the drawn camera's own component, so a
        // handler bound to some other camera would leave this mode at Chase and fail.
        Assert.True(f.World.FindByName(ObjectNames.CameraButton)!.GetComponent<UiButton>()!.Press());
        Assert.Equal(CameraMode.Cab, mode.Mode);
    }

    /// <summary>A hitch zone or pump inside a barn, a fence or outside the farm can never be reached.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void HitchZonesAndPumpsLieInsideTheFarmAndClearOfWalls(int level)
    {
        var f = new GameplayFixture(level);
        f.Test.Step();
        // Set-up has switched the level on, so the ActiveInHierarchy filter leaves out zones and
        // pumps under roots that are hidden.
        var targets = f.World.Objects
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Attachtrolly>() != null || o.Tag == Filling.FillingPoint))
            .ToList();
        Assert.NotEmpty(targets);
        var walls = f.World.Objects.Where(o => o.ActiveInHierarchy && o.Volumes != null).SelectMany(o => o.Volumes!).Where(v => v.IsSolid).ToList();
        Assert.NotEmpty(walls);
        // Both sides of each Overlap call are refreshed beforehand: the walls once here, each zone
        // inside the loop.
        foreach (var w in walls) w.Refresh();
        foreach (var o in targets)
        {
            var p = o.WorldPosition;
            // The position must lie at least 3 units inside each edge: with a west edge at -80, X
            // may be -77 but not -78.
            Assert.InRange(p.X, Farm.EdgeWest + 3, Farm.EdgeEast - 3);
            Assert.InRange(p.Z, Farm.EdgeSouth + 3, Farm.EdgeNorth - 3);
            foreach (var zone in o.Volumes!.Where(v => v.IsTrigger))
            {
                zone.Refresh();
                // The pump and its canopy posts stand on their own island, with room beside them;
                // a hitch zone lies round its own implement.
                var own = o.GetComponent<ObjectiveHitch>()?.Free;
                // Solids whose direct parent is the target are let through, as is the hitch's own
                // free implement. Something nested deeper under the target still counts as a wall.
                // Where there is no ObjectiveHitch, own is null and excuses nothing.
                var blocked = walls.Where(w => w.Owner.Parent != o && w.Owner != own && Volume.Overlap(zone, w, out _, out _)).Select(w => w.Owner.Name).ToList();
                Assert.True(blocked.Count == 0, $"level {level}: {o.Name} overlaps {string.Join(", ", blocked)}");
            }
        }
    }
}
