using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.Missions;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Gameplay;

/// <summary>
/// What the trolley levels share: the trolley's errand components and its loads, the traders of
/// both markets with their handshake figures and trading spots, and the rooster's stop that the
/// feed market opens. The route triggers themselves belong to each level's root.
/// </summary>
public static class Errands
{
    /// <summary>The trading spots lie on the side lanes, between each stall and the road.</summary>
    public static readonly Vector3 FeedSpot = Farm.FeedMarket + new Vector3(0, 0, -5.4f);
    public static readonly Vector3 AnimalSpot = Farm.AnimalMarket + new Vector3(0, 0, -5.4f);

    /// <summary>Where the traders wait, beside the stall's ends, west and east, level with the spot: off the road a trolley is towed along.</summary>
    public static readonly Vector3 TraderStartWest = new(-6.5f, 0, 0.4f);
    public static readonly Vector3 TraderStartEast = new(6.5f, 0, 0.4f);

    /// <summary>On the road in front of each market: a trolley towed along the road passes through.</summary>
    public static readonly Vector3 FeedMarketGate = new(Farm.FeedMarket.X, 0, Farm.RoadZ);
    public static readonly Vector3 AnimalMarketGate = new(Farm.AnimalMarket.X, 0, Farm.RoadZ);

    /// <summary>A route trigger across the road: thin along it, across it the road's whole width and its verges, where a towed trolley often runs.</summary>
    public static readonly Vector3 GateHalfExtents = new(1.0f, 1.5f, 4.4f);

    /// <summary>The rooster's stop, on the road between the feed market and the farmyard.</summary>
    public static readonly Vector3 RoosterStop = new(30, 0, Farm.RoadZ);
    public static readonly Vector3 RoosterAt = new(30, 0, 9.5f);

    /// <summary>
    /// The rooster's gate is longer than a market's and reaches the paddock fence: on the way back
    /// a rig often scrapes along the fence or cuts across the road past the sign, and missed a thin gate.
    /// </summary>
    public static readonly Vector3 RoosterGateHalfExtents = new(3.0f, 1.5f, 7.0f);

    /// <summary>The part of the rooster's gate on the road, where a rig stands: its frame keeps just inside the road's edges.</summary>
    public static readonly Vector3 RoosterStandHalfExtents = new(RoosterGateHalfExtents.X, RoosterGateHalfExtents.Y, Farm.RoadWidth * 0.5f - 0.3f);

    /// <summary>
    /// Home: a parking bay off the farmyard lane in front of the barn's east wall, south of the
    /// trolley's hitch spot. Every errand leaves the hitch spot northward for the road, so only
    /// the way back, down the lane, reaches it.
    /// </summary>
    public static readonly Vector3 HomePad = new(-7.5f, 0, -22);
    public static readonly Vector3 HomeHalfExtents = new(5f, 1.5f, 4f);

    /// <summary>Height of the trolley's bed floor above its axle's ground point.</summary>
    public const float BedTop = Loads.BedTop;

    public sealed record Parts(
        trolli Trolley,
        SceneObject Load,
        SceneObject WheatBag,
        SceneObject Grass,
        SceneObject FeedLoad,
        SceneObject RiceTopUp,
        Market Feed,
        Market Animal,
        UiFillImage LoadingMeter,
        UiFillImage DeliveryMeter,
        SceneObject CompletePanel,
        SceneObject DriveControls);

    /// <summary>The two traders of a market and their handshake figures.</summary>
    public sealed record Market(SceneObject Trader1, SceneObject Trader2, SceneObject Handshake1, SceneObject Handshake2);

    public static Parts Build(World world, GameManager m, SceneObject tractor, SceneObject hudCanvas, SceneObject completePanel, SceneObject driveControls)
    {
        var group = world.CreateObject("Errands");
        var (loading, delivery) = ErrandMeters.Build(hudCanvas);
        Places(world, group);
        var trolley = m.Trolly;
        // The selling and buying points answer to the trolley's tag: they sit in the levels' roots,
        // so only the level that holds one plays its arrival.
        trolley.Tag = PickLevel8Completion.ArrivalTag;

        var load = Load(world, trolley, "marketpick", Loads.Sacks(new Rgba(168, 120, 70), 0, 2));
        var wheat = Load(world, trolley, "BoughtWheatBag", BigBag());
        var animals = Load(world, trolley, "animals", Loads.Sheep());
        var grass = Load(world, trolley, "Grass", Loads.GrassBale());
        var feedLoad = Load(world, trolley, "charaTrolly", FeedSacks());
        var riceTopUp = Load(world, trolley, "RiceTopUp", Loads.Sacks(Loads.RiceSack, 1, 4, layer: 1, band: Loads.RiceBand));

        var feed = BuildMarket(world, group, "Feed", FeedSpot, Figures.FeedTraderA, Figures.FeedTraderB);
        var animal = BuildMarket(world, group, "Animal", AnimalSpot, Figures.AnimalTraderA, Figures.AnimalTraderB);

        // The rooster's stop opens only once the feed market has been visited: its trigger is authored hidden.
        var stop = world.CreateObject("kukrtrigger", group);
        stop.Tag = trolli.KukrTag;
        stop.WorldPosition = RoosterStop;
        stop.AddBox(RoosterGateHalfExtents, trigger: true, new Vector3(0, RoosterGateHalfExtents.Y, 0));
        stop.Visual = StopSign();
        // The sign alone, by the road, was driven past: a frame on the road shows where to stand.
        // Drawn with the ground, not over it, so the shadows laid on the ground never cover it.
        Static(world, stop, "RoosterStand", RoosterStop, Hitching.Marker(RoosterStandHalfExtents, Guidance.MarkerColour));
        stop.SetActive(false);
        var rooster = world.CreateObject("Roaster", group);
        rooster.WorldPosition = RoosterAt;
        rooster.WorldRotation = MathUtil.Yaw(200);
        rooster.Visual = Rooster();
        rooster.SetActive(false);

        var errands = trolley.AddComponent<trolli>(t =>
        {
            t.tractor = tractor;
            t.marketpick = load;
            t.animals = animals;
            t.kukrtrigger = stop;
            t.Roaster = rooster;
            t.CowBoy1 = feed.Trader1;
            t.CowBoy2 = feed.Trader2;
            t.CowBoyHandshake1 = feed.Handshake1;
            t.CowBoyHandshake2 = feed.Handshake2;
            t.CowBoylvl91 = animal.Trader1;
            t.CowBoylvl92 = animal.Trader2;
            t.CowBoyHandshakelvl91 = animal.Handshake1;
            t.CowBoyHandshakelvl92 = animal.Handshake2;
        });
        return new Parts(errands, load, wheat, grass, feedLoad, riceTopUp, feed, animal, loading, delivery, completePanel, driveControls);
    }

    /// <summary>What marks the errands' places for good: the home pad and the rooster's coop.</summary>
    private static void Places(World world, SceneObject group)
    {
        var pad = new Visual().Slab(Layers.Bed, Vector2.Zero, new Vector2(HomeHalfExtents.X * 2, HomeHalfExtents.Z * 2), new Rgba(196, 176, 132));
        pad.Parts.AddRange(Hitching.Marker(HomeHalfExtents, new Rgba(60, 150, 220)).Parts);
        // The sign stands at the corner away from the lane, where no wheel passes.
        pad.Box(new Vector3(-HomeHalfExtents.X + 0.4f, 2.0f, HomeHalfExtents.Z - 0.4f), new Vector3(0.14f, 4.0f, 0.14f), Models.White)
            .Box(new Vector3(-HomeHalfExtents.X + 0.4f, 3.5f, HomeHalfExtents.Z - 1.1f), new Vector3(0.06f, 0.8f, 1.3f), new Rgba(60, 150, 220));
        Static(world, group, "HomePad", HomePad, pad);

        var coop = new Visual()
            .Box(new Vector3(0, 0.9f, 0), new Vector3(2.6f, 1.4f, 2.0f), Models.Wood)
            .Box(new Vector3(0, 1.75f, 0), new Vector3(3.0f, 0.3f, 2.4f), Models.BarnRed)
            .Box(new Vector3(0, 0.6f, -1.02f), new Vector3(0.6f, 0.7f, 0.05f), Models.DarkSteel);
        foreach (var (x, z) in new[] { (-1.1f, -0.8f), (1.1f, -0.8f), (-1.1f, 0.8f), (1.1f, 0.8f) })
            coop.Box(new Vector3(x, 0.1f, z), new Vector3(0.15f, 0.4f, 0.15f), Models.Wood);
        // Set back into the paddock, its front just behind the fence rail's: a vehicle scraping along the fence meets no step.
        var coopObject = Static(world, group, "ChickenCoop", new Vector3(RoosterAt.X + 2.8f, 0, Farm.PaddockFenceZ + 1.0f), coop);
        Farm.RoundedSolid(coopObject, new Vector3(1.5f, 1.0f, 1.2f), new Vector3(0, 1.0f, 0), Farm.SolidCornerRadius);
    }

    private static SceneObject Static(World world, SceneObject parent, string name, Vector3 at, Visual visual)
    {
        var o = world.CreateObject(name, parent);
        o.WorldPosition = at;
        visual.Static = true;
        o.Visual = visual;
        return o;
    }

    private static Market BuildMarket(World world, SceneObject group, string name, Vector3 spotAt, Figures.Look west, Figures.Look east)
    {
        var (spot, westEnd, eastEnd) = Figures.TradingSpot(world, group, name + "TradingSpot", spotAt);
        var (shakeWest, shakeEast) = Figures.HandshakePair(world, group, name + "Handshake", west, east, spotAt);
        // Each trader crosses the spot toward the other's side and so meets it on the way.
        var t1 = Figures.Trader(world, group, name + "Trader1", west, spotAt + TraderStartWest, eastEnd, shakeWest);
        var t2 = Figures.Trader(world, group, name + "Trader2", east, spotAt + TraderStartEast, westEnd, shakeEast);
        return new Market(t1, t2, shakeWest, shakeEast);
    }

    /// <summary>A load in the trolley's bed, authored hidden.</summary>
    private static SceneObject Load(World world, SceneObject trolley, string name, Visual visual)
    {
        var o = world.CreateObject(name, trolley);
        o.Visual = visual;
        o.SetActive(false);
        return o;
    }

    /// <summary>A shared trigger under a level's root, with no look of its own.</summary>
    public static SceneObject Trigger(LevelContext ctx, string name, string tag, Vector3 at, Vector3 halfExtents)
    {
        var o = ctx.World.CreateObject(name, ctx.Root);
        o.Tag = tag;
        o.WorldPosition = at;
        o.AddBox(halfExtents, trigger: true, new Vector3(0, halfExtents.Y, 0));
        return o;
    }

    /// <summary>Feed sacks in the row before the market's sacks and a layer over all three, clear of the big bag in front.</summary>
    private static Visual FeedSacks()
    {
        var colour = new Rgba(226, 200, 120);
        var v = Loads.Sacks(colour, 2, 1);
        v.Parts.AddRange(Loads.Sacks(colour, 0, 3, layer: 1).Parts);
        return v;
    }

    private static Visual BigBag() => new Visual()
        .Box(new Vector3(0, BedTop + 0.55f, 1.0f), new Vector3(1.5f, 1.1f, 1.1f), Models.Wheat)
        .Sphere(new Vector3(0, BedTop + 1.15f, 1.0f), 0.7f, Models.Wheat)
        .Box(new Vector3(0, BedTop + 1.5f, 1.0f), new Vector3(0.5f, 0.12f, 0.5f), Models.Wood);

    /// <summary>A red board on a post at the road's edge: stop here.</summary>
    private static Visual StopSign() => new Visual()
        .Box(new Vector3(0, 1.1f, 3.6f), new Vector3(0.16f, 2.2f, 0.16f), Models.Wood)
        .Box(new Vector3(0, 2.3f, 3.6f), new Vector3(0.1f, 0.9f, 0.9f), new Rgba(214, 48, 40))
        .Box(new Vector3(0.06f, 2.3f, 3.6f), new Vector3(0.02f, 0.2f, 0.6f), Models.White);

    /// <summary>A rooster: oversized so it reads from the road.</summary>
    private static Visual Rooster()
    {
        var red = new Rgba(210, 40, 32);
        var brown = new Rgba(150, 76, 36);
        return new Visual()
            .Sphere(new Vector3(0, 0.75f, 0), 0.8f, brown)
            .Sphere(new Vector3(0, 1.2f, 0.35f), 0.42f, brown)
            .Box(new Vector3(0, 1.46f, 0.35f), new Vector3(0.07f, 0.2f, 0.26f), red)
            .Cone(new Vector3(0, 1.2f, 0.62f), 0.14f, 0.2f, Models.Orange, new Vector3(90, 0, 0))
            .Sphere(new Vector3(0, 1.02f, 0.5f), 0.12f, red)
            .Box(new Vector3(0, 1.05f, -0.45f), new Vector3(0.08f, 0.6f, 0.4f), new Rgba(30, 70, 50), new Vector3(-30, 0, 0))
            .Box(new Vector3(0.12f, 0.2f, 0), new Vector3(0.05f, 0.4f, 0.05f), Models.Orange)
            .Box(new Vector3(-0.12f, 0.2f, 0), new Vector3(0.05f, 0.4f, 0.05f), Models.Orange);
    }
}
