using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 2, sow the field: the box drill pair, its hitch zone and the sowing field of 44 cells.</summary>
internal static class Level02
{
    /// <summary>The free drill waits across the lane where it meets the road, ahead of the tractor.</summary>
    public static readonly Vector3 FreeDrill = Hitching.LaneSpot;

    /// <summary>The hitch zone lies in front of the drill: the tractor stops in it, just short of the drill.</summary>
    public static readonly Vector3 ZoneCentre = Hitching.LaneZoneCentre;

    public static readonly Vector3 ZoneHalfExtents = Hitching.LaneZoneHalfExtents;

    /// <summary>Half-width of the drill's working strip: its own width, a little under one row.</summary>
    public const float WorkingHalfWidth = 1.5f;

    public static CellLayout FieldLayout(LevelContext ctx) => SowingField.Layout(ctx.FieldCentre);

    /// <summary>
    /// The drill behind the tractor, raised until its button lowers it onto the working pose; the
    /// grid rides on the coulters' strip and meets the cells as the tractor pulls it.
    /// </summary>
    public static readonly ImplementRig Rig = new()
    {
        FreeName = ObjectNames.oldCutter,
        MountedName = "Cutter",
        ZoneName = "CutterCol",
        Model = Models.BoxDrill,
        FreeSpot = FreeDrill,
        ZoneCentre = ZoneCentre,
        ZoneHalfExtents = ZoneHalfExtents,
        MountedOffset = new Vector3(0, 0.45f, -0.7f),
        WorkingOffset = new Vector3(0, 0, -0.9f),
        PosePrefix = "Drill",
        EffectName = "cutterstarting",
        Effect = SowingTrail,
        Particles = Effects.Seed,
        VolumeName = "DrillCoulters",
        VolumeHalfExtents = new Vector3(WorkingHalfWidth, 0.5f, 0.5f),
        VolumeCentre = new Vector3(0, 0.5f, 0),
    };

    public static void Build(LevelContext ctx)
    {
        var m = ctx.Manager;
        var rig = Rigs.Build(ctx, Rig);
        m.oldCutter = rig.Free;
        m.CutterCol = rig.Zone;
        m.Cutter = rig.Mounted;
        rig.Mounted.AddComponent<CutterStart>(c =>
        {
            c.csp = rig.Rest!;
            c.cssp = rig.Work!;
            c.cutterstarting = rig.Effect;
        });
        var cells = SowingField.Build(ctx.World, ctx.Root, FieldLayout(ctx));
        rig.Volume.AddComponent<FeedProcessingLvl2>(g =>
        {
            g.Crow1 = cells.Crow1;
            g.Crow2 = cells.Crow2;
            g.Crow3 = cells.Crow3;
        });
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
    }

    /// <summary>Freshly closed drill lines and a little falling seed behind the coulters.</summary>
    private static Visual SowingTrail()
    {
        var v = new Visual();
        for (var i = 0; i < 8; i++)
        {
            var x = -1.4f + i * 0.4f;
            v.Box(new Vector3(x, 0.06f, -1.4f), new Vector3(0.14f, 0.04f, 1.8f), FieldLooks.SeedLine);
            v.Sphere(new Vector3(x, 0.35f, -0.25f - (i % 3) * 0.15f), 0.09f, Models.Wheat);
        }
        return v;
    }
}
