namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 10, buy feed at the market again: the shared trolley pair, a refuelling point and the arrow at the trolley.</summary>
internal static class Level10
{
    public static void Build(LevelContext ctx)
    {
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
        ctx.Manager.Arrow.Add(Hitching.Arrow(ctx, Trolleys.FreeTrolley));
    }
}
