using Furrow.Game.State;

namespace Furrow.Game.Ads;

/// <summary>
/// Starts the ads service once per process from the first scene: the banner at its chosen top
/// position with the two rectangles, the full-screen ad and the video network. Every later load
/// of its scene only brings the time scale back to 1 and works the position out again.
/// </summary>
public sealed class Adsinitialization : GameComponent
{
    public string BannerId = "";
    public string InterstitialId = "";
    public string videoGameId = "";
    public bool istest;
    public bool topcenter;
    public bool topleft;
    public bool topright;

    /// <summary>The identifiers used in test mode; settings of the scene like the others.</summary>
    public string TestBannerId = "";
    public string TestInterstitialId = "";
    public string TestVideoGameId = "";

    /// <summary>The banner position passed to the service: 0 top centre, 1 top left, 2 top right.</summary>
    public int i;

    public override void OnLoad()
    {
        Game.TimeScale = 1f;
        if (istest)
        {
            BannerId = TestBannerId;
            InterstitialId = TestInterstitialId;
            videoGameId = TestVideoGameId;
        }
        if (topcenter) i = 0;
        else if (topleft) i = 1;
        else if (topright) i = 2;

        var shared = State.Adsinitialization;
        if (!shared.initializeOnce) return;
        shared.initializeOnce = false;
        Game.Ads.InitializeBanner(BannerId, i);
        Game.Ads.InitializeFullScreen(InterstitialId);
        Game.Ads.InitializeVideo(videoGameId);
    }
}
