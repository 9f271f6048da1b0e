/*
 * Taps keys on a level 1 game and checks what the pause panel, tractor camera and map do with
 * them. Each test builds its own GameplayFixture, so a pause or a changed binding can't carry over
 * to the next. A tap is only queued by Input.Tap; the Step after it lets the game act on it, so
 * state is read after that step. The last test runs no game: it compares the bindings table with
 * the lists behind the controls screen and the help.
 */
using Furrow.Autoplay;
using Furrow.Game.Menu;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Content;

/// <summary>The real HUD's input: the pause panel takes the keys and the pointer while it is up.</summary>
public class HudInputTests
{
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void ThePauseKeysPauseThenResumeAndTheHudBehindThePanelGetsNothing(Key key)
    {
        var f = new GameplayFixture(1);
        var game = f.Test.Game;
        var pausePanel = f.Named(ObjectNames.PausePanel);
        var camera = game.World.FindByName(ObjectNames.TractorCamera)!.GetComponent<VehicleCamera>()!;
        game.Input.Tap(key);
        f.Test.Step();
        Assert.True(pausePanel.ActiveSelf);

        // This one reading serves both halves of the test: V must leave it unchanged while the
        // panel is up and change it after resuming. The second half shows that V does work here,
        // so the first can't pass on a dead key.
        var mode = camera.Mode;
        game.Input.Tap(Key.V);
        f.Test.Step();
        Assert.Equal(mode, camera.Mode);
        Assert.False(ScriptedPlayer.Click(game, ScriptedPlayer.FindButton(game, ObjectNames.CameraButton)!), "the camera button lies behind the panel");

        game.Input.Tap(key);
        f.Test.Step();
        Assert.False(pausePanel.ActiveSelf);
        game.Input.Tap(Key.V);
        f.Test.Step();
        Assert.NotEqual(mode, camera.Mode);
    }

    [Theory]
    [InlineData(Key.Z, -1)]
    [InlineData(Key.WheelUp, -1)]
    [InlineData(Key.X, 1)]
    [InlineData(Key.WheelDown, 1)]
    public void TheZoomKeysAndTheWheelMoveTheTopDownViewOneStep(Key key, int direction)
    {
        var f = new GameplayFixture(1);
        var game = f.Test.Game;
        var camera = game.World.FindByName(ObjectNames.TractorCamera)!.GetComponent<VehicleCamera>()!;
        var height = camera.TopDownHeight;
        game.Input.Tap(key);
        f.Test.Step();
        // One step is a factor of 1.2, not a fixed distance: direction -1 divides the height by
        // 1.2 and 1 multiplies it, so 30 would become 25 or 36.
        Assert.Equal(height * MathF.Pow(1.2f, direction), camera.TopDownHeight, 3);
    }

    [Fact]
    public void TheMapKeyIsAnActionThatFollowsItsNewKeyAndTheOldOneGoesQuiet()
    {
        var f = new GameplayFixture(1);
        var game = f.Test.Game;
        var map = game.World.ComponentsOf<MapView>().Single();
        game.Input.Tap(Key.N);
        f.Test.Step();
        Assert.True(map.Large);

        Assert.Equal(RebindOutcome.Bound, game.Input.Bindings.Rebind(GameAction.Map, Key.K, swap: false).Outcome);
        // The map is still large at this point, so a working N would close it. Only K may do that
        // below.
        game.Input.Tap(Key.N);
        f.Test.Step();
        Assert.True(map.Large, "N no longer means the map");
        game.Input.Tap(Key.K);
        f.Test.Step();
        Assert.False(map.Large);
    }

    [Fact]
    public void EveryBindableActionCanBeChangedOnTheControlsScreenAndIsListedInTheHelp()
    {
        // The menu's own keys are not offered for change; the help names Confirm and Back among them.
        var fixedOnes = new[] { GameAction.MenuUp, GameAction.MenuDown, GameAction.MenuLeft, GameAction.MenuRight, GameAction.Confirm, GameAction.Back };
        foreach (var info in InputBindings.Table)
        {
            if (!fixedOnes.Contains(info.Action)) Assert.Contains(info.Action, SettingsScreen.Rebindable);
            // All actions outside the menu context must be in the help, and of the menu ones just
            // Confirm and Back; the four menu directions may be missing.
            if (info.Context != ActionContext.Menu || info.Action is GameAction.Confirm or GameAction.Back) Assert.Contains(info.Action, HelpOverlay.Listed);
        }
    }
}
