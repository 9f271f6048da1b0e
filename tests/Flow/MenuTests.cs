/*
 * Drives the registered menu scene and checks level unlocking, panel switching, ad placement,
 * quitting, level choice and muting. OpenMenu prepares the store and the isnext flag, loads the
 * menu and runs one frame, so each test starts after set-up and with set-up's ad calls already in
 * the log. Tests therefore either compare that log from the start or clear it before acting. The
 * chosen level number and the isnext flag live in the shared state, which outlasts the menu scene.
 */
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Settings;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Flow;

public class MenuTests
{
    private static (TestGame t, GuiManager gui) OpenMenu(int? record = null, bool isnext = false)
    {
        var settings = new MemorySettingsStore();
        // A null record leaves the key unset, so the first row covers a store without progress
        // separately from a stored 0.
        if (record is int r) settings.SetInt(ProgressKeys.Levels, r);
        var t = new TestGame(settings);
        FurrowScenes.Register(t.Game);
        t.Game.Get<SharedState>().newGameManager.isnext = isnext;
        t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        var gui = t.World.ComponentsOf<GuiManager>().Single();
        return (t, gui);
    }

    private static bool[] Unlocked(GuiManager gui) =>
        gui.level.Children.Select(c => c.GetComponent<UiButton>()!.Interactable).ToArray();

    private static LocalAdsService Ads(TestGame t) => (LocalAdsService)t.Game.Ads;

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(-5, 1)]
    public void ProgressRecordUnlocksCompletedLevelsAndTheNextOne(int? record, int expectedOpen)
    {
        var (_, gui) = OpenMenu(record);
        var open = Unlocked(gui);
        Assert.Equal(10, open.Length);
        // Index i belongs to level i + 1, so a record of 3 gives four open buttons, indexes 0 to
        // 3. The count stays between 1 and 10: -5 still opens level 1, and int.MaxValue opens all
        // ten although adding 1 to it would overflow.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < expectedOpen), open);
    }

    [Fact]
    public void ALockedLevelButtonTakesNoClickAndLoadsNothing()
    {
        var (t, _) = OpenMenu();
        Clicks.Press(t.Game, ObjectNames.Play);
        var locked = ScriptedPlayer.FindButton(t.Game, "Level2")!;
        ScriptedPlayer.Click(t.Game, locked);
        t.Step(3);
        Assert.Equal(0, locked.Presses);
        Assert.Equal(FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
        // The single load is the menu's own, made by OpenMenu.
        Assert.Equal(1, t.Game.Scenes.LoadCount);

        Clicks.Press(t.Game, "Level1");
        t.Until(() => t.Game.Scenes.CurrentIndex == FurrowScenes.Gameplay, 10);
        Assert.Equal(1, t.Game.Get<SharedState>().GuiManager.LevelNumber);
    }

    [Fact]
    public void SetUpShowsTheTitleAndPlacesTheMenuAds()
    {
        var (t, gui) = OpenMenu();
        Assert.True(gui.GuiPanels[0].ActiveSelf);
        Assert.False(gui.GuiPanels[1].ActiveSelf);
        Assert.True(gui.buttons.ActiveSelf);
        Assert.Equal(new[] { "ShowTopRect", "HideBottomRect", "HideBanner" }, Ads(t).Calls);
    }

    [Fact]
    public void ReturningByNextOpensTheLevelSelectionAndKeepsTheFlag()
    {
        var (t, gui) = OpenMenu(isnext: true);
        Assert.False(gui.GuiPanels[0].ActiveSelf);
        Assert.True(gui.GuiPanels[1].ActiveSelf);
        Assert.True(gui.GuiPanels[2].ActiveSelf);
        // The first three calls come from opening the selection, the last three are the ones a
        // plain set-up makes. The order matters: the top rectangle is hidden and then shown again,
        // so it ends visible.
        Assert.Equal(new[] { "HideBottomRect", "HideTopRect", "HideBanner", "ShowTopRect", "HideBottomRect", "HideBanner" }, Ads(t).Calls);
        Assert.True(t.Game.Get<SharedState>().newGameManager.isnext);
        Assert.True(Ads(t).IsVisible(AdView.TopRect));
    }

    [Fact]
    public void PlayAndBackSwitchPanelsAndTheTopRectangle()
    {
        var (t, gui) = OpenMenu();
        Clicks.Press(t.Game, ObjectNames.Play);
        Assert.False(gui.GuiPanels[0].ActiveSelf);
        Assert.True(gui.GuiPanels[1].ActiveSelf && gui.GuiPanels[2].ActiveSelf);
        Assert.False(Ads(t).IsVisible(AdView.TopRect));
        Clicks.Press(t.Game, "Back");
        Assert.True(gui.GuiPanels[0].ActiveSelf);
        Assert.False(gui.GuiPanels[1].ActiveSelf || gui.GuiPanels[2].ActiveSelf);
        Assert.True(Ads(t).IsVisible(AdView.TopRect));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("PLAY")]
    [InlineData("RateUs")]
    [InlineData("Sound")]
    [InlineData("Play ")]
    [InlineData("")]
    [InlineData("yes")]
    public void OtherStringsChangeNothing(string argument)
    {
        var (t, gui) = OpenMenu();
        // Set-up has already logged its ad calls; without clearing them the empty check below
        // could not hold.
        Ads(t).ClearCalls();
        // ToArray takes the flags now. Left lazy, the query would run only at the comparison and
        // match itself.
        var before = t.World.Objects.Select(o => o.ActiveSelf).ToArray();
        gui.GuiButtons(argument);
        t.Step();
        Assert.Equal(before, t.World.Objects.Select(o => o.ActiveSelf).ToArray());
        Assert.Empty(Ads(t).Calls);
        Assert.False(t.Game.QuitRequested);
        Assert.Equal(FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
    }

    [Fact]
    public void QuitThenNoBringsTheButtonsBackAndLeavesTheTopRectangleHidden()
    {
        var (t, gui) = OpenMenu();
        Ads(t).ClearCalls();
        gui.GuiButtons("Quit");
        Assert.False(gui.buttons.ActiveSelf);
        Assert.True(gui.QuitePanel.ActiveSelf);
        Assert.Equal(new[] { "ShowFullScreen", "HideBottomRect", "HideTopRect" }, Ads(t).Calls);
        gui.GuiButtons("No");
        Assert.True(gui.buttons.ActiveSelf);
        Assert.False(gui.QuitePanel.ActiveSelf);
        // Unlike Back, which shows the rectangle again, No restores only the buttons and closes
        // the quit panel.
        Assert.False(Ads(t).IsVisible(AdView.TopRect));
        Assert.False(t.Game.QuitRequested);
        gui.GuiButtons("Yes");
        Assert.True(t.Game.QuitRequested);
    }

    [Fact]
    public void ChoosingALevelStoresItsNumberBeforeTheGameplaySceneLoads()
    {
        var (t, gui) = OpenMenu(record: 9);
        var state = t.Game.Get<SharedState>();
        // A stale 3 is planted so that a number stored too late would show up in the load handler
        // as 3 rather than 7. The -1 below would remain if the handler never ran.
        state.GuiManager.LevelNumber = 3;
        var seenAtLoad = -1;
        t.Game.SceneLoaded += () => seenAtLoad = state.GuiManager.LevelNumber;
        Ads(t).ClearCalls();

        gui.LevelSelection(7);
        Assert.Equal(7, state.GuiManager.LevelNumber);
        Assert.True(gui.LoadingPanel.ActiveSelf);
        Assert.Equal(new[] { "ShowFullScreen" }, Ads(t).Calls);
        Assert.Equal(FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
        // The menu is still current until the full-screen view has been closed and a step has run.
        t.CloseFullScreenView();
        t.Step();
        Assert.Equal(FurrowScenes.Gameplay, t.Game.Scenes.CurrentIndex);
        Assert.Equal(7, seenAtLoad);
    }

    [Fact]
    public void SoundButtonsPauseAllAudioAcrossSceneLoads()
    {
        var (t, gui) = OpenMenu();
        // The methods are named after the button pressed, not the result: Soundon pauses the audio
        // and swaps in the SoundOff button, and Soundoff resumes it.
        gui.Soundon();
        Assert.True(t.Game.Audio.Paused);
        Assert.False(gui.SoundOn.ActiveSelf);
        Assert.True(gui.SoundOff.ActiveSelf);

        gui.GuiButtons("Play");
        // The first child is level 1, which is open even without a record.
        gui.level.Children[0].GetComponent<UiButton>()!.Press();
        t.CloseFullScreenView();
        t.Step(2);
        Assert.Equal(FurrowScenes.Gameplay, t.Game.Scenes.CurrentIndex);
        Assert.True(t.Game.Audio.Paused);

        t.Game.Scenes.LoadScene(FurrowScenes.MenuName);
        t.Step(2);
        // The menu scene was built anew, so its controller has to be looked up again; the pause
        // itself belongs to the game and carried over.
        var again = t.World.ComponentsOf<GuiManager>().Single();
        Assert.True(t.Game.Audio.Paused);
        // The menu shows the button that matches the muted game.
        Assert.True(again.SoundOff.ActiveSelf);
        again.Soundoff();
        Assert.False(t.Game.Audio.Paused);
        Assert.True(again.SoundOn.ActiveSelf);
    }

    [Fact]
    public void MoreOpensOnlyTheConfiguredWebAddress()
    {
        var (_, gui) = OpenMenu();
        Assert.True(Platform.App.LinkOpener.IsSafe(gui.MoreAddress, out _));
    }
}
