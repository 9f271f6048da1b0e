using Furrow.Game.Missions;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 9, buy sheep at the animal market: the sheep are loaded at the animal market, grass for
/// them is bought at the feed market's selling point, and home in the farmyard ends the errand.
/// </summary>
internal static class Level09
{
    public static void Build(LevelContext ctx)
    {
        TrolleyErrand.Start(ctx, Trolleys.FreeTrolley);
        Errands.Trigger(ctx, "AnimalTrigger", trolli.AnimalTag, Errands.AnimalMarketGate, Errands.GateHalfExtents);
        TrolleyErrand.Home(ctx, trolli.HomeTag);

        var feed = ctx.Errands.Feed;
        var point = ctx.World.CreateObject("GrassPoint", ctx.Root);
        point.WorldPosition = Errands.FeedMarketGate;
        point.AddBox(Errands.GateHalfExtents, trigger: true, new(0, Errands.GateHalfExtents.Y, 0));
        point.AddComponent<PickLevel9>(p =>
        {
            p.tractor = ctx.Tractor;
            p.CowBoy1 = feed.Trader1;
            p.CowBoy2 = feed.Trader2;
            p.marketpick = ctx.Errands.Load;
            p.CowBoy1Handshake = feed.Handshake1;
            p.CowBoy2Handhake = feed.Handshake2;
            p.Grass = ctx.Errands.Grass;
        });
    }
}
