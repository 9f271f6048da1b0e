using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// Level 6, harvest the crops: the blade pair for the combine harvester, its hitch zone, the
/// turning reel, the harvest counter on the blade with the rice in the tank, and the ripe crop rows.
/// </summary>
internal static class Level06
{
    /// <summary>The free blade lies on the ground a few metres ahead of the harvester.</summary>
    public static readonly Vector3 FreeBlade = GameplayScene.HarvesterStart + new Vector3(0, 0, 7.6f);

    public static readonly Vector3 ZoneCentre = GameplayScene.HarvesterStart + new Vector3(0, 0, 6f);

    public static readonly Vector3 ZoneHalfExtents = new(3f, 2f, 2.5f);

    /// <summary>Where the harvester fills its tank: east of the field, on its way from the blade to the crops.</summary>
    public static readonly Vector3 FuelPoint = new(50, 0, 36);

    /// <summary>The pad where the tank is emptied: touching it with the blade down clears the rice.</summary>
    public static readonly Vector3 RicePad = new(62, 0, 24);

    /// <summary>Half-width of the blade's cutting reach: the 4.6 m header.</summary>
    public const float CutHalfWidth = 2.3f;

    /// <summary>How far the blade button lowers the header.</summary>
    public static readonly float LowerBy = -ControllerToggles.BladeDrop.Y;

    public static readonly Rgba Rice = new(240, 234, 214);

    public static CellLayout FieldLayout(LevelContext ctx) => CropField.Layout(ctx.FieldCentre);

    public static void Build(LevelContext ctx)
    {
        var world = ctx.World;
        var m = ctx.Manager;

        m.OldBlade = Hitching.FreeImplement(ctx, "OldBlade", FreeBlade, Models.Blade());
        // The harvester's own volume, tagged "Bladetag", is what this zone answers to.
        Hitching.Zone(ctx, ObjectNames.BladeCol, ZoneCentre, ZoneHalfExtents);

        var crops = CropField.Build(world, ctx.Root, FieldLayout(ctx), ripe: true);
        var rice = world.CreateObject("rice", ctx.Harvester);
        rice.LocalPosition = new Vector3(0, 3.25f, -1.2f);
        rice.Visual = RiceHeap();
        rice.SetActive(false);

        BuildMountedBlade(ctx, crops, rice);

        var pad = world.CreateObject(CropRows.RiceCollider, ctx.Root);
        pad.Tag = CropRows.RiceCollider;
        pad.WorldPosition = RicePad;
        var padLook = new Visual()
            .Box(new Vector3(0, 0.05f, 0), new Vector3(7, 0.1f, 7), new Rgba(170, 170, 164))
            .Cylinder(new Vector3(2.4f, 1.0f, 2.4f), 1.6f, 2.0f, Models.Steel);
        Loads.Sack(padLook, new Vector3(-2.2f, 0.1f, 2.4f), Loads.RiceSack, Loads.RiceBand);
        padLook.Static = true;
        pad.Visual = padLook;
        pad.AddBox(new Vector3(3.5f, 1.0f, 3.5f), trigger: true, new Vector3(0, 1.0f, 0));

        Fuel.AddRefuellingPoint(ctx, FuelPoint);
        m.Arrow.Add(Hitching.Arrow(ctx, FreeBlade));
    }

    private static void BuildMountedBlade(LevelContext ctx, CropField.Cells crops, SceneObject rice)
    {
        var world = ctx.World;
        var m = ctx.Manager;
        var mount = ctx.Harvester.FindChild("BladeMount") ?? ctx.Harvester;

        var blade = world.CreateObject("Blade", mount);
        blade.LocalPosition = new Vector3(0, 0, 0.2f);
        blade.AddBox(new Vector3(CutHalfWidth, 0.6f, 0.8f), trigger: true, new Vector3(0, 0.6f, 0.4f));
        blade.AddComponent<Harvesting>(h =>
        {
            h.Crow1 = crops.Crow1;
            h.Crow2 = crops.Crow2;
            h.rice = rice;
        });

        // The header assembly; it hangs raised until the blade button lowers it.
        var header = world.CreateObject(ObjectNames.HarvesterBlade, blade);
        header.LocalPosition = new Vector3(0, LowerBy, 0);
        header.Visual = Models.Header();
        var reelAt = Models.ReelAt;
        var still = world.CreateObject(ObjectNames.OldRotatingBlade, header);
        still.LocalPosition = reelAt;
        still.Visual = Models.Reel();
        var turning = world.CreateObject(ObjectNames.RotatingBlade, header);
        turning.LocalPosition = reelAt;
        turning.Visual = Models.Reel();
        turning.AddComponent<BladeRotation>();
        turning.SetActive(false);
        blade.SetActive(false);

        m.Blade = blade;
        m.HarvesterBlade = header;
        m.OldRotatingBlade = still;
        m.RotatingBlade = turning;
    }

    /// <summary>Threshed rice filling the open grain tank, heaped a little over its rim.</summary>
    private static Visual RiceHeap() => new Visual()
        .Box(new Vector3(0, 0.35f, 0), new Vector3(2.16f, 0.7f, 3.16f), Rice)
        .Add(new Primitive(PrimitiveKind.Sphere, new Vector3(0, 0.7f, 0), new Vector3(2.1f, 0.6f, 3.0f), Rice));
}
