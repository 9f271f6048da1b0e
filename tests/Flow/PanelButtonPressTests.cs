/*
 * Plays the pause and completion panels through presses on named buttons of a whole running game.
 * Each test brings its panel up, presses a button, then waits for the scene load count to rise
 * before reading the scene, the time scale and the shared state. The shared state and the settings
 * outlive the load, while the level's controller does not.
 */
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Tests.Content;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Flow;

/// <summary>The pause and completion panels' buttons pressed as a player presses them, in the real HUD.</summary>
public class PanelButtonPressTests
{
    /// <summary>
    /// Compares game time over 30 frames paused and 30 frames running. The paused scale need not be
    /// exactly zero, so the test allows a thousandth: if the running frames added 0.5 s, the paused
    /// ones may add 0.0005 s.
    /// </summary>
    [Fact]
    public void PauseHoldsTheClockAndResumeReleasesIt()
    {
        var f = new GameplayFixture(4);
        var game = f.Test.Game;
        Clicks.Press(game, ObjectNames.PauseButton);
        Assert.True(f.Named(ObjectNames.PausePanel).ActiveSelf);
        Assert.Equal(GameComponent.PausedTimeScale, game.TimeScale);
        var start = game.Clock.Time;
        f.Test.Step(30);
        var whilePaused = game.Clock.Time - start;

        Clicks.Press(game, ObjectNames.Resume);
        Assert.False(f.Named(ObjectNames.PausePanel).ActiveSelf);
        Assert.Equal(1f, game.TimeScale);
        start = game.Clock.Time;
        f.Test.Step(30);
        // The game's time all but stands while paused.
        Assert.True(whilePaused * 1000 <= game.Clock.Time - start, $"{whilePaused} paused against {game.Clock.Time - start}");
    }

    [Theory]
    [InlineData(ObjectNames.Restart, FurrowScenes.Gameplay, false)]
    [InlineData(ObjectNames.MainMenu, FurrowScenes.Menu, true)]
    public void ThePausePanelsWayOutLoadsItsSceneAtFullSpeed(string button, int scene, bool homeback)
    {
        var f = new GameplayFixture(3);
        var game = f.Test.Game;
        // The load count is watched rather than the scene index, because Restart loads the scene
        // that is already current and the index would not change.
        var loads = game.Scenes.LoadCount;
        var controller = f.Manager;
        Clicks.Press(game, ObjectNames.PauseButton);
        Clicks.Press(game, button);
        f.Test.Until(() => game.Scenes.LoadCount > loads, 10);
        f.Test.Step();

        Assert.Equal(scene, game.Scenes.CurrentIndex);
        Assert.Equal(1f, game.TimeScale);
        Assert.Equal(homeback, game.Get<SharedState>().GameManager.homeback);
        if (scene == FurrowScenes.Gameplay)
        {
            // A different controller instance proves that the level was really loaded anew, not
            // just unpaused.
            Assert.NotSame(controller, f.Manager);
            Assert.False(ScriptedPlayer.Shown(game, ObjectNames.PausePanel));
        }
    }

    [Theory]
    [InlineData(ObjectNames.Replay, FurrowScenes.Gameplay, false)]
    [InlineData(ObjectNames.Next, FurrowScenes.Menu, false)]
    public void TheCompletionPanelsButtonsLoadTheirSceneAtFullSpeed(string button, int scene, bool homeback)
    {
        var f = new GameplayFixture(1);
        var game = f.Test.Game;
        var state = game.Get<SharedState>();
        // Puts the work counter straight at the level's completion threshold, so the level is won
        // without driving.
        state.Cultvatorstart.count = LevelCatalogue.Find(1)!.Completion!.AtLeast;
        // The panel alone is not enough: the wait goes on until nothing covers it, so that the
        // press can reach the button. It gives up after 3600 frames.
        f.Test.Until(() => ScriptedPlayer.CompletePanelShown(game) && !game.Router.Covered, 60 * 60);
        // Makes sure the clock is not at full speed here, or the check for 1 after the load would
        // prove nothing.
        Assert.NotEqual(1f, game.TimeScale);
        var loads = game.Scenes.LoadCount;

        Clicks.Press(game, button);
        f.Test.Until(() => game.Scenes.LoadCount > loads, 10);
        f.Test.Step();

        Assert.Equal(scene, game.Scenes.CurrentIndex);
        Assert.Equal(1f, game.TimeScale);
        Assert.Equal(homeback, state.GameManager.homeback);
        Assert.Equal(1, game.Settings.GetInt(ProgressKeys.Levels));
    }
}
