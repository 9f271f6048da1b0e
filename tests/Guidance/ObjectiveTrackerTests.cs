using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.Content;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Guiding;

/// <summary>What the objective marker points at in each state of a level, and which button it asks for.</summary>
public class ObjectiveTrackerTests
{
    private static ObjectiveTracker Tracker(GameplayFixture f) => f.World.ComponentsOf<ObjectiveTracker>().Single();

    private static UiFillImage Meter(GameplayFixture f) => f.Named(ObjectNames.FuelMeter).GetComponent<UiFillImage>()!;

    private static void Press(GameplayFixture f, string name)
    {
        var b = f.Named(name).GetComponent<UiButton>()!;
        Assert.True(b.Press(), $"{name} did not take the press");
        f.Test.Step();
    }

    private static void Flat(Vector3 expected, Vector3 actual, float within = 0.01f) =>
        Assert.True(Vector2.Distance(new(expected.X, expected.Z), new(actual.X, actual.Z)) <= within, $"expected {expected}, got {actual}");

    /// <summary>Level 1 past its fly-over, the cultivator hitched and working.</summary>
    private static (GameplayFixture F, ObjectiveTracker T, SceneObject Tractor) PloughingLevelOne()
    {
        var f = new GameplayFixture(1);
        var t = Tracker(f);
        f.Test.Seconds(10.5);
        var tractor = f.Named(ObjectNames.Tractor);
        tractor.WorldPosition = f.Named(ObjectNames.CultivatorCol).WorldPosition;
        f.Test.Step(3);
        Press(f, ObjectNames.ConnectButton);
        Press(f, ObjectNames.StartButton);
        return (f, t, tractor);
    }

    [Fact]
    public void LevelOneLeadsToTheCultivatorThenConnectThenStartThenAlongTheRowsAndWithTheGuideOffToTheNearestCell()
    {
        var f = new GameplayFixture(1);
        var t = Tracker(f);
        var zone = f.Named(ObjectNames.CultivatorCol);
        Assert.Equal(ObjectiveKind.Implement, t.Kind);
        Assert.Equal("Cultivator", t.Label);
        Flat(zone.WorldPosition, t.Target);
        Assert.Null(t.Highlighted);
        // The opening fly-over has the view first: the world marker waits for the player's camera.
        var marker = f.Named(Furrow.Content.Gameplay.Guidance.MarkerName);
        Assert.False(marker.ActiveInHierarchy, "the world marker shows during the fly-over");
        f.Test.Seconds(10.5);
        Assert.True(marker.ActiveInHierarchy, "the world marker shows");

        // In the zone the connect button comes up and is the thing to press.
        f.Named(ObjectNames.Tractor).WorldPosition = zone.WorldPosition;
        f.Test.Step(3);
        Assert.Same(f.Named(ObjectNames.ConnectButton).GetComponent<UiButton>(), t.Highlighted);

        Press(f, ObjectNames.ConnectButton);
        Assert.Equal(ObjectiveKind.Field, t.Kind);
        var start = f.Named(ObjectNames.StartButton).GetComponent<UiButton>()!;
        Assert.Same(start, t.Highlighted);
        Assert.Equal("Start", start.Label);
        Press(f, ObjectNames.StartButton);
        Assert.Null(t.Highlighted);
        Assert.Equal("Stop", start.Label);

        // Working, the marker and the guide both lead to just outside the south row's near end, in
        // line: 9 cells of 6 m from x -24 to 24 along z 35.
        // From the yard the fence stands in the way: the guide leads through its gap on the lane first.
        var guide = f.World.ComponentsOf<GuideLine>().Single();
        Assert.True(t.RowGuide);
        Flat(new Vector3(24 + t.RowLeadIn, 0, 35), t.Target);
        Flat(new Vector3(0, 0, Farm.PaddockFenceZ), t.Lead);
        // Still to get there, the goal is the field.
        Assert.Equal(("Field", "Field"), (t.Label, t.Say));
        var tractor = f.Named(ObjectNames.Tractor);
        tractor.WorldPosition = new Vector3(0, 0, 20);
        f.Test.Step();
        Flat(new Vector3(24 + t.RowLeadIn, 0, 35), t.Lead);
        Flat(t.Lead, t.Target);
        Assert.True(guide.Shown);
        Assert.Equal(("Field", "Field"), (t.Label, t.Say));
        // On the row, driving west: the marker leads to the row's end, and so does the guide.
        tractor.WorldPosition = new Vector3(10, 0, 35.5f);
        tractor.WorldRotation = MathUtil.Yaw(-90);
        f.Test.Step();
        Flat(new Vector3(-24 - t.RowTrail, 0, 35), t.Target);
        Flat(t.Target, t.Lead);
        Assert.Equal((ObjectiveTracker.RowEndLabel, ObjectiveTracker.RowEndLabel), (t.Label, t.Say));

        // The guide's key turns it off: the nearest unworked cell is the target; once worked, another one is.
        f.Test.Game.Input.Tap(Furrow.Platform.Input.Key.G);
        f.Test.Step(2);
        Assert.False(t.RowGuide);
        Assert.False(guide.Shown);
        var first = t.Target;
        // Ahead of it on its row (the cell under it counts as passed over).
        Flat(new Vector3(6, 0, 35), first);
        var cells = f.Named(ObjectNames.PloughingField).Children;
        var cell = cells.Single(c => Vector3.Distance(c.WorldPosition, first) < 0.01f);
        cell.Children[0].SetActive(true);
        f.Test.Step();
        Assert.Equal(ObjectiveKind.Field, t.Kind);
        Assert.True(Vector3.Distance(first, t.Target) > 1f, "the worked cell is still the target");
    }

    [Fact]
    public void DrivingARowTheMarkerStaysAtItsFarEndUntilTheRowIsDoneThenLeadsWhereTheGuideDoes()
    {
        var (f, t, tractor) = PloughingLevelOne();
        Assert.True(t.ImplementWorking);
        // Done as the marker sees it: worked, or passed over.
        var cells = f.Named(ObjectNames.PloughingField).Children;
        var field = f.World.ComponentsOf<ObjectiveField>().Single(o => o.Parts.Any(cells.Contains));
        var row = Enumerable.Range(0, field.Parts.Length).Where(i => MathF.Abs(field.Parts[i].WorldPosition.Z - 35) < 0.5f).ToList();
        Assert.Equal(9, row.Count);
        bool RowDone() => row.All(field.IsDone);

        // Lined up just outside the east end, facing west, then driven by holding the throttle key.
        tractor.WorldPosition = new Vector3(24 + t.RowLeadIn, tractor.WorldPosition.Y, 35);
        tractor.WorldRotation = MathUtil.Yaw(-90);
        f.Test.Step();
        var far = new Vector3(-24 - t.RowTrail, 0, 35);
        Flat(far, t.Target);
        var input = f.Test.Game.Input;
        input.Post(Furrow.Platform.Input.InputEvent.KeyPress(Furrow.Platform.Input.Key.W));
        var frames = 0;
        while (!RowDone() && frames++ < 60 * 60)
        {
            f.Test.Step();
            if (RowDone()) break;
            Assert.True(Vector3.Distance(far with { Y = t.Target.Y }, t.Target) < 0.01f, $"frame {frames}: tractor {tractor.WorldPosition} facing {tractor.Forward}, target {t.Target}, done {row.Count(field.IsDone)}");
            Flat(t.Target, t.Lead);
        }
        input.Post(Furrow.Platform.Input.InputEvent.KeyRelease(Furrow.Platform.Input.Key.W));
        Assert.True(RowDone(), $"the row was not worked in a minute; the tractor is at {tractor.WorldPosition}");
        Assert.True(frames > 60, "the row was done at once, nothing was driven");

        // Done: the marker moves on, to where the guide leads.
        f.Test.Step(5);
        Assert.Equal(ObjectiveKind.Field, t.Kind);
        Assert.True(Vector3.Distance(far, t.Target) > 1f, "the marker stays on the finished row");
        Flat(t.Lead, t.Target);
    }

    [Fact]
    public void OnARowTheTractorKeepsToItsLineWhileNothingSteersAndTheGuideBringsItRoundOntoTheNext()
    {
        var (f, t, tractor) = PloughingLevelOne();
        var cells = f.Named(ObjectNames.PloughingField).Children;
        var field = f.World.ComponentsOf<ObjectiveField>().Single(o => o.Parts.Any(cells.Contains));
        var row = Enumerable.Range(0, field.Parts.Length).Where(i => MathF.Abs(field.Parts[i].WorldPosition.Z - 35) < 0.5f).ToList();

        // Let go a little off the south row's line and turned off it, as after a turn by key taps.
        tractor.WorldPosition = new Vector3(24 + t.RowLeadIn, tractor.WorldPosition.Y, 37.5f);
        tractor.WorldRotation = MathUtil.Yaw(-90 + 25);
        var input = f.Test.Game.Input;
        input.Post(Furrow.Platform.Input.InputEvent.KeyPress(Furrow.Platform.Input.Key.W));
        f.Test.Until(() => row.All(field.IsDone) || tractor.WorldPosition.X < -24, maxFrames: 60 * 30);
        input.Post(Furrow.Platform.Input.InputEvent.KeyRelease(Furrow.Platform.Input.Key.W));
        Assert.True(row.All(field.IsDone), $"{row.Count(i => !field.IsDone(i))} cells of the row left; the tractor is at {tractor.WorldPosition}");
        Assert.InRange(tractor.WorldPosition.Z, 34.5f, 35.5f);

        // Done with it, the guide leads round onto the next row: it wants the tractor facing back along it there.
        f.Test.Step(2);
        Assert.Equal(ObjectiveKind.Field, t.Kind);
        Assert.Equal(1f, t.LeadHeading.X, 3);
        Assert.True(t.LeadRunOn > 0f);
        // The next row north, or the one beyond where the guide's turn is wider than a row.
        Assert.Contains(MathF.Round(t.Lead.Z), new[] { 41f, 47f });
        var guide = f.World.ComponentsOf<GuideLine>().Single();
        Assert.True(guide.Shown);
        Assert.Equal((ObjectiveTracker.RowStartLabel, ObjectiveTracker.NextRowLabel), (t.Label, t.Say));

        // Driven off to the yard, or sent to the pump and back, the field is again the goal until a row is taken.
        var fuel = Meter(f);
        var steps = new (string Why, Action Go)[]
        {
            ("left for the yard", () => tractor.WorldPosition = new Vector3(0, tractor.WorldPosition.Y, 0)),
            ("back from the pump", () =>
            {
                fuel.FillAmount = 0.1f;
                f.Test.Step();
                Assert.Equal(ObjectiveKind.Pump, t.Kind);
                fuel.FillAmount = 1f;
                tractor.WorldPosition = new Vector3(-24 - t.RowTrail, tractor.WorldPosition.Y, 35);
            }),
        };
        foreach (var (why, go) in steps)
        {
            go();
            f.Test.Step(2);
            Assert.True(("Field", "Field") == (t.Label, t.Say), $"{why}: the marker says {t.Say}, the line {t.Label}");
        }
    }

    // Each row: the level, its vehicle, the hitch zone and the implement's button.
    [Theory]
    [InlineData(5, ObjectNames.Tractor, "WaterMachineCol", "SprayButtonLvl5")]
    [InlineData(6, ObjectNames.Harvester, ObjectNames.BladeCol, "StartRotationButton")]
    public void AnImplementSpanningBothCropRowsIsLedAlongTheirMiddleAndWorksBothInOnePass(int level, string vehicleName, string zone, string button)
    {
        var f = new GameplayFixture(level);
        var t = Tracker(f);
        f.Test.Seconds(10.5);
        var vehicle = f.Named(vehicleName);
        vehicle.WorldPosition = f.Named(zone).WorldPosition;
        f.Test.Step(3);
        Press(f, ObjectNames.ConnectButton);
        Press(f, button);
        Assert.True(t.ImplementWorking);
        var root = f.Named(zone).Parent!;
        var field = f.World.ComponentsOf<ObjectiveField>().Single(o => GameplayFixture.IsUnder(o.Object, root));
        var crops = Enumerable.Range(0, field.Parts.Length).ToList();
        var middle = field.Parts.Average(c => c.WorldPosition.Z);
        var east = field.Parts.Max(c => c.WorldPosition.X);
        // Two rows, one pass: led along one row's line, the header reaches the other by 0.8 m only.
        Assert.Equal(2, field.Parts.Select(c => MathF.Round(c.WorldPosition.Z)).Distinct().Count());
        Assert.Equal(1, field.RowCount);
        Assert.Equal(middle, t.Target.Z, 0.01f);

        vehicle.WorldPosition = new Vector3(east + t.RowLeadIn, vehicle.WorldPosition.Y, middle);
        vehicle.WorldRotation = MathUtil.Yaw(-90);
        f.Test.Step();
        var input = f.Test.Game.Input;
        input.Post(Furrow.Platform.Input.InputEvent.KeyPress(Furrow.Platform.Input.Key.W));
        var frames = 0;
        while (!f.Manager.CompletePanel.ActiveInHierarchy && frames++ < 60 * 40)
        {
            f.Test.Step();
            if (t.Kind == ObjectiveKind.Field) Assert.Equal(middle, t.Target.Z, 0.01f);
        }
        input.Post(Furrow.Platform.Input.InputEvent.KeyRelease(Furrow.Platform.Input.Key.W));
        Assert.True(frames > 60, "won at once, nothing was driven");
        Assert.True(f.Manager.CompletePanel.ActiveInHierarchy, $"one pass did not win the level; the {vehicleName} is at {vehicle.WorldPosition}, {crops.Count(i => !field.IsDone(i))} crops left");
    }

    [Fact]
    public void OntoTheNeighbouringRowTheGuideShowsATightTurnNotALoop()
    {
        var (f, t, tractor) = PloughingLevelOne();
        // Only the second row (z 41) is left; the tractor has just come off the west end of the first.
        foreach (var cell in f.Named(ObjectNames.PloughingField).Children)
            if (MathF.Abs(cell.WorldPosition.Z - 41) > 0.5f) cell.Children[0].SetActive(true);
        tractor.WorldPosition = new Vector3(-24 - t.RowTrail, tractor.WorldPosition.Y, 35);
        tractor.WorldRotation = MathUtil.Yaw(-90);
        f.Test.Step(2);
        Assert.Equal(1f, t.LeadHeading.X, 3);
        Assert.Equal(41f, t.Lead.Z, 1);
        var guide = f.World.ComponentsOf<GuideLine>().Single();
        var shown = guide.Dashes.Where(d => d.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        // A half circle of the tight turn between the rows; the easy turn's loop would swing out past the row beyond.
        Assert.All(shown, d => Assert.InRange(d.WorldPosition.Z, 34f, 42.5f));
    }

    [Fact]
    public void LowFuelSendsThePlayerToThePumpUntilTheTankIsNearlyFull()
    {
        var f = new GameplayFixture(2);
        var t = Tracker(f);
        Assert.Equal(ObjectiveKind.Implement, t.Kind);
        var pump = f.World.Objects.Single(o => o.ActiveInHierarchy && o.Tag == Furrow.Game.Fieldwork.Filling.FillingPoint);
        var stand = pump.WorldPosition + Vector3.Transform(Fuel.StandOffset, pump.WorldRotation);

        Meter(f).FillAmount = 0.2f;
        f.Test.Step();
        Assert.Equal(ObjectiveKind.Pump, t.Kind);
        Flat(stand, t.Target);
        Assert.True(t.FuelLow);
        // Half full is not enough to go back to work.
        Meter(f).FillAmount = 0.6f;
        f.Test.Step();
        Assert.Equal(ObjectiveKind.Pump, t.Kind);
        Meter(f).FillAmount = 0.96f;
        f.Test.Step();
        Assert.Equal(ObjectiveKind.Implement, t.Kind);
    }

    [Fact]
    public void TheHarvesterLevelLeadsTheHarvesterToItsBladeAndTheDoneLevelToNothing()
    {
        var f = new GameplayFixture(6);
        var t = Tracker(f);
        Assert.Same(f.Named(ObjectNames.Harvester), t.Vehicle);
        Assert.Equal(ObjectiveKind.Implement, t.Kind);
        Flat(f.Named(ObjectNames.BladeCol).WorldPosition, t.Target);

        f.Manager.CompletePanel.SetActive(true);
        f.Test.Step();
        Assert.Equal(ObjectiveKind.None, t.Kind);
        Assert.Null(t.Highlighted);
        Assert.False(f.Named(Furrow.Content.Gameplay.Guidance.MarkerName).ActiveInHierarchy);
    }

    [Fact]
    public void ErrandStopsGoInRouteOrderAHiddenStopIsDoneAndASceneStopWaitsForTheSceneToEnd()
    {
        ObjectiveTracker t = null!;
        SceneObject tractor = null!, home = null!;
        var stops = new List<SceneObject>();
        var test = new TestGame(log: false);
        test.Load(w =>
        {
            tractor = w.CreateObject(ObjectNames.Tractor);
            tractor.AddBody();
            var meter = UiElement.Create<UiFillImage>(w, null, "Fuel", Anchor.TopLeft, Vector2.Zero, Vector2.One, m => m.FillAmount = 0.8f);
            // Authored out of order: the route order is the stops' own.
            foreach (var (name, order, x) in new[] { ("Home", 9, 0f), ("Market", 1, 40f), ("Trader", 2, 60f), ("Scene", 3, 80f) })
            {
                var s = w.CreateObject(name);
                s.WorldPosition = new Vector3(x, 0, 30);
                s.AddComponent<ObjectiveStop>(c =>
                {
                    c.Order = order;
                    c.Label = name;
                    c.Radius = 4f;
                    if (name == "Scene")
                    {
                        c.Done = StopDone.SceneEnds;
                        c.Approach = new Vector3(0, 0, -10);
                    }
                });
                stops.Add(s);
                if (name == "Home") home = s;
            }
            t = w.CreateObject("Objective").AddComponent<ObjectiveTracker>(c =>
            {
                c.Tractor = tractor;
                c.FuelMeter = meter;
            });
        });
        test.Step();
        Assert.Equal(ObjectiveKind.Stop, t.Kind);
        Assert.Equal("Market", t.Label);
        Assert.Equal((0, 4), (t.StopsReached, t.StopCount));

        tractor.WorldPosition = new Vector3(41, 0, 28);
        test.Step();
        Assert.Equal("Trader", t.Label);
        // The trader's trigger did its work and was hidden: on to the scene's stop, shown first from its approach.
        stops.Single(s => s.Name == "Trader").SetActive(false);
        test.Step();
        Assert.Equal("Scene", t.Label);
        // The marker stands on the stop from the first; only the guide leads in from its approach.
        Flat(new Vector3(80, 0, 30), t.Target);
        Flat(new Vector3(80, 0, 20), t.Lead);
        tractor.WorldPosition = new Vector3(80, 0, 21);
        test.Step();
        Flat(new Vector3(80, 0, 30), t.Target);
        Flat(new Vector3(80, 0, 30), t.Lead);
        // Being there is not enough: the scene must hold the tractor and let it go.
        tractor.WorldPosition = new Vector3(80, 0, 29);
        test.Step(5);
        Assert.Equal("Scene", t.Label);
        tractor.Body!.Freeze();
        test.Step(5);
        Assert.Equal("Scene", t.Label);
        tractor.Body!.Release();
        test.Step();
        Assert.Equal("Home", t.Label);
        Assert.Equal(3, t.StopsReached);
        Assert.True(t.Bearing < -0.5f, "home lies to the left of a tractor facing north from x 80");

        tractor.WorldPosition = home.WorldPosition;
        test.Step();
        Assert.Equal(ObjectiveKind.None, t.Kind);
        Assert.Equal(4, t.StopsReached);
    }

    [Fact]
    public void TheNextFieldPartIsTheCheapestToReachAPartAheadBeatingANearerOneBehind()
    {
        ObjectiveTracker t = null!;
        var parts = new List<SceneObject>();
        var test = new TestGame(log: false);
        test.Load(w =>
        {
            // Facing north (+z) from the origin: cost is the distance, doubled straight behind, halved again ahead.
            var tractor = w.CreateObject(ObjectNames.Tractor);
            var meter = UiElement.Create<UiFillImage>(w, null, "Fuel", Anchor.TopLeft, Vector2.Zero, Vector2.One, m => m.FillAmount = 0.8f);
            var field = w.CreateObject("Field");
            foreach (var at in new[] { new Vector3(0, 0, -7), new Vector3(0, 0, 10), new Vector3(0, 0, -30), new Vector3(9, 0, 0), new Vector3(0, 0, 40) })
            {
                var part = w.CreateObject("Part", field);
                part.LocalPosition = at;
                parts.Add(part);
            }
            field.AddComponent<ObjectiveField>(c => c.Parts = parts.ToArray());
            t = w.CreateObject("Objective").AddComponent<ObjectiveTracker>(c =>
            {
                c.Tractor = tractor;
                c.FuelMeter = meter;
            });
        });
        // Each row: the part taken away, then the part the marker goes to (costs 14, 10, 60, 13.5, 40 at the start).
        var steps = new (int Done, int Next)[] { (-1, 1), (1, 3), (3, 0), (0, 4), (4, 2) };
        foreach (var (done, next) in steps)
        {
            if (done >= 0) parts[done].SetActive(false);
            test.Step();
            Assert.Equal(ObjectiveKind.Field, t.Kind);
            Flat(parts[next].WorldPosition, t.Target);
        }
        // The places are kept from frame to frame: the field moved, or the part within it, moves the target too.
        parts[2].Parent!.LocalPosition = new Vector3(100, 0, 0);
        test.Step();
        Flat(new Vector3(100, 0, -30), t.Target);
        parts[2].LocalPosition = new Vector3(0, 0, -50);
        test.Step();
        Flat(new Vector3(100, 0, -50), t.Target);
    }

    // The pointer over the target while it is in view; at the frame's side toward it, with that
    // side's arrow, while it is not.
    [Theory]
    [InlineData(0f, "\u2193", true)]
    [InlineData(90f, "\u2190", false)]
    [InlineData(270f, "\u2192", false)]
    [InlineData(180f, "", false)] // straight behind: either side will do
    public void ThePointerStandsOverTheTargetOrAtTheSideToTurnTo(float yaw, string glyph, bool inView)
    {
        // Level 2: no opening overview holds the view.
        var f = new GameplayFixture(2);
        f.Named(ObjectNames.Tractor).WorldRotation = MathUtil.Yaw(yaw);
        f.Test.Step(90);
        var hud = f.World.ComponentsOf<ObjectiveHud>().Single();
        Assert.True(inView == hud.TargetInView, $"in view {hud.TargetInView} at {hud.PointerAt}, bearing {hud.Tracker.Bearing:0.00}, camera {f.Named(ObjectNames.TractorCamera).WorldPosition}");
        if (glyph.Length > 0) Assert.Equal(glyph, hud.Glyph.Text);
        else Assert.Contains(hud.Glyph.Text, new[] { "\u2190", "\u2192" });
        Assert.Equal($"{(int)MathF.Round(hud.Tracker.Distance)} m", hud.Metres.Text);
        var r = hud.Pointer.Rect;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= UiElement.ReferenceWidth && r.Y + r.H <= UiElement.ReferenceHeight, $"pointer off screen at {r}");
        if (!inView) Assert.True(r.X + r.W < 1100 && r.X > 256, $"the pointer covers the map or the buttons at {r}");
    }
}
