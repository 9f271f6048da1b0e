using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Ads;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Settings;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Ads;

/// <summary>The full-screen view as the player meets it, headless as in the window: the game stands still behind it until it is closed.</summary>
public class FullScreenViewTests
{
    private const int CountFrames = (int)(FullScreenAdView.CloseDelaySeconds * 60);

    private static (TestGame T, GuiManager Menu) Menu(bool houseCards = true)
    {
        var record = new MemorySettingsStore();
        // Level 1 is done, so level 2's button is open.
        record.SetInt(ProgressKeys.Levels, 1);
        var t = new TestGame(record, log: false);
        t.Game.PlayerPreferences.Set(PlayerPreferences.HouseCards, houseCards ? 1 : 0);
        FurrowScenes.Register(t.Game);
        t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        return (t, t.World.ComponentsOf<GuiManager>().Single());
    }

    /// <summary>A scripted player chooses level 2 from the menu, which asks for the view, and the level's own plays it; true for each frame that stood still.</summary>
    private static (List<bool> StoodStill, IAutopilot Pilot, LocalAdsService Ads) PlayLevelTwoFromTheMenu(bool houseCards)
    {
        var (t, _) = Menu(houseCards);
        var chooser = new ScriptedPlayer { WonWhen = g => g.Scenes.CurrentIndex == FurrowScenes.Gameplay && ScriptedPlayer.DefaultVehicle(g) != null }.Press(ObjectNames.Play).Press("Level2");
        var level = Autopilots.ForLevel(2)!;
        var stood = new List<bool>();
        for (var i = 0; i < 200_000 && !level.Finished; i++)
        {
            if (!chooser.Finished) chooser.Drive(t.Game);
            else if (!chooser.Won) Assert.Fail(chooser.Status);
            else level.Drive(t.Game);
            var frame = t.Game.Clock.Frame;
            t.Step();
            stood.Add(t.Game.Clock.Frame == frame);
        }
        return (stood, level, (LocalAdsService)t.Game.Ads);
    }

    [Fact]
    public void ALevelOpensBehindTheViewAndStandsStillUntilItsScriptedPlayerClosesIt()
    {
        var (stood, pilot, ads) = PlayLevelTwoFromTheMenu(houseCards: true);
        Assert.True(pilot.Won, pilot.Status);
        Assert.Contains("ShowFullScreen", ads.Calls);
        // One stretch of standing still, from the choice of the level until the close button woke and the player pressed it.
        var first = stood.IndexOf(true);
        var last = stood.LastIndexOf(true);
        Assert.True(first >= 0, "no frame stood still");
        Assert.All(stood.GetRange(first, last - first + 1), Assert.True);
        Assert.InRange(last - first + 1, CountFrames, CountFrames + 3);
    }

    [Fact]
    public void WithHouseCardsOffTheServiceHearsTheSameCallsButNothingShowsAndNothingStandsStill()
    {
        var on = PlayLevelTwoFromTheMenu(houseCards: true);
        var off = PlayLevelTwoFromTheMenu(houseCards: false);
        Assert.True(off.Pilot.Won, off.Pilot.Status);
        Assert.Contains("ShowFullScreen", off.Ads.Calls);
        Assert.Equal(on.Ads.Calls, off.Ads.Calls);
        Assert.DoesNotContain(true, off.StoodStill);
        Assert.Null(off.Ads.FullScreenShowing);
    }

    [Fact]
    public void NoSmallViewIsSeenWithHouseCardsOff()
    {
        var (t, _) = Menu(houseCards: false);
        t.Game.Ads.InitializeBanner("unit", 0);
        Assert.True(t.Game.Ads.IsVisible(AdView.TopRect));
        Assert.False(AdViews.Seen(t.Game, AdView.TopRect));
        t.Game.PlayerPreferences.Set(PlayerPreferences.HouseCards, 1);
        Assert.True(AdViews.Seen(t.Game, AdView.TopRect));
    }

    [Fact]
    public void EscDuringTheCountReachesNothingUnderneathAndTheGameStandsStill()
    {
        var (t, menu) = Menu();
        t.Game.Ads.ShowFullScreen();
        var frame = t.Game.Clock.Frame;
        for (var i = 0; i < CountFrames - 5; i++)
        {
            t.Game.Input.Tap(Key.Escape);
            t.Step();
        }
        Assert.True(t.Game.AdView.IsUp);
        Assert.Equal(frame, t.Game.Clock.Frame);
        Assert.False(menu.QuitePanel.ActiveSelf);
        t.CloseFullScreenView();
        t.Step();
        // The Esc that closed it went no further either.
        Assert.False(menu.QuitePanel.ActiveSelf);
        Assert.True(t.Game.Clock.Frame > frame);
    }

    [Fact]
    public void AViewAskedForOverOneOfTheGamesPanelsWaitsUntilThePlayerLeavesIt()
    {
        var (t, menu) = Menu();
        t.Game.Input.Tap(Key.Escape);
        t.Step();
        Assert.True(menu.QuitePanel.ActiveSelf);
        Assert.Contains("ShowFullScreen", ((LocalAdsService)t.Game.Ads).Calls);
        var frame = t.Game.Clock.Frame;
        t.Step(30);
        // The question stays readable and answerable: nothing covers it and play runs on.
        Assert.False(t.Game.AdView.IsUp);
        Assert.Equal(frame + 30, t.Game.Clock.Frame);
        t.Game.Input.Tap(Key.Escape);
        t.Step();
        Assert.False(menu.QuitePanel.ActiveSelf);
        t.Step();
        Assert.True(t.Game.AdView.IsUp);
    }

    public static TheoryData<string, InputEvent[], bool> Presses => new()
    {
        { "Esc", [InputEvent.KeyPress(Key.Escape)], true },
        { "Enter", [InputEvent.KeyPress(Key.Enter)], true },
        { "pad B", [InputEvent.PadPress(PadButton.B)], true },
        { "click on Close", [InputEvent.PointerPress(Centre(FullScreenAdView.CloseRect)), InputEvent.PointerRelease(Centre(FullScreenAdView.CloseRect))], true },
        { "click beside it", [InputEvent.PointerPress(new Vector2(640, 360)), InputEvent.PointerRelease(new Vector2(640, 360))], false },
        { "another key", [InputEvent.KeyPress(Key.P)], false },
    };

    private static Vector2 Centre(Furrow.Platform.Ui.UiRect r) => new(r.X + r.W / 2, r.Y + r.H / 2);

    [Theory]
    [MemberData(nameof(Presses))]
    public void TheViewClosesOnItsActionsOnlyOnceItsCountOfRealTimeIsOver(string what, InputEvent[] press, bool closes)
    {
        var game = new GameInstance();
        game.Ads.ShowFullScreen();
        void Press()
        {
            foreach (var e in press) game.Input.Post(e);
            game.RunFrame(1f / 60f);
        }
        // The count runs on real time, however long the frames: the game's own clock stands still.
        game.RunFrame(FullScreenAdView.CloseDelaySeconds - 0.05f);
        Press();
        Assert.True(game.AdView.IsUp, what);
        game.RunFrame(0.1f);
        Press();
        Assert.Equal(closes, !game.AdView.IsUp);
        // The next view counts afresh.
        game.Ads.CloseFullScreen();
        game.Ads.ShowFullScreen();
        Press();
        Assert.True(game.AdView.IsUp);
    }
}
