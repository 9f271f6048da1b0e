using Furrow.Platform;
using Furrow.Platform.Ads;

namespace Furrow.Autoplay;

/// <summary>
/// A scripted player before a full-screen view: it waits until the view's close button wakes,
/// then taps the close action, as a person would.
/// </summary>
public static class FullScreenViews
{
    /// <summary>True while a view stands the game still: the player does nothing else this frame.</summary>
    public static bool Facing(GameInstance game)
    {
        var view = game.AdView;
        if (!view.IsUp) return false;
        if (view.CanClose) PlayerControls.For(game).Tap(FullScreenAdView.CloseAction);
        return true;
    }
}
