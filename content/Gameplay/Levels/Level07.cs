using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Missions;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 7, bring rice from the harvester: tow the trolley to the parked harvester, where the
/// gathering point holds it while the pipe swings out and fills it: the full heap in the bed
/// completes the errand. The home pad is where the tasks style takes the rice away.
/// </summary>
internal static class Level07
{
    /// <summary>
    /// The gathering trigger lies just ahead of the waiting bed: a trolley towed north along the
    /// harvester's side meets it as its bed comes under the pipe.
    /// </summary>
    public static readonly Vector3 GatheringHalfExtents = new(1.4f, 1.5f, 1.0f);

    /// <summary>Where the tasks style's errand ends: the home pad, which completes nothing by itself.</summary>
    public const string HomeName = "RiceHome";

    /// <summary>The full heap's touch on the trolley's bed.</summary>
    public static readonly Vector3 FullHeapHalfExtents = new(0.5f, 0.4f, 0.5f);

    public static Vector3 GatheringPoint => Unloading.TrolleyWait + new Vector3(0, 0, Trolleys.BedHalfExtents.Z + GatheringHalfExtents.Z);

    public static void Build(LevelContext ctx)
    {
        TrolleyErrand.Start(ctx, Trolleys.FreeTrolley);
        var unloading = Unloading.Build(ctx.World, ctx.Root, Unloading.TrolleyWait, 0, ctx.Manager.Trolly);
        Errands.Trigger(ctx, "GatheringRiceCol", trolli.GatheringTag, GatheringPoint, GatheringHalfExtents);
        // The full heap in the bed completes the errand, and only inside the gathering window. A body of its own,
        // though it rides in the trolley: a trolley's own volumes never meet each other.
        var full = ctx.World.CreateObject(trolli.HomeRiceTag, unloading.Pile1);
        full.Tag = trolli.HomeRiceTag;
        full.AddBody();
        full.AddBox(FullHeapHalfExtents, trigger: true, Vector3.Zero);
        Errands.Trigger(ctx, HomeName, "", Errands.HomePad, Errands.HomeHalfExtents);
    }
}
