namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 9, buy sheep at the animal market: the shared trolley pair, a refuelling point and the arrow at the trolley.</summary>
internal static class Level09
{
    public static void Build(LevelContext ctx)
    {
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
        ctx.Manager.Arrow.Add(Hitching.Arrow(ctx, Trolleys.FreeTrolley));
    }
}
