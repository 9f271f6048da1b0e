namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 8, sell the rice at the market: the rice-filled trolley waits where level 7 left it,
/// by the field; the controller moves the shared trolley there at set-up.
/// </summary>
internal static class Level08
{
    public static void Build(LevelContext ctx)
    {
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
        ctx.Manager.Arrow.Add(Hitching.Arrow(ctx, Trolleys.Level8Position));
    }
}
