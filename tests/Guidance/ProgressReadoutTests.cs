/*
 * Runs a level fixture to its last count and checks that the progress text still shows the full
 * total after the shared counter behind it has gone back to zero.
 */
using Furrow.Game.State;
using Furrow.Platform.Ui;
using Furrow.Tests.Content;

namespace Furrow.Tests.Guidance;

public class ProgressReadoutTests
{
    [Fact]
    public void TheCompletedLevelsPanelIsShownOverTheFullCountNotTheClearedOne()
    {
        var f = new GameplayFixture(1);
        var state = f.Test.Game.Get<SharedState>();
        var text = f.Named(ObjectNames.Progress).FindDescendant(ObjectNames.Text)!.GetComponent<UiText>()!;
        state.Cultvatorstart.count = 31;
        f.Test.Step();
        Assert.Equal("Ploughed 31 / 32", text.Text);

        // By the asserts the counter already reads 0, so text taken from it afresh would show 0 of
        // 32.
        state.Cultvatorstart.count = 32;
        f.Test.Step(3);
        Assert.True(f.Named(ObjectNames.CompletePanel).ActiveInHierarchy);
        Assert.Equal(0, state.Cultvatorstart.count);
        Assert.Equal("Ploughed 32 / 32", text.Text);
    }
}
