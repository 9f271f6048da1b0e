using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The trolley pair that the trolley levels (4, 7, 8, 9, 10) share: the free trolley by the barn
/// with its hitch zone, grouped under <c>trollii</c> so level 8 can move them together, and the
/// mounted trolley behind the tractor.
/// </summary>
public static class Trolleys
{
    /// <summary>Where the free trolley stands by the barn, facing the yard.</summary>
    public static readonly Vector3 FreeTrolley = new(-14, 0, -12);

    /// <summary>How far the drawbar's end sits in front of the trolley's middle.</summary>
    public const float DrawbarLength = 3.3f;

    /// <summary>
    /// The hitch zone lies ahead of the drawbar and along both sides of the trolley: a tractor
    /// backed up to the drawbar, nosed up to it or parked alongside stands in it. It stops short
    /// of the trolley's back, so no trolley hitched in it can stand on the home pad to the south.
    /// </summary>
    public static readonly Vector3 ZoneOffset = new(0, 0, 5.8f);

    public static readonly Vector3 ZoneHalfExtents = new(3.7f, 1.5f, 4.0f);

    public static readonly Vector3 BedHalfExtents = new(1.2f, 0.9f, 1.9f);
    public static readonly Vector3 BedCentre = new(0, 0.9f, 0);

    /// <summary>How far the hitched trolley reaches behind the tractor's hitch.</summary>
    public static float Reach => DrawbarLength + BedHalfExtents.Z;

    public static void Build(World world, GameManager m, SceneObject tractorHitch)
    {
        var group = world.CreateObject("trollii");
        group.LocalPosition = FreeTrolley;
        m.trollii = group;

        var free = world.CreateObject(ObjectNames.OldTrolly, group);
        free.Visual = Models.Trolley();
        // Standing free it is in the way like a wall; hitched, the one behind the tractor is.
        free.AddBox(BedHalfExtents, trigger: false, BedCentre, solid: true);
        m.OldTrolly = free;
        var bags = world.CreateObject("wheatBag", free);
        bags.Visual = Loads.Sacks(Models.Wheat, 1, 3);
        m.wheatBag = bags;

        m.TrollyCol = Hitching.Zone(world, group, ObjectNames.TrollyCol, FreeTrolley + ZoneOffset, ZoneHalfExtents);

        var mounted = world.CreateObject(ObjectNames.Trolly, tractorHitch);
        mounted.LocalPosition = new Vector3(0, 0, -DrawbarLength);
        mounted.Visual = Models.Trolley();
        // Carried by the tractor's body: walls push the whole rig out.
        mounted.AddBox(BedHalfExtents, trigger: false, BedCentre);
        // Made with the scene, not when the trolley first shows in play.
        mounted.AddBody();
        mounted.AddComponent<TrailerController>(t =>
        {
            t.Hitch = tractorHitch;
            t.BarLength = DrawbarLength;
        });
        var rice = world.CreateObject("Rice1Lvl8", mounted);
        rice.Visual = Loads.Sacks(Loads.RiceSack, 0, Loads.Rows, band: Loads.RiceBand);
        rice.SetActive(false);
        m.Rice1Lvl8 = rice;
        mounted.SetActive(false);
        m.Trolly = mounted;
    }

    /// <summary>The world position the free trolley's group takes after level 8 moves it.</summary>
    public static Vector3 Level8Position => FreeTrolley + GameManager.Level8TrolleyOffset;
}
