using Furrow.Autoplay;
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
        var pausePanel = f.Named("PausePanel");
        var camera = game.World.FindByName("TractorCamera")!.GetComponent<VehicleCamera>()!;
        game.Input.Tap(key);
        f.Test.Step();
        Assert.True(pausePanel.ActiveSelf);

        var mode = camera.Mode;
        game.Input.Tap(Key.V);
        f.Test.Step();
        Assert.Equal(mode, camera.Mode);
        Assert.False(ScriptedPlayer.Click(game, ScriptedPlayer.FindButton(game, "CameraButton")!), "the camera button lies behind the panel");

        game.Input.Tap(key);
        f.Test.Step();
        Assert.False(pausePanel.ActiveSelf);
        game.Input.Tap(Key.V);
        f.Test.Step();
        Assert.NotEqual(mode, camera.Mode);
    }
}
