using System.Numerics;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Vehicles;

namespace Furrow.Autoplay;

/// <summary>
/// A scripted player's hands on the same controls a person uses: the pedals as a pad's
/// triggers, the steering as its stick, the brake as the held brake action (its key, pressed
/// and released as events). One set per game, shared by every scripted player that plays it, so
/// a brake one of them holds is the brake the next one lets go.
/// </summary>
public sealed class PlayerControls
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameInstance, PlayerControls> Hands = new();
    private readonly GameInstance _game;
    private Key _brakeKey;
    private PadButton _brakePad;

    private PlayerControls(GameInstance game) => _game = game;

    public static PlayerControls For(GameInstance game) => Hands.GetValue(game, static g => new PlayerControls(g));

    private InputState Input => _game.Input;

    /// <summary>-1 full reverse, 1 full forward.</summary>
    public float Throttle
    {
        get => Input.PadThrottle - Input.PadBrake;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            Input.PadThrottle = MathF.Max(0f, v);
            Input.PadBrake = MathF.Max(0f, -v);
        }
    }

    /// <summary>-1 full left, 1 full right. Written past the stick's dead zone, so the vehicle steers exactly this much.</summary>
    public float Steer
    {
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            const float zone = DriveInputReader.StickDeadZone;
            var stick = v == 0 ? 0f : MathF.CopySign(zone + MathF.Abs(v) * (1f - zone), v);
            Input.Stick = new Vector2(stick, 0);
        }
    }

    public bool Brake
    {
        get => _brakeKey != Key.None || _brakePad != PadButton.None;
        set
        {
            if (value == Brake) return;
            if (value)
            {
                var bindings = Input.Bindings;
                _brakeKey = bindings.KeyOf(GameAction.Brake);
                if (_brakeKey != Key.None) Input.Post(InputEvent.KeyPress(_brakeKey));
                else
                {
                    _brakePad = bindings.PadOf(GameAction.Brake);
                    if (_brakePad != PadButton.None) Input.Post(InputEvent.PadPress(_brakePad));
                }
                return;
            }
            if (_brakeKey != Key.None) Input.Post(InputEvent.KeyRelease(_brakeKey));
            if (_brakePad != PadButton.None) Input.Post(InputEvent.PadRelease(_brakePad));
            _brakeKey = Key.None;
            _brakePad = PadButton.None;
        }
    }

    /// <summary>Taps the action's first key, or its pad button when it has no key; false when it has neither.</summary>
    public bool Tap(GameAction action)
    {
        var key = Input.Bindings.KeyOf(action);
        if (key != Key.None)
        {
            Input.Tap(key);
            return true;
        }
        var pad = Input.Bindings.PadOf(action);
        if (pad == PadButton.None) return false;
        Input.Post(InputEvent.PadPress(pad));
        Input.Post(InputEvent.PadRelease(pad));
        return true;
    }

    /// <summary>Lets go of the pedals and the wheel; the brake stays as it is.</summary>
    public void Coast()
    {
        Throttle = 0;
        Steer = 0;
    }

    public void Clear()
    {
        Coast();
        Brake = false;
    }
}
