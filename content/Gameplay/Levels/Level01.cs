using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 1, plough the field: the cultivator pair, its hitch zone and the ploughing grid of 36 cells.</summary>
internal static class Level01
{
    /// <summary>The free cultivator waits on the yard lane, ahead of the tractor's start.</summary>
    public static readonly Vector3 FreeCultivator = new(0, 0, -3.5f);

    public const float CellSize = 6f;

    /// <summary>Half-width of the cultivator's working strip: a little under one row, so a pass covers one row.</summary>
    public const float WorkingHalfWidth = 2.5f;

    /// <summary>Mounted under the hitch at the resting pose; the button snaps it between the markers.</summary>
    public static readonly ImplementRig Rig = new()
    {
        FreeName = "oldCultivator",
        MountedName = "Cultivator",
        ZoneName = ObjectNames.CultivatorCol,
        Model = Models.Cultivator,
        FreeSpot = FreeCultivator,
        ZoneCentre = FreeCultivator,
        ZoneHalfExtents = new Vector3(3.5f, 1.5f, 4.0f),
        MountedOffset = new Vector3(0, 0.45f, -0.9f),
        WorkingOffset = new Vector3(0, 0, -1.1f),
        PosePrefix = "Cultivator",
        EffectName = "startingculti",
        Effect = TurnedEarth,
        Particles = Effects.Soil,
        VolumeHalfExtents = new Vector3(WorkingHalfWidth, 0.6f, 0.7f),
        VolumeCentre = new Vector3(0, 0.4f, -0.4f),
    };

    public static void Build(LevelContext ctx)
    {
        var m = ctx.Manager;
        var rig = Rigs.Build(ctx, Rig);
        m.oldCultivator = rig.Free;
        m.CultivatorCol = rig.Zone;
        m.Cultivator = rig.Mounted;
        var start = rig.Mounted.AddComponent<Cultvatorstart>(c =>
        {
            c.po = rig.Work!;
            c.stpo = rig.Rest!;
            c.startingculti = rig.Effect;
        });
        var cells = BuildCells(ctx);
        rig.Volume.AddComponent<PloughingGrid>(g =>
        {
            g.Cultivator = start;
            g.Cells = cells;
        });
        Fuel.AddRefuellingPoint(ctx, Farm.FuelPoint);
    }

    /// <summary>Ridges of turned earth running back from the tines, and clods thrown up among them.</summary>
    private static Visual TurnedEarth()
    {
        var v = new Visual();
        for (var i = 0; i < 5; i++)
            v.Box(new Vector3(-1.2f + i * 0.6f, 0.02f, -1.2f), new Vector3(0.34f, 0.34f, 1.8f), FieldLooks.Ridge, new Vector3(0, 0, 45));
        return v
            .Sphere(new Vector3(-0.9f, 0.15f, -1.2f), 0.35f, Models.Soil)
            .Sphere(new Vector3(0.6f, 0.12f, -1.35f), 0.3f, Models.Soil)
            .Sphere(new Vector3(1.2f, 0.14f, -1.0f), 0.28f, Models.Soil);
    }

    /// <summary>Centre of a cell: rows run east-west, row 1 at the south edge, column 0 at the west end.</summary>
    public static Vector3 CellCentre(Vector3 fieldCentre, int row, int column) =>
        fieldCentre + new Vector3(
            -PloughingGrid.Columns * CellSize * 0.5f + CellSize * (column + 0.5f),
            0,
            -PloughingGrid.Rows * CellSize * 0.5f + CellSize * (row - 0.5f));

    private static SceneObject[] BuildCells(LevelContext ctx)
    {
        var world = ctx.World;
        var field = world.CreateObject(ObjectNames.PloughingField, ctx.Root);
        var looks = new SceneObject[PloughingGrid.CellCount];
        for (var row = 1; row <= PloughingGrid.Rows; row++)
        {
            for (var column = 0; column < PloughingGrid.Columns; column++)
            {
                var cell = world.CreateObject($"Cell {row}.{column}", field);
                cell.Tag = FormattableString.Invariant($"{row}.{column} {PloughingGrid.KindCode}");
                cell.WorldPosition = CellCentre(ctx.FieldCentre, row, column);
                cell.AddBox(new Vector3(CellSize * 0.5f, 0.5f, CellSize * 0.5f), trigger: true, new Vector3(0, 0.5f, 0));

                var look = world.CreateObject("Ploughed", cell);
                look.Visual = FieldLooks.Ploughed(new Vector2(CellSize, CellSize), row * 7 + column);
                look.SetActive(false);
                looks[PloughingGrid.SlotOf(cell.Tag)] = look;
            }
        }
        return looks;
    }
}
