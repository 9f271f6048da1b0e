using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Missions;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 7, bring rice from the harvester: tow the trolley to the parked harvester, where the
/// gathering point holds it while the pipe swings out and fills it, then deliver the rice home:
/// waiting on the home pad completes the level.
/// </summary>
internal static class Level07
{
    /// <summary>
    /// The gathering trigger lies just ahead of the waiting bed: a trolley towed north along the
    /// harvester's side meets it as its bed comes under the pipe.
    /// </summary>
    public static readonly Vector3 GatheringHalfExtents = new(1.4f, 1.5f, 1.0f);

    public static Vector3 GatheringPoint => Unloading.TrolleyWait + new Vector3(0, 0, Trolleys.BedHalfExtents.Z + GatheringHalfExtents.Z);

    public static void Build(LevelContext ctx)
    {
        TrolleyErrand.Start(ctx, Trolleys.FreeTrolley);
        Unloading.Build(ctx.World, ctx.Root, Unloading.TrolleyWait, 0, ctx.Manager.Trolly);
        Errands.Trigger(ctx, "GatheringRiceCol", trolli.GatheringTag, GatheringPoint, GatheringHalfExtents);
        // Only inside the gathering window does this count, and that window is spent at the harvester.
        TrolleyErrand.Home(ctx, trolli.HomeRiceTag);

        var delivery = ctx.World.CreateObject("RiceDelivery", ctx.Root);
        delivery.WorldPosition = Errands.HomePad;
        delivery.AddBox(Errands.HomeHalfExtents, trigger: true, new Vector3(0, Errands.HomeHalfExtents.Y, 0));
        delivery.AddComponent<devliver>(d =>
        {
            d.fillimage = ctx.Errands.DeliveryMeter;
            d.levelcompletepanel = ctx.Errands.CompletePanel;
        });
    }
}
