using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.State;
using Furrow.Platform;
using static Furrow.Autoplay.FieldPilot;

namespace Furrow.Autoplay;

/// <summary>The field levels the field pilot plays, one row each.</summary>
public static class FieldJobs
{
    /// <summary>A combine works slowly.</summary>
    public const float HarvestSpeedKmh = 9f;

    /// <summary>The harvester fills up beside its own pump.</summary>
    public static readonly Vector3 HarvesterPumpStand = Level06.FuelPoint + new Vector3(-2.5f, 0, 0);

    public static IReadOnlyList<FieldJob> All { get; } = [Sowing(), Watering(), Spraying(), Harvesting()];

    public static FieldJob ForLevel(int level) =>
        All.FirstOrDefault(j => j.Level == level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "not a field level");

    /// <summary>Level 2: the box drill sows the three rows, one pass along each.</summary>
    private static FieldJob Sowing()
    {
        var layout = SowingField.Layout(Farm.FieldCentre);
        return new FieldJob(2, Level02.ZoneCentre + new Vector3(0, 0, -1f), "CutterButton",
            [new Pass(layout.RowZ(1), false), new Pass(layout.RowZ(2), true), new Pass(layout.RowZ(3), false)],
            layout.WestX - 5.5f, layout.EastX + 5.5f, PumpStand);
    }

    /// <summary>Level 3: the water sprayer waters the four rows in two passes, each between two rows so the boom reaches both.</summary>
    private static FieldJob Watering()
    {
        var layout = WateringField.Layout(Farm.FieldCentre);
        return new FieldJob(3, Level03.ZoneCentre + new Vector3(0, 0, -1f), "SprayButton",
            [new Pass(layout.BetweenRowsZ(1), false), new Pass(layout.BetweenRowsZ(3), true)],
            layout.WestX - 7f, layout.EastX + 7f, PumpStand);
    }

    /// <summary>Level 5: the chemical sprayer's wide boom covers both crop rows; back and forth until done.</summary>
    private static FieldJob Spraying()
    {
        var layout = CropField.Layout(Farm.FieldCentre);
        var middle = layout.BetweenRowsZ(1);
        return new FieldJob(5, Level05.ZoneCentre + new Vector3(0, 0, -1f), "SprayButtonLvl5",
            [new Pass(middle - 1f, false), new Pass(middle + 1f, true), new Pass(middle - 1f, false)],
            layout.WestX - 7f, layout.EastX + 7f, PumpStand);
    }

    /// <summary>
    /// Level 6: the harvester fits and lowers its blade, fills up at its pump on the way and cuts
    /// both crop rows in one pass between them, then comes back in case one was missed.
    /// </summary>
    private static FieldJob Harvesting()
    {
        var layout = CropField.Layout(Farm.FieldCentre);
        var line = layout.BetweenRowsZ(1);
        var east = layout.EastX + 8f;
        return new FieldJob(6, Level06.ZoneCentre + new Vector3(0, 0, -3.5f), "StartRotationButton",
            [new Pass(line, false), new Pass(line + 0.5f, true)],
            layout.WestX - 6f, east, HarvesterPumpStand)
        {
            ConnectFirst = true,
            SpeedKmh = HarvestSpeedKmh,
            Approach = [new Vector3(east + 10, 0, line), new Vector3(east, 0, line)],
            // Under the tasks style the first press of a process raises the blade: press again to lower it.
            Working = TurningBladeShown,
        };
    }

    /// <summary>The turning reel is what the player sees of a lowered blade.</summary>
    public static bool TurningBladeShown(GameInstance game) => ScriptedPlayer.Shown(game, ObjectNames.RotatingBlade);
}
