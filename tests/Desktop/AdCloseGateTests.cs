/*
 * Feeds a close gate made-up clock readings and clicks, and checks when it lets a full-screen ad
 * close. No real time passes: each Poll gets its own time, and the ad service is told how long it
 * has been loading.
 */
using Furrow.Desktop.Ui;
using Furrow.Platform.Ads;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Desktop;

public class AdCloseGateTests
{
    [Fact]
    public void TheCloseButtonWakesOnlyAfterItsCountOfRealTime()
    {
        var ads = new LocalAdsService(new GameLog());
        ads.InitializeFullScreen("unit");
        ads.Update(0);
        // Moves the service on by its full loading time, so that the ad is ready to show.
        ads.Update(LocalAdsService.LoadSeconds);
        var gate = new AdCloseGate(3f);

        Assert.False(gate.Poll(ads, 10.0, closeClicked: false, closeKey: false));
        ads.ShowFullScreen();
        // The count starts when the view is first seen, not when the gate was made.
        Assert.False(gate.Poll(ads, 20.0, closeClicked: true, closeKey: false));
        Assert.False(gate.Poll(ads, 22.9, closeClicked: true, closeKey: true));
        Assert.Equal("interstitial", ads.FullScreenShowing);
        // Seen at 20.0 with a count of 3, so at 22.9 there is 0.1 left.
        Assert.Equal(0.1f, gate.SecondsLeft(22.9), 3);

        // The count is over, yet the earlier clicks are not remembered: closing takes a new one.
        Assert.False(gate.Poll(ads, 23.0, closeClicked: false, closeKey: false));
        Assert.True(gate.Poll(ads, 23.1, closeClicked: true, closeKey: false));
        Assert.Null(ads.FullScreenShowing);

        // The next view counts afresh.
        ads.ShowFullScreen();
        Assert.False(gate.Poll(ads, 30.0, closeClicked: false, closeKey: true));
        Assert.False(gate.Poll(ads, 31.0, closeClicked: false, closeKey: true));
        Assert.True(gate.Poll(ads, 33.0, closeClicked: false, closeKey: true));
    }
}
