/*
 * Runs the registered menu scene with a prepared progress record and checks two things: that
 * keyboard focus leads to the next level to play, and that the selection shows best times with
 * medals. OpenMenu stores the record, the times and the isnext flag before it loads the menu, then
 * runs one frame so that the set-ups have happened.
 */
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Settings;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Flow;

public class MenuFocusTests
{
    private static TestGame OpenMenu(int record, bool isnext, params (int Level, int Ms)[] bests)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressKeys.Levels, record);
        foreach (var (level, ms) in bests) BestTimes.Record(settings, level, ms);
        var t = new TestGame(settings, log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Get<SharedState>().newGameManager.isnext = isnext;
        t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        return t;
    }

    /// <summary>
    /// Child names such as Best repeat under each level, so the search starts at the level's own
    /// object. A missing name fails with a null reference.
    /// </summary>
    private static UiText Line(TestGame t, int level, string name) =>
        t.World.FindByName($"Level{level}")!.FindChild(name)!.GetComponent<UiText>()!;

    // From the title (first style's "next") and straight into the selection (second style's): Enter until play.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void EnterOnTheFocusedButtonsPlaysTheNextLevel(bool isnext, int enters)
    {
        // A record of 3 makes level 4 the next one. From the title, the first Enter presses Play
        // and the second Level4; with isnext the menu opens on the selection, so one Enter is
        // enough.
        var t = OpenMenu(3, isnext);
        if (!isnext) Assert.Equal(ObjectNames.Play, t.Game.Router.Focused?.Object.Name);
        for (var i = 0; i < enters; i++)
        {
            if (i == enters - 1)
            {
                Assert.Equal("Level4", t.Game.Router.Focused?.Object.Name);
                Assert.True(Line(t, 4, "NextMark").Object.ActiveInHierarchy);
                Assert.False(Line(t, 3, "NextMark").Object.ActiveInHierarchy);
            }
            t.Game.Input.Tap(Key.Enter);
            t.Step();
        }
        t.Until(() => t.Game.Scenes.CurrentIndex == FurrowScenes.Gameplay, 600);
        Assert.Equal(4, t.Game.Get<SharedState>().GuiManager.LevelNumber);
    }

    [Fact]
    public void LevelSelectionMarksEachWonLevelWithItsBestTimeAndMedal()
    {
        var gold = BestTimes.ThresholdSeconds(1, Medal.Gold) * 1000;
        var bronze = BestTimes.ThresholdSeconds(3, Medal.Bronze) * 1000;
        // Thresholds are in seconds and times in milliseconds. Level 1 is five seconds inside
        // gold, level 2 at 600000 ms earns no medal, and level 3 sits exactly on the bronze limit,
        // which still counts. Level 4 has no time and must show an empty text.
        var t = OpenMenu(3, isnext: true, (1, gold - 5_000), (2, 10 * 60_000), (3, bronze));
        Assert.Equal(Furrow.Game.Presentation.ClockTexts.Format(gold - 5_000) + " gold", Line(t, 1, "Best").Text);
        Assert.Equal("10:00", Line(t, 2, "Best").Text);
        Assert.Equal(Furrow.Game.Presentation.ClockTexts.Format(bronze) + " bronze", Line(t, 3, "Best").Text);
        Assert.Equal("", Line(t, 4, "Best").Text);
    }
}
