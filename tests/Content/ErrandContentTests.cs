using Furrow.Content.Gameplay;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Platform.Physics;

namespace Furrow.Tests.Content;

/// <summary>The errand content checked as data: every route tag where its level needs it, clear of walls; the meters where the README says.</summary>
public class ErrandContentTests
{
    public static TheoryData<int, string[]> RouteTags => new()
    {
        { 4, [trolli.MarketTag, trolli.HomeTag] },
        { 7, [trolli.GatheringTag, trolli.HomeRiceTag] },
        { 8, [RicePickup.PickupTag] },
        { 9, [trolli.AnimalTag, trolli.HomeTag] },
        { 10, [trolli.MarketTag, trolli.HomeTag] },
    };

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

    [Theory]
    [InlineData(typeof(geting), 10)]
    [InlineData(typeof(devliver), 7)]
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
