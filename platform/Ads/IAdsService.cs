namespace Furrow.Platform.Ads;

/// <summary>The ads service's operations as the game calls them. No call waits or returns a result.</summary>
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
}
