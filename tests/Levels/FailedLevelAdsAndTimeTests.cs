using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ads;

namespace Furrow.Tests.Levels;

/// <summary>What a failed classic level leaves behind: the bottom rectangle ad, and the time scale of the scene that follows.</summary>
public class FailedLevelAdsAndTimeTests
{
    private static FieldLevelPlay FailLevelTwo()
    {
        var play = FieldLevelPlay.FromMenu(2);
        var pilot = FailurePilot.Create(2);
        for (var i = 0; i < FieldLevelPlay.FrameLimit && !FailurePilot.LevelFailedShown(play.Game); i++)
        {
            pilot.Drive(play.Game);
            play.Test.Step();
        }
        Assert.True(FailurePilot.LevelFailedShown(play.Game), pilot.Status);
        // The failure's card waits while its panel is up.
        play.Test.Step(30);
        Assert.False(play.Game.AdView.IsUp);
        return play;
    }

    private static void Press(FieldLevelPlay play, string button)
    {
        var p = new ScriptedPlayer { WonWhen = _ => false }.Press(button);
        // Leaving the failure's panel brings its card up: the player waits it out and closes it.
        for (var i = 0; i < 400 && !p.Finished; i++)
        {
            p.Drive(play.Game);
            play.Test.Step();
        }
        Assert.True(p.Finished && p.Failure == null, p.Failure ?? p.Status);
    }

    [Fact]
    public void LeavingAFailedLevelForTheMenuOpensItAtTimeScaleOne()
    {
        var play = FailLevelTwo();
        // The fuel meter's failure step runs again in every frame while the vehicle reads above walking pace.
        Assert.True(play.Game.Get<Furrow.Platform.Vehicles.VehicleKit>().SpeedKmh > Furrow.Game.Fieldwork.Filling.SpeedLimit);
        Press(play, ObjectNames.MainMenu);
        play.Test.Until(() => play.Game.Scenes.CurrentIndex == FurrowScenes.Menu, 10);
        Assert.Equal(1f, play.Game.TimeScale);
        play.Test.Step(30);
        Assert.Equal(1f, play.Game.TimeScale);
    }

    [Fact]
    public void TheBottomRectangleStaysThroughAClassicRestartAndATasksSetUpHidesIt()
    {
        var play = FailLevelTwo();
        var ads = (LocalAdsService)play.Game.Ads;
        Assert.True(ads.IsVisible(AdView.BottomRect));
        Press(play, ObjectNames.Restart);
        play.Test.Step(2);
        Assert.False(FailurePilot.LevelFailedShown(play.Game));
        Assert.True(ads.IsVisible(AdView.BottomRect));

        play.Game.Preferences.SetInt(MissionStyles.PreferenceKey, (int)MissionStyle.Tasks);
        play.Game.Scenes.LoadScene(FurrowScenes.Gameplay);
        play.Test.Step(2);
        Assert.Single(play.Game.World.ComponentsOf<newGameManager>());
        Assert.False(ads.IsVisible(AdView.BottomRect));
        Assert.True(ads.IsVisible(AdView.Banner));
    }
}
