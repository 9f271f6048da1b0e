using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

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

    /// <summary>Where the spout swings from: the foot of the chute's mouth.</summary>
    public static Vector3 SpoutPivot => ChuteAt + new Vector3(0, ChuteHeight - 0.6f, 0);

    private const float NozzleLength = 0.5f;

    /// <summary>
    /// Where in the bed the stream lands: the bed's inside, kept clear of its walls by the
    /// stream's width and slant.
    /// </summary>
    public static readonly Vector2 StreamLandsWithin = new(0.7f, 1.4f);

    /// <summary>The stream ends just under the tops of the sacks already in the bed.</summary>
    public const float StreamLandsAt = Errands.BedTop + 0.4f;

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
        var stream = Stream(ctx);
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

    /// <summary>
    /// The spout under the chute's mouth and its stream, hidden until the pick-up runs it. The
    /// stream is two halves: the upper hangs from the spout, the lower slides out along it to
    /// reach the load; straight down, they are one column. Each piece is built standing on an
    /// origin at ground height straight under it, as every model is, so it is lit like them.
    /// </summary>
    private static SceneObject Stream(LevelContext ctx)
    {
        var world = ctx.World;
        var spout = world.CreateObject("RiceSpout", ctx.Root);
        spout.WorldPosition = SpoutPivot;
        var ground = new Vector3(0, -SpoutPivot.Y, 0);
        var nozzle = world.CreateObject("RiceNozzle", spout);
        nozzle.LocalPosition = ground;
        nozzle.Visual = new Visual().Cylinder(new Vector3(0, SpoutPivot.Y + 0.1f - NozzleLength * 0.5f, 0), 0.42f, NozzleLength + 0.2f, Models.DarkSteel);

        var fall = SpoutPivot.Y - NozzleLength - StreamLandsAt;
        var stream = world.CreateObject("RicePartical", spout);
        stream.LocalPosition = ground;
        stream.Visual = StreamHalf(fall, upper: true);
        var end = world.CreateObject("RiceStreamEnd", stream);
        end.Visual = StreamHalf(fall, upper: false);

        spout.AddComponent<ChuteSpout>(c =>
        {
            c.Stream = stream;
            c.StreamEnd = end;
            c.EndFoot = StreamLandsAt;
            c.Bed = ctx.Manager.Trolly;
            c.LandingHalfExtents = StreamLandsWithin;
            c.LandingHeight = StreamLandsAt;
        });
        return stream;
    }

    /// <summary>
    /// One half of a stream <paramref name="fall"/> long over the load: a column with clumps
    /// along it, the upper half the whole fall long, the lower half its lower half.
    /// </summary>
    private static Visual StreamHalf(float fall, bool upper)
    {
        var v = new Visual();
        var length = upper ? fall : fall * 0.5f;
        // The lower half a little thinner, so where the halves overlap no two faces share a plane.
        var width = upper ? 0.3f : 0.26f;
        v.Box(new Vector3(0, StreamLandsAt + length * 0.5f, 0), new Vector3(width, length, width), Fields.Unloading.Rice);
        for (var k = upper ? 3 : 0; k < (upper ? 6 : 3); k++)
            v.Sphere(new Vector3((k % 2 - 0.5f) * 0.16f, StreamLandsAt + fall * (k + 0.5f) / 6f, 0), 0.34f, Fields.Unloading.Rice);
        return v;
    }
}
