using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Ui;

namespace Furrow.Autoplay;

/// <summary>How a HUD-reading pilot works the controls: pedal, wheel and brake as it wants them, and a press of the button the HUD asks for.</summary>
public interface IPilotHands
{
    void Drive(GameInstance game, float throttle, float steer, bool brake);

    void Press(GameInstance game, UiButton button);

    void Release(GameInstance game);
}

/// <summary>A pad's triggers and stick, and the pointer for buttons.</summary>
public sealed class AnalogHands : IPilotHands
{
    public void Drive(GameInstance game, float throttle, float steer, bool brake)
    {
        var input = PlayerControls.For(game);
        input.Throttle = throttle;
        input.Steer = steer;
        input.Brake = brake;
    }

    public void Press(GameInstance game, UiButton button) => ScriptedPlayer.Click(game, button);

    public void Release(GameInstance game) => PlayerControls.For(game).Clear();
}

/// <summary>
/// Only the keyboard, as a person plays: the drive and reverse keys held or let go, the steering
/// keys held for a wide turn and tapped for a small one, the brake key, and a button's own key
/// (its click where it has none). Every key goes in as press and release events, through the router.
/// </summary>
public sealed class KeyHands : IPilotHands
{
    /// <summary>A tap holds the key this long; taps for a small correction come this far apart at the least.</summary>
    public const float TapSeconds = 0.1f;
    public const float TapGapSeconds = 0.35f;

    private readonly Dictionary<GameAction, bool> _down = new();
    private bool _forward;
    private double _tapUntil = -1;
    private double _nextTap = -1;
    private int _tapSide;

    public void Drive(GameInstance game, float throttle, float steer, bool brake)
    {
        var now = game.Clock.UnscaledTime;
        // Held on a clear call for more, let go on a clear call for less, kept in between.
        if (throttle >= 0.5f) _forward = true;
        else if (throttle <= 0.2f) _forward = false;
        Hold(game, GameAction.Drive, _forward);
        Hold(game, GameAction.Reverse, throttle <= -0.3f);
        Hold(game, GameAction.Brake, brake);

        var side = MathF.Sign(steer);
        var size = MathF.Abs(steer);
        bool left = false, right = false;
        if (size >= 0.6f)
        {
            left = side < 0;
            right = side > 0;
            _tapUntil = -1;
        }
        else if (size >= 0.2f)
        {
            if (now < _tapUntil && _tapSide == side) { left = side < 0; right = side > 0; }
            else if (now >= _nextTap)
            {
                _tapSide = (int)side;
                _tapUntil = now + TapSeconds;
                _nextTap = now + TapSeconds + TapGapSeconds * (1.2f - size);
                left = side < 0;
                right = side > 0;
            }
        }
        Hold(game, GameAction.SteerLeft, left);
        Hold(game, GameAction.SteerRight, right);
    }

    public void Press(GameInstance game, UiButton button)
    {
        var key = button.Action == GameAction.None ? Key.None : game.Input.Bindings.KeyOf(button.Action);
        if (key == Key.None) key = button.Key;
        if (key == Key.None)
        {
            ScriptedPlayer.Click(game, button);
            return;
        }
        game.Input.Post(InputEvent.KeyPress(key));
        game.Input.Post(InputEvent.KeyRelease(key));
    }

    public void Release(GameInstance game)
    {
        foreach (var action in (GameAction[])[GameAction.Drive, GameAction.Reverse, GameAction.Brake, GameAction.SteerLeft, GameAction.SteerRight])
            Hold(game, action, false);
        _forward = false;
    }

    private void Hold(GameInstance game, GameAction action, bool down)
    {
        _down.TryGetValue(action, out var was);
        if (was == down) return;
        _down[action] = down;
        var key = game.Input.Bindings.KeyOf(action);
        if (key == Key.None) return;
        game.Input.Post(down ? InputEvent.KeyPress(key) : InputEvent.KeyRelease(key));
    }
}
