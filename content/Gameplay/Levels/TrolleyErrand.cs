using System.Numerics;
using Furrow.Game.Missions;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>What every trolley level's root holds: a pump, the arrow at the trolley, and the route triggers it names.</summary>
internal static class TrolleyErrand
{
    public static void Start(LevelContext ctx, Vector3 trolleyAt)
    {
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
        ctx.Manager.Arrow.Add(Hitching.Arrow(ctx, trolleyAt));
    }

    /// <summary>The feed market on the road and home in the farmyard, with the wheat bag shown once the market is done.</summary>
    public static void FeedMarket(LevelContext ctx)
    {
        Errands.Trigger(ctx, "MarketCollvl4", trolli.MarketTag, Errands.FeedMarketGate, Errands.GateHalfExtents);
        Home(ctx, trolli.HomeTag);
        ctx.World.CreateObject("MarketLevel4", ctx.Root).AddComponent<MarketLevel4>(w => w.WheatBag = ctx.Errands.WheatBag);
    }

    public static void Home(LevelContext ctx, string tag) =>
        Errands.Trigger(ctx, tag, tag, Errands.HomePad, Errands.HomeHalfExtents);
}
