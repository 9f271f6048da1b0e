/*
 * Tests the level controller by opening a level through NewGameManagerFixture, which can change
 * the shared state or build extra objects before the controller's set-up runs. A test then changes
 * the counter or the flags in f.State, or calls a button method on f.Ngm, and steps frames so that
 * the controller's tick can react. Results are read from named scene objects, the time scale, the
 * settings and the list of ad calls. Opening a level records ad calls of its own, so tests that
 * check later calls clear the list first.
 */
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Settings;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Flow;

public class NewGameManagerTests
{
    public static TheoryData<int> AllLevels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    /// <summary>
    /// Completion needs a count of 100. At 99 five ticks pass without effect; showing one counted
    /// object adds the last event, 99 + 1, and the tick of that same frame completes the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void NinetyNineDoesNotCompleteAndTheNextEventCompletesAtTheNextTick(int level)
    {
        var f = NewGameManagerFixture.Open(level);
        var counted = f.Counted(1);
        f.State.newGameManager.Acount = 99;
        f.T.Step(5);
        Assert.False(f.Named("levelcom").ActiveSelf);
        Assert.Equal(99, f.State.newGameManager.Acount);

        f.Ads.ClearCalls();
        counted[0].SetActive(true);
        // Its set-up runs at the start of the frame, before the ticks: this frame's tick completes.
        f.T.Step();
        Assert.True(f.Named("levelcom").ActiveSelf);
        Assert.False(f.Named("DriveControls").ActiveSelf);
        // The completing tick puts the counter back to zero, which keeps the following ticks from
        // completing the level again.
        Assert.Equal(0, f.State.newGameManager.Acount);
        Assert.Equal(newGameManager.CompletedTimeScale, f.T.Game.TimeScale);
        Assert.Equal(level, f.T.Game.Settings.GetInt(ProgressKeys.Levels));
        Assert.Equal(["ShowFullScreen"], f.Ads.Calls);
        Assert.Contains("Level Complete", f.T.Log.Lines);
    }

    /// <summary>
    /// Each counted object gives two events, one when shown and one when destroyed. So 25 objects
    /// give 25 + 25 = 50 and stay short, while 50 objects give 50 + 50 = 100.
    /// </summary>
    [Fact]
    public void TwentyFiveObjectsShownAndDestroyedGiveFiftyEventsAndFiftyComplete()
    {
        var f = NewGameManagerFixture.Open(2);
        var few = f.Counted(25);
        foreach (var o in few) o.SetActive(true);
        f.T.Step();
        foreach (var o in few) f.Ngm.Destroy(o);
        f.T.Step();
        Assert.Equal(50, f.State.newGameManager.Acount);
        f.T.Step(3);
        Assert.False(f.Named("levelcom").ActiveSelf);

        // Without this reset the 50 events left over and the 50 from showing the second batch
        // would reach 100 before anything was destroyed.
        f.State.newGameManager.Acount = 0;
        var many = f.Counted(50);
        foreach (var o in many) o.SetActive(true);
        f.T.Step();
        foreach (var o in many) f.Ngm.Destroy(o);
        // Destroyed at the end of this frame: 100 events, and the next tick completes.
        f.T.Step();
        Assert.Equal(100, f.State.newGameManager.Acount);
        Assert.False(f.Named("levelcom").ActiveSelf);
        f.T.Step();
        Assert.True(f.Named("levelcom").ActiveSelf);
    }

    /// <summary>
    /// A count of 140 skips past 100 without ever equalling it, so the check has to be "at least".
    /// Ten ticks give a single ad because the first one resets the counter. Level 3 is finished
    /// with 7 already stored, and the higher number stays.
    /// </summary>
    [Fact]
    public void AnOvershootCompletesOnceAndTheRecordIsNeverLowered()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressKeys.Levels, 7);
        var f = NewGameManagerFixture.Open(3, settings);
        f.Ads.ClearCalls();
        f.State.newGameManager.Acount = 140;
        f.T.Step(10);
        Assert.Equal(["ShowFullScreen"], f.Ads.Calls);
        Assert.Equal(0, f.State.newGameManager.Acount);
        Assert.Equal(7, settings.GetInt(ProgressKeys.Levels));
    }

    /// <summary>
    /// The 60 stands for a count left in the shared state by an earlier play. Set-up clears it and
    /// the four objects then add theirs, 0 + 4 = 4. No reset would give 64, and a reset after the
    /// objects' events would give 0.
    /// </summary>
    [Fact]
    public void CountedObjectsActiveAtTheStartCountAfterTheControllersReset()
    {
        // Built ahead of the controller in scene order: only the declared order keeps their events.
        var f = NewGameManagerFixture.Open(1, before: s => s.newGameManager.Acount = 60, ahead: w =>
        {
            for (var i = 0; i < 4; i++) w.CreateObject("Early" + i).AddComponent<onatctve>();
        });
        Assert.Equal(4, f.State.newGameManager.Acount);
    }

    [Fact]
    public void SetUpShowsTheBannerTheRootTheIntroAndTheBriefingAtTimeScaleOne()
    {
        // Set beforehand so that the check below proves set-up clears the flag, rather than
        // finding it false by default.
        var f = NewGameManagerFixture.Open(4, before: s => s.newGameManager.isnext = true);
        Assert.Equal(["ShowBanner", "HideBottomRect"], f.Ads.Calls);
        Assert.False(f.State.newGameManager.isnext);
        Assert.Equal(1f, f.T.Game.TimeScale);
        // The roots are indexed from zero, so level 4 shows levels[3] and the others stay hidden.
        Assert.True(f.Ngm.levels[3].ActiveSelf);
        Assert.All(f.Ngm.levels.Where((_, i) => i != 3), r => Assert.False(r.ActiveSelf));
        Assert.True(f.Named("intropanel").ActiveSelf);
        Assert.Equal(LevelCatalogue.SecondBriefing(4), f.Ngm.intero.Text);

        f.Ngm.okbtn();
        Assert.False(f.Named("intropanel").ActiveSelf);
    }

    [Theory]
    [InlineData(5, "Connect Spray Machine with the tractor, Fill the Fuel  and spray chemicals on your crops.")]
    [InlineData(9, "Connect Trolly with the Tractor, Go to animal market and buy some Sheeps.")]
    public void LevelsFiveAndNineShowTheirOwnBriefing(int level, string briefing)
    {
        var f = NewGameManagerFixture.Open(level);
        Assert.Equal(briefing, f.Ngm.intero.Text);
        // Guards the test itself: if the catalogue's text were the same, the check above could not
        // tell which source was shown.
        Assert.NotEqual(LevelCatalogue.Briefing(level), briefing);
    }

    /// <summary>
    /// Level 6 swaps cameraPlayer for cameralevel6 and hides tracter. Level 8 shows both rice
    /// objects and must leave tracter alone, so the two levels' steps stay apart.
    /// </summary>
    [Fact]
    public void LevelsSixAndEightRunTheirExtraSteps()
    {
        var six = NewGameManagerFixture.Open(6);
        Assert.False(six.Named("tracter").ActiveSelf);
        Assert.False(six.Named("cameraPlayer").ActiveSelf);
        Assert.True(six.Named("cameralevel6").ActiveSelf);
        var eight = NewGameManagerFixture.Open(8);
        Assert.True(eight.Named("Riceon").ActiveSelf);
        Assert.True(eight.Named("newRiceon").ActiveSelf);
        Assert.True(eight.Named("tracter").ActiveSelf);
    }

    /// <summary>
    /// Level 0 has no root, and a plain level - 1 index would be -1. Set-up has to skip the root
    /// and the intro without failing.
    /// </summary>
    [Fact]
    public void OutsideOneToTenNoRootAndNoIntro()
    {
        var f = NewGameManagerFixture.Open(0);
        Assert.All(f.Ngm.levels, r => Assert.False(r.ActiveSelf));
        Assert.False(f.Named("intropanel").ActiveSelf);
        Assert.Equal("", f.Ngm.intero.Text);
    }

    /// <summary>
    /// The tick works out the button's visibility from the newattach flags each frame, so a changed
    /// flag shows after one step. The flag set before opening is already visible without a step.
    /// </summary>
    [Fact]
    public void TheConnectButtonFollowsTheFlagsFromTheFirstFrameIncludingOneLeftByAnEarlierPlay()
    {
        var f = NewGameManagerFixture.Open(7, before: s => s.newattach.istrolly = true);
        Assert.True(f.Named("connectbtn").ActiveSelf);
        f.State.newattach.istrolly = false;
        f.T.Step();
        Assert.False(f.Named("connectbtn").ActiveSelf);
        f.State.newattach.isblade = true;
        f.T.Step();
        Assert.True(f.Named("connectbtn").ActiveSelf);
    }

    [Fact]
    public void ConnectAtTheTrolleySwapsThePairHidesTheArrowsAndTheButtonUntilTheNextTick()
    {
        var f = NewGameManagerFixture.Open(4);
        f.State.newattach.istrolly = true;
        f.T.Step();
        f.Ngm.attachbtn();
        Assert.False(f.Named("oldtrolly").ActiveSelf);
        Assert.True(f.Named("newtrolly").ActiveSelf);
        Assert.False(f.Named("connectbtn").ActiveSelf);
        Assert.All(f.Ngm.arrows, a => Assert.False(a.ActiveSelf));
        // Connecting leaves the flag set. The press hides the button directly, and the next tick
        // shows it again from the flag.
        Assert.True(f.State.newattach.istrolly);
        f.T.Step();
        Assert.True(f.Named("connectbtn").ActiveSelf);
    }

    /// <summary>
    /// With two flags set, one press connects one implement: isculti is tested before istrolly, so
    /// the trolley pair stays unswapped.
    /// </summary>
    [Fact]
    public void ConnectTakesTheFirstFlagInOrderAndWithNoFlagStillHidesAllArrows()
    {
        var f = NewGameManagerFixture.Open(1);
        f.State.newattach.istrolly = true;
        f.State.newattach.isculti = true;
        f.Ngm.attachbtn();
        Assert.True(f.Named("newcultor").ActiveSelf);
        Assert.True(f.Named("startcultibtn").ActiveSelf);
        Assert.True(f.Named("oldtrolly").ActiveSelf);

        // With no flag set the press swaps nothing, yet the arrows are still hidden.
        var g = NewGameManagerFixture.Open(2);
        g.Ngm.attachbtn();
        Assert.All(g.Ngm.arrows, a => Assert.False(a.ActiveSelf));
        Assert.True(g.Named("oldcutter").ActiveSelf);
    }

    [Fact]
    public void PauseThenResumeBringsTheControlsBackAndHidesTheBottomRectangle()
    {
        var f = NewGameManagerFixture.Open(3);
        f.Ads.ClearCalls();
        f.Ngm.CanvasButtons("pause");
        Assert.Equal(GameComponent.PausedTimeScale, f.T.Game.TimeScale);
        Assert.True(f.Named(ObjectNames.PausePanel).ActiveSelf);
        Assert.False(f.Named("DriveControls").ActiveSelf);
        Assert.Equal(["ShowBottomRect", "ShowFullScreen"], f.Ads.Calls);

        f.Ngm.CanvasButtons("resume");
        Assert.Equal(1f, f.T.Game.TimeScale);
        Assert.False(f.Named(ObjectNames.PausePanel).ActiveSelf);
        Assert.True(f.Named("DriveControls").ActiveSelf);
        Assert.False(f.Ads.IsVisible(Furrow.Platform.Ads.AdView.BottomRect));

        // Restart shows no ad, and button names are matched by exact case: "Pause" is not "pause",
        // which would have recorded two calls.
        f.Ads.ClearCalls();
        f.Ngm.CanvasButtons("restart");
        f.Ngm.CanvasButtons("Pause");
        Assert.Empty(f.Ads.Calls);
    }

    /// <summary>
    /// Both buttons load the menu and differ in isnext, which is kept in the shared state and so
    /// can still be read after the scene is gone.
    /// </summary>
    [Theory]
    [InlineData("next", true)]
    [InlineData("mainmenu", false)]
    public void LeavingForTheMenuLoadsItAtTimeScaleOneAfterTheAd(string button, bool isnext)
    {
        var f = NewGameManagerFixture.Open(5);
        f.Ngm.CanvasButtons("pause");
        f.Ads.ClearCalls();
        f.Ngm.CanvasButtons(button);
        // Something later in the frame pauses again, as the fuel meter's failure step does.
        f.T.Game.TimeScale = GameComponent.PausedTimeScale;
        // The load waits for the full-screen ad to close, and the step then carries it out.
        // Setting the time scale at the press alone would not be enough, since it was lowered
        // again after that.
        f.T.CloseFullScreenView();
        f.T.Step();
        Assert.Equal(GameManager.MainMenuScene, f.T.Game.Scenes.CurrentName);
        Assert.Equal(1f, f.T.Game.TimeScale);
        Assert.Equal(isnext, f.State.newGameManager.isnext);
        Assert.Equal(["ShowFullScreen"], f.Ads.Calls);
    }

    /// <summary>
    /// Presses alternate between raising the blade to 0.27 with the still blade shown and lowering
    /// it to -0.27 with the turning one shown. Which comes next is remembered outside the scene.
    /// </summary>
    [Fact]
    public void TheFirstBladePressOfAProcessRaisesTheBladeAndThePhaseOutlivesTheScene()
    {
        var f = NewGameManagerFixture.Open(6);
        var blade = f.Named(ObjectNames.HarvesterBlade);
        f.Ngm.press_StartRotation();
        Assert.Equal(0.27f, blade.LocalPosition.Y, 4);
        Assert.True(f.Named(ObjectNames.OldRotatingBlade).ActiveSelf);
        Assert.False(f.Named(ObjectNames.RotatingBlade).ActiveSelf);

        // A restart keeps the phase: the next press lowers and starts the turning blade.
        f.Ngm.CanvasButtons("restart");
        f.T.Step(2);
        f.Ngm.press_StartRotation();
        // The blade is looked up by name again because the restart built new objects; the variable
        // above still refers to the old scene's blade.
        Assert.Equal(-0.27f, f.Named(ObjectNames.HarvesterBlade).LocalPosition.Y, 4);
        Assert.True(f.Named(ObjectNames.RotatingBlade).ActiveSelf);
        Assert.False(f.Named(ObjectNames.OldRotatingBlade).ActiveSelf);
        Assert.False(f.State.GameManager.choice1);
    }

    /// <summary>
    /// Each pair is (wheel, tilt), and both false means the buttons. The start is the buttons, so
    /// three presses go round once and the fourth repeats the first.
    /// </summary>
    [Fact]
    public void TheSteeringButtonCyclesButtonsWheelTiltButtons()
    {
        var f = NewGameManagerFixture.Open(1);
        var kit = f.T.Game.Get<VehicleKit>();
        var seen = new List<(bool, bool)>();
        for (var i = 0; i < 4; i++)
        {
            f.Ngm.Fcontrollers();
            seen.Add((kit.SteeringWheelOn, kit.TiltOn));
        }
        Assert.Equal([(true, false), (false, true), (false, false), (true, false)], seen);
    }
}
