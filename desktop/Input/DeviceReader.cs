using System.Numerics;
using Furrow.Desktop.Ui;
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>
/// Turns the window library's keyboard, mouse and gamepad state into the game's input events,
/// once a frame. Key presses come from the library's press queue, so a key pressed and released
/// between two frames still arrives as a press followed by its release. The library keeps no such
/// queue for the mouse; on X11 a click made between two frames is recovered from the server's own
/// report of the left button (see <see cref="X11ButtonWatch"/>).
/// </summary>
public sealed class DeviceReader : IDisposable
{
    /// <summary>Stick travel that counts as using the pad (for the hints), beyond a resting stick's drift.</summary>
    private const float PadActivity = 0.5f;

    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _padDown = new bool[Enum.GetValues<PadButton>().Length];
    private bool _pointerDown;
    private readonly TriggerAxis _throttle = new();
    private readonly TriggerAxis _brake = new();
    private readonly LostClickFilter _lostClicks = new();
    private X11ButtonWatch? _buttonWatch;
    private bool _watchTried;
    private Vector2 _lastMouse = new(float.NaN);


    public bool PadConnected { get; private set; }

    /// <summary>Closes the button watch's own connection; a window opened later opens another.</summary>
    public void Dispose()
    {
        _buttonWatch?.Dispose();
        _buttonWatch = null;
        _watchTried = false;
    }

    public void Read(InputState input, UiLayout layout)
    {
        // Presses first, in the order they happened, from the library's queue.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.From((KeyboardKey)code);
            if (key == Key.None) continue;
            Post(input, InputEvent.KeyPress(key));
            _keyDown[(int)key] = true;
        }
        // Then whatever the held state says differs: releases, and a press the queue missed.
        foreach (var (key, rk) in KeyMap.All)
        {
            var down = Raylib.IsKeyDown(rk);
            if (down == _keyDown[(int)key]) continue;
            _keyDown[(int)key] = down;
            Post(input, down ? InputEvent.KeyPress(key) : InputEvent.KeyRelease(key));
        }

        var mouse = Raylib.GetMousePosition();
        var at = layout.ToReference(mouse);
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            Post(input, InputEvent.PointerAt(at));
        }
        var w = Math.Max(1, Raylib.GetScreenWidth());
        input.PointerX = Math.Clamp((mouse.X - w / 2f) / (w / 2f), -1f, 1f);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressPosted = pressed || (held && !_pointerDown);
        if (pressPosted) Post(input, InputEvent.PointerPress(at));
        if (released || (!held && (_pointerDown || pressed))) Post(input, InputEvent.PointerRelease(at));
        _pointerDown = held;
        PostLostClicks(input, at, pressPosted, held);
        // One notch a frame at most: a fast spin zooms a step, not a jump.
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && Raylib.IsCursorOnScreen())
        {
            var notch = wheel > 0 ? Key.WheelUp : Key.WheelDown;
            Post(input, InputEvent.KeyPress(notch));
            Post(input, InputEvent.KeyRelease(notch));
        }

        ReadPad(input);
    }

    // A click pressed and let go between two frames, which the library's button state never shows.
    private void PostLostClicks(InputState input, Vector2 at, bool pressPosted, bool held)
    {
        if (!_watchTried)
        {
            _watchTried = true;
            _buttonWatch = X11ButtonWatch.TryOpen();
        }
        if (_buttonWatch == null) return;
        var presses = _buttonWatch.TakePresses();
        if (!Raylib.IsCursorOnScreen()) presses = 0;
        for (var lost = _lostClicks.Update(presses, pressPosted, held); lost > 0; lost--)
        {
            Post(input, InputEvent.PointerPress(at));
            Post(input, InputEvent.PointerRelease(at));
        }
    }

    private void Post(InputState input, in InputEvent e)
    {
        input.Post(e);
    }

    private void ReadPad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        if (!connected)
        {
            // A pad pulled out mid-play lets go of everything it held; the game goes on.
            if (PadConnected)
                for (var i = 1; i < _padDown.Length; i++)
                    if (_padDown[i])
                    {
                        _padDown[i] = false;
                        Post(input, InputEvent.PadRelease((PadButton)i));
                    }
            PadConnected = false;
            input.Stick = Vector2.Zero;
            input.PadThrottle = input.PadBrake = 0;
            _throttle.Reset();
            _brake.Reset();
            return;
        }
        PadConnected = true;
        foreach (var (pad, rb) in KeyMap.Pad)
        {
            var down = Raylib.IsGamepadButtonDown(0, rb);
            var pressed = Raylib.IsGamepadButtonPressed(0, rb);
            if (pressed && !_padDown[(int)pad]) Post(input, InputEvent.PadPress(pad));
            if (down != (_padDown[(int)pad] || pressed)) Post(input, down ? InputEvent.PadPress(pad) : InputEvent.PadRelease(pad));
            _padDown[(int)pad] = down;
        }
        input.Stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.PadThrottle = _throttle.Read(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        input.PadBrake = _brake.Read(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        if (MathF.Abs(input.Stick.X) > PadActivity || input.PadThrottle > PadActivity || input.PadBrake > PadActivity)
        {
            input.LastDevice = InputDevice.Gamepad;
            input.PointerInUse = false;
        }
    }
}
