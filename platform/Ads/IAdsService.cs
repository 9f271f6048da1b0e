namespace Furrow.Platform.Ads;

public enum AdView { Banner, BottomRect, TopRect }

/// <summary>
/// The ads service: the operations as the game calls them (no call waits or returns a result),
/// and what it shows, for whoever draws the views and for the full-screen view's close.
/// </summary>
public interface IAdsService
{
    void InitializeBanner(string unitId, int position);
    void InitializeFullScreen(string unitId);
    void InitializeVideo(string gameId);
    void ShowBanner();
    void HideBanner();
    void ShowBottomRect();
    void HideBottomRect();
    void ShowTopRect();
    void HideTopRect();
    void ShowFullScreen();

    bool BannerCreated { get; }

    /// <summary>0 top centre, 1 top left, 2 top right.</summary>
    int BannerPosition { get; }

    bool IsVisible(AdView view);

    /// <summary>How often the view has been shown: whoever draws it turns to the next house card each time.</summary>
    int Shows(AdView view);

    int FullScreenShows { get; }

    /// <summary>The full-screen view up, by kind, until the player closes it; null when none is.</summary>
    string? FullScreenShowing { get; }

    /// <summary>The player closed the full-screen view.</summary>
    void CloseFullScreen();

    /// <summary>Advances loading on real time, in seconds since the game started; once a frame.</summary>
    void Update(double realSeconds);
}
