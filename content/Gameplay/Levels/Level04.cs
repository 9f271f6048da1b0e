namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 4, buy feed at the market: tow the trolley to the feed market, where the traders deal;
/// the rooster's stop opens on the road back, and home in the farmyard ends the errand.
/// </summary>
internal static class Level04
{
    public static void Build(LevelContext ctx)
    {
        TrolleyErrand.Start(ctx, Trolleys.FreeTrolley);
        TrolleyErrand.FeedMarket(ctx);
    }
}
