using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Fieldwork;

/// <summary>
/// The real menu with its sound button, and a gameplay scene whose fuel meter is empty. A failure
/// silences the game until the next scene load; the player's own mute from the menu outlasts it.
/// </summary>
public class FailureSoundTests
{
    private static (TestGame t, FuelRig level) MenuAndEmptyLevel()
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        var level = new FuelRig(fill: 0, game: t, buildIndex: FurrowScenes.Gameplay);
        t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        return (t, level);
    }

    private static GuiManager Menu(TestGame t) => t.World.ComponentsOf<GuiManager>().Single();

    [Theory]
    [InlineData(false, "restart")]
    [InlineData(false, "mainmenu")]
    [InlineData(true, "restart")]
    [InlineData(true, "mainmenu")]
    public void AFailurePauseEndsWithItsSceneButThePlayersMuteStays(bool mutedInMenu, string leaveBy)
    {
        var (t, level) = MenuAndEmptyLevel();
        if (mutedInMenu) Menu(t).Soundon();
        Assert.Equal(mutedInMenu, t.Game.Audio.Paused);

        Menu(t).LevelSelection(3);
        t.CloseFullScreenView();
        t.Step();
        Assert.Equal(FurrowScenes.Gameplay, t.Game.Scenes.CurrentIndex);
        level.Kit.SpeedKmh = 12;
        t.Step();
        Assert.True(level.Failed);
        Assert.True(t.Game.Audio.Paused);

        // The fail panel's buttons: a restart reloads the level, the other goes to the menu.
        level.Kit.SpeedKmh = 0;
        t.Game.TimeScale = 1;
        if (leaveBy == "restart") t.Game.Scenes.ReloadCurrent();
        else t.Game.Scenes.LoadScene(FurrowScenes.MenuName);
        // The failure's card comes once its panel is left.
        t.CloseFullScreenView();
        t.Step(2);
        Assert.Equal(leaveBy == "restart" ? FurrowScenes.Gameplay : FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
        Assert.Equal(mutedInMenu, t.Game.Audio.Paused);
        Assert.False(t.Game.Audio.PausedForFailure);
    }

    [Fact]
    public void TheMenuShowsTheSoundButtonOfThePlayersChoiceAfterAFailure()
    {
        var (t, level) = MenuAndEmptyLevel();
        Menu(t).LevelSelection(2);
        t.CloseFullScreenView();
        t.Step();
        level.Kit.SpeedKmh = 12;
        t.Step();
        Assert.True(t.Game.Audio.Paused);

        level.Kit.SpeedKmh = 0;
        t.Game.TimeScale = 1;
        t.Game.Scenes.LoadScene(FurrowScenes.MenuName);
        t.CloseFullScreenView();
        t.Step();
        var menu = Menu(t);
        Assert.True(menu.SoundOn.ActiveSelf);
        Assert.False(menu.SoundOff.ActiveSelf);
    }
}
