using Furrow.Autoplay;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Tests.Levels;

/// <summary>The scripted player sows level 2 of the real content, from the menu to the completion panel.</summary>
public class Level02WinTests
{
    [Fact]
    public void ScriptedPlayerFillsUpHitchesTheDrillAndSowsTheFieldToCompletion()
    {
        var play = FieldLevelPlay.FromMenu(2);
        var pilot = FieldPilot.ForLevel(2);
        play.Play(pilot);

        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");
        Assert.False(play.SawLevelFailed);
        Assert.True(play.HighestFuel >= FieldPilot.FuelTarget, "the tank was never filled at the pump");
        Assert.Equal(2, play.Game.Settings.GetInt("levels"));
        Assert.True(play.Game.TimeScale < 0.01f, "play is frozen behind the completion panel");

        var grid = play.Game.World.ComponentsOf<FeedProcessingLvl2>().Single();
        var counted = grid.counting.Count(s => s == FeedProcessingLvl2.Counted);
        Assert.InRange(counted, 40, 44);
        // The sprouts show exactly where cells were sown.
        var looks = grid.Crow1.Concat(grid.Crow2).Concat(grid.Crow3).ToArray();
        Assert.Equal(counted, looks.Count(l => l.ActiveSelf));
        // The free drill was destroyed on connect and the mounted one works.
        Assert.Null(play.Game.World.FindByName(ObjectNames.oldCutter));
        Assert.True(play.State.CutterStart.option);
    }

    [Fact]
    public void ScriptedPlayerLowOnFuelMidFieldGoesBackToThePumpAndStillWins()
    {
        var play = FieldLevelPlay.FromMenu(2);
        play.LowMark = 0.19f;
        var drained = false;
        var pilot = FieldPilot.ForLevel(2);
        play.Play(pilot, p =>
        {
            // Once the first pass is sown halfway, the tank leaks down to almost nothing.
            if (drained || p.State.FeedProcessingLvl2.count < 8) return;
            p.Game.World.FindByName(ObjectNames.FuelMeter)!.GetComponent<UiFillImage>()!.FillAmount = 0.18f;
            drained = true;
        });

        Assert.True(drained, "the run never reached the field");
        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");
        Assert.False(play.SawLevelFailed);
        Assert.True(play.HighestFuelAfterLow >= FieldPilot.FuelTarget, "the pilot did not refill after running low");
        Assert.True(play.LowestFuel > 0f);
    }
}
