using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Ads;

/// <summary>
/// The local ads service: no ad network is reachable, so it keeps house views with their
/// visibility, records every call in order and logs it. The host draws what is visible; the game feeds
/// it real time (once a frame): an interstitial loads a moment after it is requested, however the game's clock runs.
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    public const string Interstitial = "interstitial";
    public const string Video = "video";

    /// <summary>Real seconds from an interstitial's request until it is loaded.</summary>
    public const double LoadSeconds = 1.5;

    private readonly GameLog _log;
    // Sized at the start: an ad shown during play makes the journal grow only after many calls.
    private readonly List<string> _calls = new(64);
    private readonly bool[] _visible = new bool[3];
    private readonly int[] _shows = new int[4];
    private bool _requested;
    private double _requestedAt = -1;

    public LocalAdsService(GameLog log) => _log = log;

    /// <summary>Every call so far, by operation name, in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public bool BannerCreated { get; private set; }

    public int BannerPosition { get; private set; }

    public bool InterstitialLoaded { get; private set; }

    /// <summary>An interstitial has been asked for and is still loading.</summary>
    public bool InterstitialLoading => _requested;

    public bool VideoInitialized { get; private set; }

    /// <summary><see cref="Interstitial"/>, or its <see cref="Video"/> stand-in when none was loaded.</summary>
    public string? FullScreenShowing { get; private set; }

    public bool IsVisible(AdView view) => _visible[(int)view];

    public int Shows(AdView view) => _shows[(int)view];

    public int FullScreenShows => _shows[3];

    public void ClearCalls() => _calls.Clear();

    public void Update(double realSeconds)
    {
        if (!_requested) return;
        if (_requestedAt < 0) _requestedAt = realSeconds;
        if (realSeconds - _requestedAt < LoadSeconds) return;
        _requested = false;
        _requestedAt = -1;
        InterstitialLoaded = true;
        _log.Write("ads: interstitial loaded");
    }

    public void InitializeBanner(string unitId, int position)
    {
        Record(nameof(InitializeBanner));
        BannerCreated = true;
        BannerPosition = position is >= 0 and <= 2 ? position : 0;
        _visible[(int)AdView.Banner] = false;
        _visible[(int)AdView.BottomRect] = false;
        Set(AdView.TopRect, true);
    }

    public void InitializeFullScreen(string unitId)
    {
        Record(nameof(InitializeFullScreen));
        Request();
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
        FullScreenShowing = InterstitialLoaded ? Interstitial : Video;
        InterstitialLoaded = false;
        _shows[3]++;
    }

    /// <summary>The player closed the full-screen view; after an interstitial the next one is requested at once.</summary>
    public void CloseFullScreen()
    {
        if (FullScreenShowing == Interstitial) Request();
        FullScreenShowing = null;
    }

    private void Request()
    {
        if (InterstitialLoaded || _requested) return;
        _requested = true;
        _requestedAt = -1;
    }

    private void Set(string op, AdView view, bool visible)
    {
        Record(op);
        Set(view, visible);
    }

    private void Set(AdView view, bool visible)
    {
        if (visible && !_visible[(int)view]) _shows[(int)view]++;
        _visible[(int)view] = visible;
    }

    private void Record(string op)
    {
        _calls.Add(op);
        _log.Write("ads: ", op);
    }
}
