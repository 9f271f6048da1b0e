/*
 * Takes level 1 from the menu through ploughing and back to the menu in one TestGame. The test
 * presses buttons with a frame stepped between them, hands the gameplay scene to Play, and then
 * checks the grid, the saved progress and the menu against each other. Later checks rest on the
 * state earlier steps left, so their order matters.
 */
using Furrow.Content;
using Furrow.Autoplay;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Levels;

/// <summary>The scripted player plays level 1 of the real content, from the menu back to the menu.</summary>
public class Level01WinTests
{
    /// <summary>Ten minutes of player time: the run takes a few, so a stuck pilot fails here, not in a hang.</summary>
    private const int FrameLimit = 60 * 60 * 10;

    /// <summary>
    /// Input is driven before the frame so that the frame can act on it. Running out of frames ends
    /// the loop without an error, so the caller has to check Won.
    /// </summary>
    private static void Play(TestGame t, IAutopilot pilot)
    {
        for (var i = 0; i < FrameLimit && !pilot.Finished; i++)
        {
            pilot.Drive(t.Game);
            t.Step();
        }
    }

    [Fact]
    public void ScriptedPlayerPloughsLevelOneFromTheMenuAndUnlocksLevelTwo()
    {
        var t = new TestGame(log: false);
        var game = t.Game;
        FurrowScenes.Register(game);
        game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        Clicks.Press(game, ObjectNames.Play);
        t.Step();
        // Shut here and open at the end, which shows that this run did the unlocking.
        Assert.False(ScriptedPlayer.FindButton(game, "Level2")!.Interactable);
        Clicks.Press(game, "Level1");
        t.Until(() => game.Scenes.CurrentIndex == FurrowScenes.Gameplay, 10);
        t.Step();

        var pilot = Level01Pilot.Create();
        Play(t, pilot);
        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");

        var grid = game.World.ComponentsOf<PloughingGrid>().Single();
        Assert.True(grid.counting.Count(s => s == PloughingGrid.Counted) >= 32);
        Assert.True(grid.Cells.Count(c => c.ActiveSelf) >= 32, "the ploughed look shows on the worked cells");
        Assert.True(ScriptedPlayer.CompletePanelShown(game));
        Assert.Equal(1, game.Settings.GetInt(ProgressKeys.Levels));

        Clicks.Press(game, ObjectNames.Next);
        t.Until(() => game.Scenes.CurrentIndex == FurrowScenes.Menu, 10);
        t.Step();
        Assert.Equal(1f, game.TimeScale);
        Clicks.Press(game, ObjectNames.Play);
        t.Step();
        Assert.True(ScriptedPlayer.FindButton(game, "Level2")!.Interactable);
        // Progress of 1 opens one level further and no more.
        Assert.False(ScriptedPlayer.FindButton(game, "Level3")!.Interactable);
    }
}
