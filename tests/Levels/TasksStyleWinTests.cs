using Furrow.Autoplay;
using Furrow.Game.Flow;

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
    public void TheScriptedPlayerWinsTheLevelOnItsCountedEvents(int level)
    {
        var play = FieldLevelPlay.FromMenu(level, MissionStyle.Tasks);
        Assert.Single(play.Game.World.ComponentsOf<newGameManager>());
        Assert.True(IntroPilot.IntroShown(play.Game));
        var pilot = Autopilots.ForLevel(level)!;
        var countBeforeWork = -1;
        play.Play(pilot, p =>
        {
            // Until an implement is attached no counted object can show.
            if (countBeforeWork < 0 && p.Game.World.FindByName("ConnectButton")!.ActiveInHierarchy) countBeforeWork = p.State.newGameManager.Acount;
        });
        Assert.True(pilot.Won, $"not won: {pilot.Status}");
        Assert.Equal(0, countBeforeWork);
        Assert.Equal(newGameManager.CompletedTimeScale, play.Game.TimeScale);
        Assert.Equal(level, play.Game.Settings.GetInt("levels"));
        Assert.False(play.SawLevelFailed);
    }
}
