using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Game.State;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Levels;

/// <summary>A run that never refuels ends on the level-failed panel, and restart sets the level up afresh.</summary>
public class LevelFailureTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void DrivingWithoutRefuellingFailsTheLevelAndRestartSetsItUpAfresh(int level)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var pilot = FailurePilot.Create(level);
        var frozenOnFailure = false;
        play.Play(pilot, p =>
        {
            if (FailurePilot.LevelFailedShown(p.Game)) frozenOnFailure |= p.Game.TimeScale < 0.01f;
        });

        Assert.True(pilot.SawLevelFailed, $"the level never failed: {pilot.Status}");
        Assert.True(frozenOnFailure, "play was not frozen behind the level-failed panel");
        Assert.Null(pilot.Failure);
        Assert.False(pilot.Won);
        // Never refuelled: the gauge only ever fell from its start, right down to empty.
        Assert.Equal(GameplayScene.StartingFuel, play.HighestFuel);
        Assert.True(play.LowestFuel <= 0f);
        Assert.False(ScriptedPlayer.CompletePanelShown(play.Game));

        // The restarted level, as its first frames leave it.
        var game = play.Game;
        var s = play.State;
        Assert.Equal(level, s.GuiManager.LevelNumber);
        Assert.Equal(1f, game.TimeScale);
        Assert.False(FailurePilot.LevelFailedShown(game));
        Assert.Equal(GameplayScene.StartingFuel, FieldPilot.Fuel(game));
        Assert.Equal((0, 0, 0, 0), (s.FeedProcessingLvl2.count, s.SprayStart.count, s.SprayLvl5.count, s.Harvesting.count));
        Assert.False(s.Attachtrolly.isTriggerStay);
        Assert.True(game.World.FindByName(level == 6 ? "OldBlade" : FreeImplement(level))!.ActiveInHierarchy);
        Assert.Equal(0f, game.Get<VehicleKit>().SpeedKmh);

        // And it plays on: the gauge drains again once the vehicle drives.
        // The same hands that stood on the brake when the pilot finished.
        var input = PlayerControls.For(game);
        input.Brake = false;
        input.Throttle = 1f;
        play.Test.Seconds(3);
        Assert.True(FieldPilot.Fuel(game) < GameplayScene.StartingFuel);
        Assert.False(FailurePilot.LevelFailedShown(game));
    }

    private static string FreeImplement(int level) => level switch
    {
        2 => ObjectNames.oldCutter,
        3 => ObjectNames.oldSprayMachine,
        _ => "OldSprayMachinelvl5",
    };
}
