using System.Numerics;
using Furrow.Game.Missions;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 10, buy feed at the market again: the errand of level 4, and this time the feed is loaded
/// at the market while the tractor waits; the flag at home shows once the trolley is full.
/// </summary>
internal static class Level10
{
    /// <summary>Where the tractor stands while the trolley waits in the market's gate, heading east.</summary>
    public static readonly Vector3 LoadingZone = Errands.FeedMarketGate + new Vector3(4.5f, 0, 0);

    public static readonly Vector3 LoadingHalfExtents = new(3.5f, 1.5f, 3f);

    public static void Build(LevelContext ctx)
    {
        TrolleyErrand.Start(ctx, Trolleys.FreeTrolley);
        TrolleyErrand.FeedMarket(ctx);

        var flag = ctx.World.CreateObject("HomeFlag", ctx.Root);
        // At the pad's corner by the barn, out of the way of the trolley's bed in the middle.
        flag.WorldPosition = Errands.HomePad + new Vector3(-Errands.HomeHalfExtents.X + 0.4f, 0, -Errands.HomeHalfExtents.Z + 0.4f);
        flag.Visual = new Visual()
            .Box(new Vector3(0, 3.0f, 0), new Vector3(0.16f, 6.0f, 0.16f), Models.White)
            .Box(new Vector3(0, 5.3f, 0.8f), new Vector3(0.06f, 1.0f, 1.5f), Models.Orange);
        flag.SetActive(false);

        var zone = ctx.World.CreateObject("LoadingZone", ctx.Root);
        zone.WorldPosition = LoadingZone;
        zone.AddBox(LoadingHalfExtents, trigger: true, new Vector3(0, LoadingHalfExtents.Y, 0));
        zone.AddComponent<geting>(g =>
        {
            g.newimage = ctx.Errands.LoadingMeter;
            g.charaTrolly = ctx.Errands.FeedLoad;
            g.des = flag;
        });
    }
}
