/*
 * Writes fixed ad unit ids and two flags onto an Adsinitialization; SplashScene passes Apply as
 * the initializer when it adds that component.
 */
using Furrow.Game.Ads;

namespace Furrow.Content.Splash;

/// <summary>The ads start-up's settings: our own house units, test mode off, the banner at the top centre.</summary>
public static class AdsSettings
{
    public const string BannerId = "furrow-house-banner";
    public const string InterstitialId = "furrow-house-interstitial";
    public const string VideoGameId = "furrow-house-video";
    public const string TestBannerId = "furrow-test-banner";
    public const string TestInterstitialId = "furrow-test-interstitial";
    public const string TestVideoGameId = "furrow-test-video";

    public static void Apply(Adsinitialization a)
    {
        a.BannerId = BannerId;
        a.InterstitialId = InterstitialId;
        a.videoGameId = VideoGameId;
        a.TestBannerId = TestBannerId;
        a.TestInterstitialId = TestInterstitialId;
        a.TestVideoGameId = TestVideoGameId;
        // Both sets of ids are handed over above, whichever way this flag stands.
        a.istest = false;
        a.topcenter = true;
    }
}
