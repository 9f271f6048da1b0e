using Furrow.Autoplay;
using Furrow.Platform;

namespace Furrow.Tests.TestSupport;

public static class Clicks
{
    /// <summary>Clicks the shown button of that name where it is drawn, runs the frame that routes the click, and checks it took it.</summary>
    public static void Press(GameInstance game, string name)
    {
        var button = ScriptedPlayer.FindButton(game, name);
        Assert.True(button != null, $"no shown button {name}");
        var before = button.Presses;
        Assert.True(ScriptedPlayer.Click(game, button), $"{name} is covered: a click would not reach it");
        game.RunFrame(TestGame.Frame);
        Assert.True(button.Presses > before, $"{name} did not take the press");
    }
}
