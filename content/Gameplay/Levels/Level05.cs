using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 5, spray chemicals on the crops: the chemical sprayer pair, its hitch zone, the mist and the two crop rows.</summary>
internal static class Level05
{
    public static readonly Vector3 FreeSprayer = Hitching.LaneSpot;

    public static readonly Vector3 ZoneCentre = Hitching.LaneZoneCentre;

    public static readonly Vector3 ZoneHalfExtents = Hitching.LaneZoneHalfExtents;

    /// <summary>Half-width of the 8 m boom's reach: one pass between the rows covers both.</summary>
    public const float BoomHalfWidth = 4.0f;

    public static readonly Rgba Mist = new(232, 244, 220, 110);

    public static CellLayout FieldLayout(LevelContext ctx) => CropField.Layout(ctx.FieldCentre);

    public static readonly ImplementRig Rig = new()
    {
        FreeName = "OldSprayMachinelvl5",
        MountedName = "SprayMachinelvl5",
        ZoneName = "WaterMachineCol",
        Model = Models.ChemicalSprayer,
        FreeSpot = FreeSprayer,
        ZoneCentre = ZoneCentre,
        ZoneHalfExtents = ZoneHalfExtents,
        MountedOffset = new Vector3(0, 0, -0.9f),
        EffectName = ObjectNames.SprayEffect,
        Effect = ChemicalMist,
        Particles = e => Effects.SprayMist(e, new Vector3(0, 0.85f, -0.9f), 3.9f),
        VolumeName = "SprayBoomLvl5",
        VolumeHalfExtents = new Vector3(BoomHalfWidth, 0.8f, 0.6f),
        VolumeCentre = new Vector3(0, 0.8f, -1.3f),
    };

    public static void Build(LevelContext ctx)
    {
        var m = ctx.Manager;
        var rig = Rigs.Build(ctx, Rig);
        m.OldSprayMachinelvl5 = rig.Free;
        m.WaterMachineCol = rig.Zone;
        m.SprayMachinelvl5 = rig.Mounted;
        m.SprayEffect = rig.Effect;
        var crops = CropField.Build(ctx.World, ctx.Root, FieldLayout(ctx), ripe: false);
        rig.Volume.AddComponent<SprayLvl5>(s =>
        {
            s.Sprayed1 = crops.Sprayed1;
            s.Sprayed2 = crops.Sprayed2;
        });
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
    }

    /// <summary>A fine cone of mist under each nozzle of the boom; the haze drifting back over the crop is the mist's particles.</summary>
    private static Visual ChemicalMist()
    {
        var v = new Visual();
        const float boomY = 0.9f, boomZ = -0.9f;
        for (var n = 0; n < 9; n++)
        {
            var x = -3.8f + n * 0.95f;
            // Tip at the nozzle, widening toward the crop.
            v.Cone(new Vector3(x, boomY - 0.4f, boomZ - 0.1f), 0.9f, 0.8f, Mist, new Vector3(180, 0, 0));
        }
        return v;
    }
}
