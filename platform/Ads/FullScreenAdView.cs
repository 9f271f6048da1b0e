using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Platform.Ads;

/// <summary>
/// The ads service's full-screen view as the player meets it: while it is up the game's frames
/// stand still and it takes every press. Its close button wakes after a few seconds of real time
/// (the game's clock stands still behind it); then the close action, the confirm action or a click
/// on the button closes it. It never covers one of the game's own panels: asked for while one is
/// up (a failure, a win, a question), it waits until the player has left it. With house cards off
/// it is never up: the service is told it closed at once.
/// </summary>
public sealed class FullScreenAdView(IAdsService ads, InputBindings bindings, PlayerPreferences preferences, UiRouter router) : ICoveringView
{
    public const float CloseDelaySeconds = 3f;

    /// <summary>The close button, in reference units.</summary>
    public static readonly UiRect CloseRect = new(UiElement.ReferenceWidth - 190, 28, 160, 56);

    /// <summary>The action that closes the view, as its button's key badge shows.</summary>
    public const GameAction CloseAction = GameAction.Back;

    private double _upFor;

    /// <summary>Shown and standing the game still.</summary>
    public bool IsUp => Asked && router.ModalPanel == null;

    private bool Asked => ads.FullScreenShowing != null && preferences.IsOn(PlayerPreferences.HouseCards);

    /// <summary>What is shown (<see cref="LocalAdsService.Interstitial"/> or its video stand-in), or null.</summary>
    public string? Kind => IsUp ? ads.FullScreenShowing : null;

    public float SecondsUntilClose => IsUp ? (float)Math.Max(0, CloseDelaySeconds - _upFor) : CloseDelaySeconds;

    public bool CanClose => IsUp && _upFor >= CloseDelaySeconds;

    public SceneObject? Scope => null;

    /// <summary>Counts the real time the view has been up; once a frame, before the input is routed.</summary>
    public void Advance(float realDelta)
    {
        if (ads.FullScreenShowing == null)
        {
            _upFor = 0;
            return;
        }
        if (!Asked)
        {
            ads.CloseFullScreen();
            _upFor = 0;
            return;
        }
        if (IsUp) _upFor += Math.Max(0f, realDelta);
    }

    public bool Offer(in InputEvent e)
    {
        if (!CanClose) return true;
        var close = e.Kind == InputEventKind.PointerUp
            ? CloseRect.Contains(e.Position)
            : bindings.Matches(CloseAction, e) || bindings.Matches(GameAction.Confirm, e);
        if (close)
        {
            ads.CloseFullScreen();
            _upFor = 0;
        }
        return true;
    }
}
