using Furrow.Autoplay;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;

namespace Furrow.Tests.Levels;

/// <summary>The scripted player waters level 3 of the real content, from the menu to the completion panel.</summary>
public class Level03WinTests
{
    [Fact]
    public void ScriptedPlayerConnectsTheSprayerTurnsTheWaterOnAndWatersTheFieldToCompletion()
    {
        var play = FieldLevelPlay.FromMenu(3);
        var pilot = FieldPilot.ForLevel(3);
        play.Play(pilot);

        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");
        Assert.False(play.SawLevelFailed);
        Assert.True(play.HighestFuel >= FieldPilot.FuelTarget, "the tank was never filled at the pump");
        Assert.Equal(3, play.Game.Settings.GetInt("levels"));

        var world = play.Game.World;
        Assert.True(world.FindByName(ObjectNames.Level3Field)!.ActiveInHierarchy);
        Assert.True(world.FindByName(ObjectNames.SprayEffect1)!.ActiveInHierarchy, "the water spray shows while it works");
        Assert.False(world.FindByName(ObjectNames.oldSprayMachine)!.ActiveSelf);

        var grid = world.ComponentsOf<SprayStart>().Single();
        var counted = grid.counting.Count(s => s == SprayStart.Counted);
        Assert.InRange(counted, 29, 32);
        // Every watered cell looks wet, and no cell looks wet that was not watered.
        var wet = world.Objects.Count(o => o.Name == ObjectNames.Worked && o.ActiveInHierarchy);
        Assert.Equal(counted, wet);
    }
}
