/*
 * Plays level 6 from the menu with a scripted pilot, then checks the win, the saved level, the
 * refuelling, the cut crops and the state of the blade objects. The world is read once before the
 * run as well, because the blade's final height is judged against its starting height.
 */
using Furrow.Autoplay;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.State;

namespace Furrow.Tests.Levels;

/// <summary>The scripted player harvests level 6 of the real content with the combine harvester.</summary>
public class Level06WinTests
{
    [Fact]
    public void ScriptedPlayerFitsTheBladeLowersItAndHarvestsBothCropRowsToCompletion()
    {
        var play = FieldLevelPlay.FromMenu(6);
        var world = play.Game.World;
        Assert.False(world.FindByName(ObjectNames.Tractor)!.ActiveInHierarchy);
        var header = world.FindByName(ObjectNames.HarvesterBlade)!;
        // Must be read before Play, since the pilot lowers the header during the run.
        var raised = header.LocalPosition.Y;

        var pilot = FieldPilot.ForLevel(6);
        play.Play(pilot);

        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");
        Assert.False(play.SawLevelFailed);
        Assert.True(play.HighestFuel >= FieldPilot.FuelTarget, "the harvester was never filled at its pump");
        Assert.Equal(6, play.Game.Settings.GetInt("levels"));

        var harvest = world.ComponentsOf<Harvesting>().Single();
        // All 24 crops are cut, the two that do not count as well; the tank shows rice.
        Assert.All(harvest.Crow1.Concat(harvest.Crow2), c => Assert.False(c.ActiveSelf, $"{c.Tag} still stands"));
        Assert.True(harvest.rice.ActiveInHierarchy);
        Assert.Equal(0, play.State.Harvesting.count);

        var m = world.ComponentsOf<GameManager>().Single();
        Assert.False(m.OldBlade.ActiveSelf);
        Assert.True(m.RotatingBlade.ActiveInHierarchy);
        Assert.False(m.OldRotatingBlade.ActiveSelf);
        // The header ends 0.27 below its starting local height, compared to four decimal places.
        Assert.Equal(raised - 0.27f, header.LocalPosition.Y, 4);
    }
}
