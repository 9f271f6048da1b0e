namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 7, bring rice from the harvester: the shared trolley pair, a refuelling point and the arrow at the trolley.</summary>
internal static class Level07
{
    public static void Build(LevelContext ctx)
    {
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
        Fields.Unloading.Build(ctx.World, ctx.Root, Fields.Unloading.TrolleyWait, 0);
        ctx.Manager.Arrow.Add(Hitching.Arrow(ctx, Trolleys.FreeTrolley));
    }
}
