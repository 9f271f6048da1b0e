using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.Implements;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 2, sow the field: the box drill pair, its hitch zone and the sowing field of 44 cells.</summary>
internal static class Level02
{
    /// <summary>The free drill waits across the lane where it meets the road, ahead of the tractor.</summary>
    public static readonly Vector3 FreeDrill = new(0, 0, 3.5f);

    /// <summary>The hitch zone lies in front of the drill: the tractor stops in it, just short of the drill.</summary>
    public static readonly Vector3 ZoneCentre = new(0, 0, 0.5f);

    public static readonly Vector3 ZoneHalfExtents = new(2.5f, 1.5f, 2.5f);

    /// <summary>Half-width of the drill's working strip: its own width, a little under one row.</summary>
    public const float WorkingHalfWidth = 1.5f;

    public static CellLayout FieldLayout(LevelContext ctx) => SowingField.Layout(ctx.FieldCentre);

    public static void Build(LevelContext ctx)
    {
        var world = ctx.World;
        var m = ctx.Manager;

        m.oldCutter = Hitching.FreeImplement(ctx, "oldCutter", FreeDrill, Models.BoxDrill());
        m.CutterCol = Hitching.Zone(ctx, "CutterCol", ZoneCentre, ZoneHalfExtents);

        var cells = SowingField.Build(world, ctx.Root, FieldLayout(ctx));
        m.Cutter = BuildMountedDrill(ctx, cells);

        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
    }

    /// <summary>The drill behind the tractor, raised until its button lowers it onto the working pose.</summary>
    private static SceneObject BuildMountedDrill(LevelContext ctx, SowingField.Cells cells)
    {
        var world = ctx.World;
        var (rest, work) = Hitching.PoseMarkers(ctx, "Drill", new Vector3(0, 0.45f, -0.7f), new Vector3(0, 0, -0.9f));

        var drill = world.CreateObject("Cutter", ctx.TractorHitch);
        drill.LocalPosition = rest.LocalPosition;
        drill.Visual = Models.BoxDrill();
        var sowing = world.CreateObject("cutterstarting", drill);
        sowing.Visual = SowingTrail();
        sowing.SetActive(false);
        drill.AddComponent<CutterStart>(c =>
        {
            c.csp = rest;
            c.cssp = work;
            c.cutterstarting = sowing;
        });

        // The coulters' strip: the grid rides on it and meets the cells as the tractor pulls it.
        var coulters = world.CreateObject("DrillCoulters", drill);
        coulters.AddBox(new Vector3(WorkingHalfWidth, 0.5f, 0.5f), trigger: true, new Vector3(0, 0.5f, 0));
        coulters.AddComponent<FeedProcessingLvl2>(g =>
        {
            g.Crow1 = cells.Crow1;
            g.Crow2 = cells.Crow2;
            g.Crow3 = cells.Crow3;
        });
        drill.SetActive(false);
        return drill;
    }

    /// <summary>Freshly closed drill lines and a little falling seed behind the coulters.</summary>
    private static Visual SowingTrail()
    {
        var v = new Visual();
        for (var i = 0; i < 8; i++)
        {
            var x = -1.4f + i * 0.4f;
            v.Box(new Vector3(x, 0.06f, -1.4f), new Vector3(0.14f, 0.04f, 1.8f), SowingField.SownSoil);
            v.Sphere(new Vector3(x, 0.35f, -0.25f - (i % 3) * 0.15f), 0.09f, Models.Wheat);
        }
        return v;
    }
}
