using Furrow.Platform.Ads;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The full-screen ad's close button: asleep for a few seconds of real time after the view
/// appears (the game's own clock may be paused behind it), then it closes the view when asked.
/// </summary>
public sealed class AdCloseGate
{
    private readonly float _delay;
    private double _shownAt = -1;

    public AdCloseGate(float delaySeconds) => _delay = delaySeconds;

    public float SecondsLeft(double realTime) =>
        _shownAt < 0 ? _delay : (float)Math.Max(0, _delay - (realTime - _shownAt));

    /// <summary>Returns true when it closed the view this call.</summary>
    public bool Poll(IAdsService service, double realTime, bool closeClicked, bool closeKey)
    {
        if (service is not LocalAdsService ads) return false;
        if (ads.FullScreenShowing == null)
        {
            _shownAt = -1;
            return false;
        }
        if (_shownAt < 0) _shownAt = realTime;
        if (SecondsLeft(realTime) > 0 || !(closeClicked || closeKey)) return false;
        ads.CloseFullScreen();
        _shownAt = -1;
        return true;
    }
}
