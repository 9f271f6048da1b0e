/*
 * Drives a scripted pilot through level 5 from the menu and checks the result in two runs. Each
 * test builds a play and a pilot for the level, hands Play a callback that samples the spray
 * counter while the level runs, then asserts on what was sampled and on the final world. The
 * sampling is needed because completion sets the counter back to 0.
 */
using Furrow.Autoplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Levels;

/// <summary>The scripted player sprays level 5 of the real content, from the menu to the completion panel.</summary>
public class Level05WinTests
{
    [Fact]
    public void ScriptedPlayerConnectsTheChemicalSprayerAndSpraysTheCropRowsToCompletion()
    {
        var play = FieldLevelPlay.FromMenu(5);
        var pilot = FieldPilot.ForLevel(5);
        var sprayedBeforeWin = 0;
        play.Play(pilot, p =>
        {
            // Frames with the completion panel showing are skipped, and Max keeps the highest
            // count from the rest.
            if (!ScriptedPlayer.CompletePanelShown(p.Game)) sprayedBeforeWin = Math.Max(sprayedBeforeWin, p.State.SprayLvl5.count);
        });

        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");
        Assert.False(play.SawLevelFailed);
        Assert.Equal(5, play.Game.Settings.GetInt("levels"));
        Assert.True(play.Game.World.FindByName(ObjectNames.SprayEffect)!.ActiveInHierarchy, "the mist shows while the spray is on");
        Assert.False(play.State.GameManager.choice5);
        // The count stood just short of the threshold the frame before, and the completion cleared it.
        Assert.InRange(sprayedBeforeWin, 590, 600);
        Assert.Equal(0, play.State.SprayLvl5.count);
    }

    [Fact]
    public void TheCropLooksSprayedInTheShareTheCounterShowsAndAllOfItAtTheWin()
    {
        var play = FieldLevelPlay.FromMenu(5);
        var pilot = FieldPilot.ForLevel(5);
        var boom = play.Game.World.ComponentsOf<SprayLvl5>().Single();
        SceneObject[] pieces = [.. boom.Sprayed1, .. boom.Sprayed2];
        var total = LevelCatalogue.Find(5)!.Completion.AtLeast;
        // Recounts the active pieces on each call, so the same function serves mid-run and after
        // the win.
        double SprayedShare() => pieces.Count(p => p.ActiveSelf) / (double)pieces.Length;
        double? countAtHalf = null, looksAtHalf = null;
        play.Play(pilot, p =>
        {
            // Samples once, in the first frame where the count has reached half the total; the
            // null check keeps later frames from overwriting it. A count of 300 out of 600 gives
            // 0.5, so 0.45 to 0.55 of the pieces must then be active.
            if (countAtHalf != null || p.State.SprayLvl5.count < total / 2) return;
            countAtHalf = p.State.SprayLvl5.count / (double)total;
            looksAtHalf = SprayedShare();
        });

        Assert.True(pilot.Won, $"not won: {pilot.Failure ?? pilot.Status}");
        Assert.Equal(CropField.Rows * CropField.Columns, pieces.Length);
        Assert.NotNull(countAtHalf);
        Assert.InRange(looksAtHalf!.Value, countAtHalf!.Value - 0.05, countAtHalf.Value + 0.05);
        Assert.Equal(1.0, SprayedShare());
    }
}
