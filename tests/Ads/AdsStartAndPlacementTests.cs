using Furrow.Content;
using Furrow.Desktop.Ui;
using Furrow.Game.Ads;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Ads;

public class AdsStartAndPlacementTests
{
    private static TestGame WithAdsScene(Action<Adsinitialization> settings)
    {
        var t = new TestGame(log: false);
        t.Scene(0, "Splash", w => w.CreateObject("Ads").AddComponent(settings));
        return t;
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(false, true, false, 1)]
    [InlineData(false, false, true, 2)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, true, true, 0)]
    public void TheBannerPositionIsTheFirstChoiceSetAndTopCentreWhenNone(bool centre, bool left, bool right, int expected)
    {
        var t = WithAdsScene(a => (a.topcenter, a.topleft, a.topright) = (centre, left, right));
        t.Game.Scenes.LoadNow(0);
        var ads = (LocalAdsService)t.Game.Ads;
        Assert.Equal(expected, ads.BannerPosition);
        Assert.Equal(["InitializeBanner", "InitializeFullScreen", "InitializeVideo"], ads.Calls);
        // The banner and bottom rectangle start hidden, the top rectangle shown.
        Assert.Equal((false, false, true), (ads.IsVisible(AdView.Banner), ads.IsVisible(AdView.BottomRect), ads.IsVisible(AdView.TopRect)));
    }

    [Fact]
    public void ASecondLoadDoesNotStartTheServiceAgainButSetsTheTimeScaleToOne()
    {
        var t = WithAdsScene(a => a.topright = true);
        t.Game.Scenes.LoadNow(0);
        var ads = (LocalAdsService)t.Game.Ads;
        ads.ClearCalls();
        t.Game.TimeScale = GameComponent.PausedTimeScale;
        t.Game.Scenes.LoadNow(0);
        Assert.Empty(ads.Calls);
        Assert.Equal(1f, t.Game.TimeScale);
        Assert.False(t.Game.Get<SharedState>().Adsinitialization.initializeOnce);
    }

    [Fact]
    public void TestModeUsesTheTestIdentifiers()
    {
        var t = WithAdsScene(a =>
        {
            (a.BannerId, a.InterstitialId, a.videoGameId) = ("live-b", "live-i", "live-v");
            (a.TestBannerId, a.TestInterstitialId, a.TestVideoGameId, a.istest) = ("test-b", "test-i", "test-v", true);
        });
        t.Game.Scenes.LoadNow(0);
        var a = t.World.ComponentsOf<Adsinitialization>().Single();
        Assert.Equal(("test-b", "test-i", "test-v"), (a.BannerId, a.InterstitialId, a.videoGameId));
    }

    [Fact]
    public void TheSplashStartsTheServiceAndTheQuitDialogsNoLeavesTheTopRectangleHiddenUntilBack()
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Scenes.LoadNow(FurrowScenes.Splash);
        var ads = (LocalAdsService)t.Game.Ads;
        Assert.True(ads.BannerCreated);
        t.Until(() => t.Game.Scenes.CurrentIndex == FurrowScenes.Menu, 60 * 10);
        t.Step();
        Assert.True(ads.IsVisible(AdView.TopRect));
        var gui = t.World.ComponentsOf<Furrow.Game.Flow.GuiManager>().Single();
        gui.GuiButtons("Quit");
        gui.GuiButtons("No");
        Assert.False(ads.IsVisible(AdView.TopRect));
        gui.GuiButtons("Play");
        gui.GuiButtons("Back");
        Assert.True(ads.IsVisible(AdView.TopRect));
    }

    [Fact]
    public void TheControlsMoveClearOfTheBottomRectangleWhileItShows()
    {
        var play = Furrow.Tests.Levels.FieldLevelPlay.FromMenu(2);
        var left = play.Game.World.FindByName("Left")!.GetComponent<Furrow.Platform.Ui.UiElement>()!;
        var before = left.Rect;
        var ads = (LocalAdsService)play.Game.Ads;
        ads.InitializeBanner("unit", 0);
        ads.ShowBottomRect();
        play.Test.Step();
        Assert.False(Intersects(left.Rect, AdsOverlay.BottomRect));
        ads.HideBottomRect();
        play.Test.Step();
        Assert.Equal(before, left.Rect);
    }

    private static bool Intersects(Furrow.Platform.Ui.UiRect a, Furrow.Platform.Ui.UiRect b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
