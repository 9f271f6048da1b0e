using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.Missions;
using Furrow.Game.State;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 8, sell the rice at the market: the rice-filled trolley waits where level 7 left it, by
/// the field (the controller moves the shared trolley there at set-up). The trolley is topped up
/// under the rice silo's chute north of it, which opens the selling point at the feed market;
/// the traders' deal there wins the level.
/// </summary>
internal static class Level08
{
    /// <summary>The chute's mouth: a trolley towed north from its hitch zone passes under it.</summary>
    public static readonly Vector3 ChuteAt = new(GameManager.Level8TrolleyOffset.X + Trolleys.FreeTrolley.X + Trolleys.ZoneOffset.Z, 0, 52);

    public static readonly Vector3 PickupHalfExtents = new(1.4f, 1.5f, 1.2f);

    public const float ChuteHeight = 6.2f;

    public static void Build(LevelContext ctx)
    {
        var world = ctx.World;
        var m = ctx.Manager;
        TrolleyErrand.Start(ctx, Trolleys.Level8Position);

        var silo = world.CreateObject("RiceSilo", ctx.Root);
        silo.WorldPosition = ChuteAt + new Vector3(-5.5f, 0, 0);
        var siloLook = Models.Silo();
        siloLook.Box(new Vector3(2.8f, ChuteHeight + 0.4f, 0), new Vector3(3.6f, 0.5f, 0.7f), Models.Steel, new Vector3(0, 0, -8))
            .Cylinder(new Vector3(5.5f, ChuteHeight - 0.2f, 0), 0.7f, 0.8f, Models.DarkSteel);
        siloLook.Static = true;
        silo.Visual = siloLook;
        Farm.RoundedSolid(silo, new Vector3(2.6f, 5, 2.6f), new Vector3(0, 5, 0), cornerRadius: 2.6f);

        // The pick-up zone, removed once the rice is in; the stream runs while the trolley stands under it.
        var pickup = Errands.Trigger(ctx, "RicePick", RicePickup.PickupTag, ChuteAt, PickupHalfExtents);
        var stream = world.CreateObject("RicePartical", ctx.Root);
        stream.WorldPosition = ChuteAt;
        var fall = ChuteHeight - 0.6f - Errands.BedTop;
        var streamLook = new Visual().Box(new Vector3(0, Errands.BedTop + fall * 0.5f, 0), new Vector3(0.3f, fall, 0.3f), Fields.Unloading.Rice);
        for (var k = 0; k < 6; k++)
            streamLook.Sphere(new Vector3((k % 2 - 0.5f) * 0.16f, Errands.BedTop + fall * (k + 0.5f) / 6f, 0), 0.34f, Fields.Unloading.Rice);
        stream.Visual = streamLook;
        stream.SetActive(false);

        // The selling point opens only once the rice is in.
        var selling = world.CreateObject(ObjectNames.SellingPoint, ctx.Root);
        selling.WorldPosition = Errands.FeedMarketGate;
        selling.AddBox(Errands.GateHalfExtents, trigger: true, new Vector3(0, Errands.GateHalfExtents.Y, 0));
        selling.Visual = new Visual()
            .Box(new Vector3(0, 1.3f, -Errands.GateHalfExtents.Z - 0.6f), new Vector3(0.16f, 2.6f, 0.16f), Models.Wood)
            .Box(new Vector3(0, 2.7f, -Errands.GateHalfExtents.Z - 0.6f), new Vector3(0.1f, 1.0f, 1.2f), Fields.Unloading.Rice);
        selling.AddComponent<PickLevel8Completion>(p =>
        {
            p.tractor = ctx.Tractor;
            p.CowBoy1 = ctx.Errands.Feed.Trader1;
            p.CowBoy2 = ctx.Errands.Feed.Trader2;
        });
        selling.SetActive(false);

        // The load shown in level 8 carries the pick-up's sensor, so it answers only in this level.
        var sensor = world.CreateObject("RiceSensor", m.Rice1Lvl8);
        sensor.AddBox(Trolleys.BedHalfExtents, trigger: true, Trolleys.BedCentre);
        sensor.AddComponent<RicePickup>(r =>
        {
            r.RicePartical = stream;
            r.rice = ctx.Errands.RiceTopUp;
            r.controller = ctx.Errands.DriveControls;
            r.des = selling;
            r.ricepick = pickup;
        });
    }
}
