using Furrow.Platform.Ads;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.App;

public class LocalAdsServiceTests
{
    [Fact]
    public void EveryCallIsRecordedInOrderAndLogged()
    {
        var log = new GameLog(enabled: true, capture: true);
        var ads = new LocalAdsService(log);
        ads.InitializeBanner("unit", 1);
        ads.ShowBanner();
        ads.ShowBottomRect();
        ads.HideTopRect();
        ads.HideBanner();
        ads.ShowFullScreen();
        var expected = new[] { "InitializeBanner", "ShowBanner", "ShowBottomRect", "HideTopRect", "HideBanner", "ShowFullScreen" };
        Assert.Equal(expected, ads.Calls);
        Assert.Equal(expected.Select(c => "ads: " + c), log.Lines);
        Assert.Equal(1, ads.BannerPosition);
        Assert.False(ads.IsVisible(AdView.Banner));
        Assert.True(ads.IsVisible(AdView.BottomRect));
        Assert.False(ads.IsVisible(AdView.TopRect));
    }

    [Fact]
    public void FullScreenFallsBackToVideoUntilAnInterstitialHasLoadedAndClosingOneRequestsTheNext()
    {
        var ads = new LocalAdsService(new GameLog());
        ads.ShowFullScreen();
        Assert.Equal(LocalAdsService.Video, ads.FullScreenShowing);
        ads.CloseFullScreen();
        Assert.Null(ads.FullScreenShowing);
        Assert.False(ads.InterstitialLoaded);
        Assert.False(ads.InterstitialLoading);

        // Requested, then loaded a moment of real time later.
        ads.InitializeFullScreen("unit");
        ads.Update(10.0);
        ads.ShowFullScreen();
        Assert.Equal(LocalAdsService.Video, ads.FullScreenShowing);
        ads.CloseFullScreen();
        ads.Update(10.0 + LocalAdsService.LoadSeconds - 0.01);
        Assert.False(ads.InterstitialLoaded);
        ads.Update(10.0 + LocalAdsService.LoadSeconds);
        Assert.True(ads.InterstitialLoaded);

        ads.ShowFullScreen();
        Assert.Equal(LocalAdsService.Interstitial, ads.FullScreenShowing);
        Assert.False(ads.InterstitialLoaded);
        Assert.False(ads.InterstitialLoading);
        ads.CloseFullScreen();
        Assert.True(ads.InterstitialLoading);
        ads.Update(50.0);
        ads.Update(50.0 + LocalAdsService.LoadSeconds);
        ads.ShowFullScreen();
        Assert.Equal(LocalAdsService.Interstitial, ads.FullScreenShowing);
    }
}
