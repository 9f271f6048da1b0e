using Furrow.Autoplay;
using Furrow.Game.Flow;
using Furrow.Game.State;

namespace Furrow.Tests.Levels;

/// <summary>Under the tasks style the same scripted players win from the menu: they read the intro, do the job, and the count completes the level.</summary>
public class TasksStyleWinTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void TheScriptedPlayerWinsTheLevelOnItsCountedEvents(int level)
    {
        var play = FieldLevelPlay.FromMenu(level, MissionStyle.Tasks);
        Assert.Single(play.Game.World.ComponentsOf<newGameManager>());
        Assert.True(IntroPilot.IntroShown(play.Game));
        var pilot = Autopilots.ForLevel(level)!;
        var countBeforeWork = -1;
        var completedByCount = false;
        play.Play(pilot, p =>
        {
            // Only the controller's own completion sets this scale; the delivery meter pauses at 0.0001.
            completedByCount |= p.Game.TimeScale == newGameManager.CompletedTimeScale;
            // Until an implement is attached no counted object can show.
            if (countBeforeWork < 0 && p.Game.World.FindByName(ObjectNames.ConnectButton)!.ActiveInHierarchy) countBeforeWork = p.State.newGameManager.Acount;
        });
        Assert.True(pilot.Won, $"not won: {pilot.Status}");
        Assert.True(completedByCount, "the count never reached 100");
        Assert.Equal(0, countBeforeWork);
        Assert.Equal(level, play.Game.Settings.GetInt("levels"));
        Assert.False(play.SawLevelFailed);
    }
}
