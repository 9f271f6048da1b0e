using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Content;

/// <summary>The errand content checked as data: every route tag where its level needs it, clear of walls; the meters where the README says.</summary>
public class ErrandContentTests
{
    public static TheoryData<int, string[]> RouteTags => new()
    {
        { 4, [trolli.MarketTag, trolli.HomeTag] },
        { 7, [trolli.GatheringTag] },
        { 8, [RicePickup.PickupTag] },
        { 9, [trolli.AnimalTag, trolli.HomeTag] },
        { 10, [trolli.MarketTag, trolli.HomeTag] },
    };

    /// <summary>The real level with the trolley hitched and the tractor placed; with homeNext, every stop but home done.</summary>
    private static (GameplayFixture F, SceneObject Tractor, ObjectiveTracker Tracker, ObjectiveStop? Home) Towing(int level, Vector3 at, float yaw, bool homeNext = false, int steps = 3)
    {
        var f = new GameplayFixture(level);
        f.Named(ObjectNames.OldTrolly).SetActive(false);
        f.Named(ObjectNames.Trolly).SetActive(true);
        ObjectiveStop? home = null;
        if (homeNext)
        {
            home = f.World.ComponentsOf<ObjectiveStop>().Single(s => s.Label == "Home" && s.Belongs());
            foreach (var s in f.World.ComponentsOf<ObjectiveStop>())
                if (s != home) s.Reached = true;
        }
        var tractor = f.Named(ObjectNames.Tractor);
        tractor.WorldPosition = at;
        tractor.WorldRotation = MathUtil.Yaw(yaw);
        f.Test.Step(steps);
        return (f, tractor, f.World.ComponentsOf<ObjectiveTracker>().Single(), home);
    }

    // On the paddock side of its fence, close beside it, the guide to the feed market leads round
    // the fence's end, never straight through the rails.
    [Theory]
    [InlineData(28f, 13.8f, 120f)]
    [InlineData(20f, 14f, 90f)]
    public void BesideThePaddockFenceTheGuideLeadsRoundItsEnd(float x, float z, float yaw)
    {
        var (_, _, tracker, _) = Towing(4, new Vector3(x, 0, z), yaw);
        Assert.Equal("Feed market", tracker.Label);
        Assert.True(tracker.Lead.Z >= Farm.PaddockFenceZ - 0.01f, $"from ({x}, {z}) the guide leads to ({tracker.Lead.X:0.0}, {tracker.Lead.Z:0.0}), through the fence");
    }

    // About the farmyard, the guide leads straight to the barn trolley, never off round a fence's
    // end because the trolley itself stands beside the way or in it.
    [Theory]
    [InlineData(0f, -22f, 0f)]
    [InlineData(3f, -15f, 300f)]
    [InlineData(-4f, -18f, 330f)]
    [InlineData(-8f, -21f, 300f)]
    [InlineData(-11f, -16f, 330f)]
    [InlineData(-13f, -18f, 350f)]
    [InlineData(-2f, -4f, 230f)]
    public void TheGuideLeadsStraightToTheBarnTrolley(float x, float z, float yaw)
    {
        var f = new GameplayFixture(9);
        var tracker = f.World.ComponentsOf<ObjectiveTracker>().Single();
        var tractor = f.Named(ObjectNames.Tractor);
        tractor.WorldPosition = new Vector3(x, 0, z);
        tractor.WorldRotation = MathUtil.Yaw(yaw);
        f.Test.Step(3);
        Assert.Equal(ObjectiveKind.Implement, tracker.Kind);
        var off = Vector3.Distance(tracker.Lead with { Y = 0 }, tracker.Target with { Y = 0 });
        Assert.True(off < 0.01f, $"from ({x}, {z}) the guide leads to ({tracker.Lead.X:0.0}, {tracker.Lead.Z:0.0}), {off:0.0} m off the trolley");
    }

    // Leaving a market for home along the road, the guide keeps to the road's side of the paddock
    // fence: it never sends the rig round the fence's end, where the way home does not cross it.
    [Theory]
    [InlineData(9, 62f, 4f, 270f)]
    [InlineData(9, 50f, 4f, 270f)]
    [InlineData(4, 30f, 4f, 270f)]
    public void TheGuideHomeFromTheRoadKeepsOffThePaddockSide(int level, float x, float z, float yaw)
    {
        var (_, _, tracker, _) = Towing(level, new Vector3(x, 0, z), yaw, homeNext: true);
        Assert.Equal(ObjectiveKind.Stop, tracker.Kind);
        Assert.True(tracker.Lead.Z < Farm.RoadZ, $"from ({x}, {z}) the guide home leads to ({tracker.Lead.X:0.0}, {tracker.Lead.Z:0.0})");
    }

    // Towing home from the road east of the farmyard, or across the grass beside the pump: a
    // driver who keeps steering at the guide's lead passes the pump's posts without a knock.
    [Theory]
    [InlineData(30f, 4f, 270f)]
    [InlineData(14f, -2f, 225f)]
    [InlineData(8f, -8f, 215f)]
    [InlineData(7f, -9f, 235f)]
    public void FollowingTheGuideHomeKeepsTheRigClearOfThePump(float x, float z, float yaw)
    {
        var (f, tractor, tracker, stop) = Towing(4, new Vector3(x, 0, z), yaw, homeNext: true, steps: 5);
        var home = stop!;
        var kit = f.Test.Game.Get<VehicleKit>();
        var controls = PlayerControls.For(f.Test.Game);

        var atSpeed = false;
        var slowest = float.MaxValue;
        float Left() => Vector2.Distance(new Vector2(tractor.WorldPosition.X, tractor.WorldPosition.Z), new Vector2(home.Target.X, home.Target.Z));
        for (var t = 0; t < 60 * 15 && Left() > 3f; t++)
        {
            var d = tracker.Lead - tractor.WorldPosition;
            var ahead = Vector3.Transform(Vector3.UnitZ, tractor.WorldRotation);
            var cross = ahead.X * d.Z - ahead.Z * d.X;
            controls.Steer = cross > 0.5f ? -1 : cross < -0.5f ? 1 : 0;
            controls.Throttle = kit.SpeedKmh > 15f ? 0 : 1;
            f.Test.Step();
            if (kit.SpeedKmh > 12f) atSpeed = true;
            else if (atSpeed) slowest = MathF.Min(slowest, kit.SpeedKmh);
        }
        Assert.True(Left() <= 3f, $"from ({x}, {z}) the rig is still {Left():0.0} m from home's stand");
        Assert.True(slowest > 10f, $"from ({x}, {z}) the rig slowed to {slowest:0.0} km/h on the way home");
    }

    // A trolley towed past a stop off the road, along the verge either side, still plays the stop's
    // scene; at the rooster's stop also scraping along the paddock fence, or cutting across the road
    // a little past the sign. Offsets from the gate, metres east and north.
    [Theory]
    [InlineData(4, "feed market", 90f, 0f, 4.8f)]
    [InlineData(4, "feed market", 90f, 0f, -4.8f)]
    [InlineData(4, "rooster's stop", 270f, 0f, 4.8f)]
    [InlineData(4, "rooster's stop", 270f, 0f, -4.8f)]
    [InlineData(4, "rooster's stop", 270f, 0f, 6.5f)]
    [InlineData(10, "rooster's stop", 270f, 0f, 6.5f)]
    [InlineData(4, "rooster's stop", 0f, 2.5f, 0f)]
    [InlineData(4, "rooster's stop", 0f, -2.5f, 0f)]
    [InlineData(9, "animal market", 270f, 0f, 4.8f)]
    [InlineData(9, "animal market", 270f, 0f, -4.8f)]
    public void ARigTowedAlongAVergeIsHeldAtEachStopOnTheRoad(int level, string stop, float yaw, float east, float north)
    {
        var gate = stop switch
        {
            "feed market" => Errands.FeedMarketGate,
            "animal market" => Errands.AnimalMarketGate,
            _ => Errands.RoosterStop,
        };
        var heading = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yaw));
        // At 4.8 m off the middle, the tractor's middle is 1.8 m past the road's edge: its near wheels on the verge.
        var (f, tractor, _, _) = Towing(level, gate - heading * 14f + new Vector3(east, 0, north), yaw, steps: 5);
        if (stop == "rooster's stop") f.World.Objects.Single(o => o.Tag == trolli.KukrTag).SetActive(true);
        var kit = f.Test.Game.Get<VehicleKit>();
        var controls = PlayerControls.For(f.Test.Game);
        var held = false;
        for (var t = 0; t < 60 * 8 && !held; t++)
        {
            controls.Throttle = kit.SpeedKmh > 12f ? 0 : 1;
            f.Test.Step();
            held = tractor.Body!.Frozen;
        }
        Assert.True(held, $"level {level}: a rig {east} m east and {north} m north of the gate passed the {stop} without its scene");
    }

    // Open, the rooster's stop marks on the road where a rig stands in its gate; closed, the road there is bare.
    [Theory]
    [InlineData(4, true)]
    [InlineData(4, false)]
    [InlineData(10, true)]
    [InlineData(10, false)]
    public void TheRoostersStopMarksItsStandOnTheRoadOnlyWhileOpen(int level, bool open)
    {
        var f = new GameplayFixture(level);
        f.World.Objects.Single(o => o.Tag == trolli.KukrTag).SetActive(open);
        var gate = Errands.RoosterStop;
        var (x, z) = (Errands.RoosterGateHalfExtents.X, Farm.RoadWidth * 0.5f);
        Vector2[] road = [new(gate.X - x, gate.Z - z), new(gate.X + x, gate.Z - z), new(gate.X + x, gate.Z + z), new(gate.X - x, gate.Z + z)];
        var marks = f.World.Objects.Where(o => o.ActiveInHierarchy).SelectMany(o => TopView.Faces(o, Layers.Guide))
            .Where(face => face.Y > Layers.Ground + Layers.Step * 0.5f && TopView.Overlap(face.Corners, road)).Select(face => face.Owner).ToList();
        if (open) Assert.True(marks.Count > 0, $"level {level}: the open rooster's stop shows nothing on the road in its gate");
        else Assert.True(marks.Count == 0, $"level {level}: with the stop closed the road in its gate shows {string.Join(", ", marks.Distinct())}");
    }

    // Turning round with the trolley after a market's scene, the wheel held over too long: the rig
    // comes back across the road beside the stall and gets on over the grass there; it may glance
    // off the stall's corner, but nothing stops it dead.
    [Theory]
    [InlineData(4, 90f, 1f)]
    [InlineData(9, 270f, -1f)]
    public void TurningRoundTooFarAtAMarketGetsBackAcrossTheRoadBesideIt(int level, float yaw, float steer)
    {
        var (f, tractor, _, _) = Towing(level, level == 4 ? Errands.FeedMarketGate : Errands.AnimalMarketGate, yaw, steps: 5);
        var kit = f.Test.Game.Get<VehicleKit>();
        var controls = PlayerControls.For(f.Test.Game);

        // Three quarters of a circle, then straight on; the market's scene holds the rig a while first.
        var turned = 0f;
        var last = Vector3.Transform(Vector3.UnitZ, tractor.WorldRotation);
        const float past = Farm.RoadZ + 10f;
        for (var t = 0; t < 60 * 30 && tractor.WorldPosition.Z < past; t++)
        {
            controls.Steer = turned < 270f ? steer : 0;
            controls.Throttle = kit.SpeedKmh > 15f ? 0 : 1;
            f.Test.Step();
            var ahead = Vector3.Transform(Vector3.UnitZ, tractor.WorldRotation);
            turned += MathF.Abs(MathF.Atan2(last.X * ahead.Z - last.Z * ahead.X, Vector3.Dot(last, ahead))) * MathUtil.Rad2Deg;
            last = ahead;
        }
        Assert.True(tractor.WorldPosition.Z >= past, $"level {level}: the rig got no further than ({tractor.WorldPosition.X:0.0}, {tractor.WorldPosition.Z:0.0})");
    }

    [Theory]
    [MemberData(nameof(RouteTags))]
    public void EachTrolleyLevelHasItsRouteTriggersOnOpenGround(int level, string[] tags)
    {
        var f = new GameplayFixture(level);
        var root = f.Root(level);
        var walls = f.World.Objects.Where(o => o.ActiveInHierarchy && o.Volumes != null).SelectMany(o => o.Volumes!).Where(v => v.IsSolid).ToList();
        foreach (var w in walls) w.Refresh();
        foreach (var tag in tags)
        {
            var trigger = Assert.Single(GameplayFixture.Descendants(root), o => o.Tag == tag);
            var volume = Assert.Single(trigger.Volumes!);
            Assert.True(volume.IsTrigger && volume.Body == null, $"{tag} is a static trigger");
            volume.Refresh();
            var blocked = walls.Where(w => Volume.Overlap(volume, w, out _, out _)).Select(w => w.Owner.Name).ToList();
            Assert.True(blocked.Count == 0, $"level {level}: {tag} overlaps {string.Join(", ", blocked)}");
        }
    }

    /// <summary>
    /// Home completes the level once a market is done, so no way out may touch it: not
    /// a trolley hitched anywhere in the barn trolley's zone, whichever way the tractor faces, nor
    /// one towed straight from there to any errand's first stop, nor along the road.
    /// </summary>
    [Fact]
    public void TheHomePadLiesOffEveryWayOutFromTheBarnTrolley()
    {
        var f = new GameplayFixture(4, setUp: false);
        // A trolley's bed, turned any way, reaches this far from its middle.
        var reach = new Vector2(Trolleys.BedHalfExtents.X, Trolleys.BedHalfExtents.Z).Length();
        var pad = new Vector2(Errands.HomePad.X, Errands.HomePad.Z);
        var half = new Vector2(Errands.HomeHalfExtents.X, Errands.HomeHalfExtents.Z);
        float Clearance(Vector3 p) => Vector2.Max(Vector2.Abs(new Vector2(p.X, p.Z) - pad) - half, Vector2.Zero).Length();
        void Clear(Vector3 trolley, string way) =>
            Assert.True(Clearance(trolley) > reach, $"a trolley {way} at ({trolley.X:0.0}, {trolley.Z:0.0}) touches the home pad");

        var zone = f.Manager.TrollyCol!;
        var zoneHalf = Assert.Single(zone.Volumes!).HalfExtents;
        var behind = Trolleys.DrawbarLength - global::Furrow.Content.Gameplay.Vehicles.HitchOffset.Z;
        for (var i = 0; i <= 4; i++)
            for (var j = 0; j <= 4; j++)
                for (var yaw = 0; yaw < 360; yaw += 15)
                {
                    var at = zone.WorldPosition + new Vector3((i / 2f - 1) * zoneHalf.X, 0, (j / 2f - 1) * zoneHalf.Z);
                    var facing = new Vector3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
                    Clear(at - facing * behind, "just hitched");
                }

        var stops = new List<(string, Vector3)>
        {
            ("feed market", Errands.FeedMarketGate),
            ("animal market", Errands.AnimalMarketGate),
            ("rooster's stop", Errands.RoosterStop),
            ("harvester", Level07.GatheringPoint),
            ("rice silo", Level08.ChuteAt),
            ("road's west end", new Vector3(-75, 0, Farm.RoadZ)),
            ("road's east end", new Vector3(75, 0, Farm.RoadZ)),
        };
        foreach (var (name, stop) in stops)
            for (var k = 0; k <= 200; k++)
                Clear(Vector3.Lerp(zone.WorldPosition, stop, k / 200f), $"towed toward the {name}");
        for (var k = 0; k <= 200; k++)
            Clear(Vector3.Lerp(new Vector3(-75, 0, Farm.RoadZ), new Vector3(75, 0, Farm.RoadZ), k / 200f), "on the road");
    }

    [Theory]
    [InlineData(typeof(geting), 10)]
    [InlineData(typeof(MarketLevel4), 4)]
    [InlineData(typeof(PickLevel9), 9)]
    [InlineData(typeof(PickLevel8Completion), 8)]
    public void ErrandComponentsSitInTheLevelsThatPlayThem(Type component, int level)
    {
        var f = new GameplayFixture(1, setUp: false);
        var owners = f.World.Objects.Where(o => o.Components.Any(c => c.GetType() == component)).ToList();
        Assert.NotEmpty(owners);
        Assert.Contains(owners, o => GameplayFixture.IsUnder(o, f.Root(level)));
        Assert.All(owners, o => Assert.True(f.Manager.Levels.Any(r => GameplayFixture.IsUnder(o, r)), $"{o.Name} lies outside the level roots"));
    }

    [Fact]
    public void TheRicePickupRidesOnTheLoadOnlyLevelEightShows()
    {
        var f = new GameplayFixture(8, setUp: false);
        var pickup = f.World.ComponentsOf<RicePickup>().Single();
        Assert.True(GameplayFixture.IsUnder(pickup.Object, f.Manager.Rice1Lvl8));
        Assert.Equal(RicePickup.PickupTag, pickup.ricepick.Tag);
        Assert.Contains(pickup.Object.Volumes!, v => v.IsTrigger);
    }

    [Fact]
    public void TheCameraHasItsEightViewpointsWithHomeRidingOnTheTractor()
    {
        var f = new GameplayFixture(1, setUp: false);
        var lerp = f.World.ComponentsOf<lerp_cam>().Single();
        Assert.Equal(8, lerp.target.Count);
        Assert.Equal(8, lerp.target.Distinct().Count());
        Assert.Same(f.Manager.Tractor, lerp.target[0].Parent);
        Assert.Same(f.Manager.TractorCamera, lerp.lerpCam.Object);
        Assert.Same(f.Manager.TractorCamera, lerp.initialPos);
        Assert.Single(f.World.ComponentsOf<EnivornmentOverview>());
    }

    [Fact]
    public void EveryTraderWalksToATradingSpotAndHasItsOwnHandshakeFigure()
    {
        var f = new GameplayFixture(4, setUp: false);
        var traders = f.World.ComponentsOf<CowBoyExchange>().ToList();
        Assert.Equal(4, traders.Count);
        Assert.Equal(4, traders.Select(t => t.CowBoyHandShak).Distinct().Count());
        foreach (var t in traders)
        {
            Assert.False(t.Object.ActiveSelf, $"{t.Object.Name} waits hidden until its scene");
            Assert.NotNull(t.Object.Body);
            var walk = t.Object.GetComponent<civilianmovement>()!;
            Assert.Equal(CowBoyExchange.TradingSpotTag, walk.Destination.Parent!.Tag);
            Assert.NotNull(t.Object.FindChild(Figures.LeftLeg));
            Assert.NotNull(t.CowBoyHandShak.FindChild(Figures.RightArm));
        }
    }
}
