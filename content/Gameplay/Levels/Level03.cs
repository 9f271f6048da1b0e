using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 3, water the crops: the water sprayer pair, its hitch zone, the spray and the watering field of 32 cells.</summary>
internal static class Level03
{
    public static readonly Vector3 FreeSprayer = Hitching.LaneSpot;

    public static readonly Vector3 ZoneCentre = Hitching.LaneZoneCentre;

    public static readonly Vector3 ZoneHalfExtents = Hitching.LaneZoneHalfExtents;

    /// <summary>Half-width of the boom's reach: 6 m of boom, so a pass waters one and a half rows.</summary>
    public const float BoomHalfWidth = 3.0f;

    public static readonly Rgba Water = new(150, 200, 255, 170);

    public static CellLayout FieldLayout(LevelContext ctx) => WateringField.Layout(ctx.FieldCentre);

    public static readonly ImplementRig Rig = new()
    {
        FreeName = ObjectNames.oldSprayMachine,
        MountedName = "SprayMachine",
        ZoneName = "SprayCol",
        Model = Models.WaterSprayer,
        FreeSpot = FreeSprayer,
        ZoneCentre = ZoneCentre,
        ZoneHalfExtents = ZoneHalfExtents,
        MountedOffset = new Vector3(0, 0, -0.9f),
        EffectName = ObjectNames.SprayEffect1,
        Effect = WaterFan,
        Particles = e => Effects.WaterSpray(e, new Vector3(0, 0.85f, -1.0f), 2.9f),
        VolumeName = "SprayBoom",
        VolumeHalfExtents = new Vector3(BoomHalfWidth, 0.6f, 0.8f),
        VolumeCentre = new Vector3(0, 0.6f, -1.6f),
    };

    public static void Build(LevelContext ctx)
    {
        var m = ctx.Manager;
        var rig = Rigs.Build(ctx, Rig);
        m.oldSprayMachine = rig.Free;
        m.SprayCol = rig.Zone;
        m.SprayMachine = rig.Mounted;
        m.SprayEffect1 = rig.Effect;

        // The field object the level shows at its set-up; it holds the cells and their bed.
        var field = ctx.World.CreateObject(ObjectNames.Level3Field, ctx.Root);
        field.SetActive(false);
        m.Level3Field = field;
        var looks = WateringField.Build(ctx.World, field, FieldLayout(ctx));
        rig.Volume.AddComponent<SprayStart>(g => WateringField.Wire(g, looks));

        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
    }

    /// <summary>A fan of droplets from each nozzle of the boom, falling back onto the ground behind it.</summary>
    private static Visual WaterFan()
    {
        var v = new Visual();
        const float boomY = 0.9f, boomZ = -1.0f;
        for (var n = 0; n < 7; n++)
        {
            var x = -2.7f + n * 0.9f;
            for (var k = 1; k <= 4; k++)
            {
                var t = k / 4f;
                var y = boomY - 0.8f * t * t;
                var z = boomZ - 0.25f - 0.9f * t;
                v.Sphere(new Vector3(x - 0.22f * t, y, z), 0.12f + 0.06f * t, Water);
                v.Sphere(new Vector3(x + 0.22f * t, y, z), 0.12f + 0.06f * t, Water);
            }
            v.Box(new Vector3(x, 0.06f, boomZ - 1.3f), new Vector3(0.7f, 0.02f, 0.6f), Water);
        }
        return v;
    }
}
