using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Platform.Input;
using Furrow.Platform.Ui;
using Furrow.Tests.Content;

namespace Furrow.Tests.Guidance;

public class BriefingAgainTests
{
    /// <summary>The briefing's key pressed in the very frame the level loads, before any set-up has run: the briefing shows, nothing fails.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void TheBriefingKeyWorksFromTheFirstFrameOfALevel(int level)
    {
        var f = new GameplayFixture(level, setUp: false);
        var game = f.Test.Game;
        game.Input.Post(InputEvent.KeyPress(game.Input.Bindings.KeyOf(GameAction.Briefing)));
        game.Input.Post(InputEvent.KeyRelease(game.Input.Bindings.KeyOf(GameAction.Briefing)));

        f.Test.Step(2);

        var label = f.World.ComponentsOf<TextMotion>().Single();
        Assert.True(label.text.ActiveInHierarchy);
        Assert.Equal(LevelCatalogue.Briefing(level), label.Object.GetComponent<UiText>()!.Text);
    }
}
