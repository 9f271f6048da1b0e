using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Ads;

public enum AdView { Banner, BottomRect, TopRect }

/// <summary>
/// The local ads service: no ad network is reachable, so it keeps placeholder views with their
/// visibility, records every call in order and logs it. The host draws what is visible.
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    private readonly GameLog _log;
    private readonly List<string> _calls = new();
    private readonly bool[] _visible = new bool[3];

    public LocalAdsService(GameLog log) => _log = log;

    /// <summary>Every call so far, by operation name, in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public bool BannerCreated { get; private set; }

    public int BannerPosition { get; private set; }

    public bool InterstitialLoaded { get; set; }

    public bool VideoInitialized { get; private set; }

    /// <summary>A full-screen view is up (interstitial or its video fallback) until the player closes it.</summary>
    public string? FullScreenShowing { get; private set; }

    public bool IsVisible(AdView view) => _visible[(int)view];

    public void ClearCalls() => _calls.Clear();

    public void InitializeBanner(string unitId, int position)
    {
        Record(nameof(InitializeBanner));
        BannerCreated = true;
        BannerPosition = position is >= 0 and <= 2 ? position : 0;
        _visible[(int)AdView.Banner] = false;
        _visible[(int)AdView.BottomRect] = false;
        _visible[(int)AdView.TopRect] = true;
    }

    public void InitializeFullScreen(string unitId)
    {
        Record(nameof(InitializeFullScreen));
        InterstitialLoaded = true;
    }

    public void InitializeVideo(string gameId)
    {
        Record(nameof(InitializeVideo));
        VideoInitialized = true;
    }

    public void ShowBanner() => Set(nameof(ShowBanner), AdView.Banner, true);

    public void HideBanner() => Set(nameof(HideBanner), AdView.Banner, false);

    public void ShowBottomRect() => Set(nameof(ShowBottomRect), AdView.BottomRect, true);

    public void HideBottomRect() => Set(nameof(HideBottomRect), AdView.BottomRect, false);

    public void ShowTopRect() => Set(nameof(ShowTopRect), AdView.TopRect, true);

    public void HideTopRect() => Set(nameof(HideTopRect), AdView.TopRect, false);

    public void ShowFullScreen()
    {
        Record(nameof(ShowFullScreen));
        // With no interstitial loaded the video view stands in; showing one uses it up until it is closed.
        FullScreenShowing = InterstitialLoaded ? "interstitial" : "video";
        InterstitialLoaded = false;
    }

    /// <summary>The player closed the full-screen view; the next interstitial loads at once.</summary>
    public void CloseFullScreen()
    {
        if (FullScreenShowing == "interstitial") InterstitialLoaded = true;
        FullScreenShowing = null;
    }

    private void Set(string op, AdView view, bool visible)
    {
        Record(op);
        _visible[(int)view] = visible;
    }

    private void Record(string op)
    {
        _calls.Add(op);
        _log.Write("ads: ", op);
    }
}
