using System.Numerics;

namespace Furrow.Platform.Input;

/// <summary>
/// The player's input: events queued by the window (or a test, or a scripted player) between
/// frames, taken in at the start of each frame, plus the pad's analogue axes. A key pressed and
/// released before the frame runs reads as down for that one frame and as one press.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padTapped = new bool[PadCount];
    private List<InputEvent> _pending = new(64);
    private List<InputEvent> _frame = new(64);
    private bool _pointerTapped;

    public InputBindings Bindings { get; } = new();

    /// <summary>Horizontal pointer offset from the window centre, -1 (left edge) to 1 (right edge).</summary>
    public float PointerX { get; set; }

    /// <summary>Gamepad left stick, -1..1 on each axis; zero when no pad is present.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Gamepad triggers, 0 released to 1 pulled; zero when no pad is present.</summary>
    public float PadThrottle { get; set; }

    public float PadBrake { get; set; }

    /// <summary>The pointer in reference coordinates, as of the last event taken in.</summary>
    public Vector2 Pointer { get; private set; } = new(-1, -1);

    /// <summary>The pointer button is down, or went down and up since the last frame.</summary>
    public bool PointerHeld => PointerDown || _pointerTapped;

    public bool PointerDown { get; private set; }

    public InputDevice LastDevice { get; set; }

    /// <summary>The pointer is what the player uses: set by a pointer press, cleared by any key or pad button.</summary>
    public bool PointerInUse { get; set; }

    /// <summary>This frame's events, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> Events => _frame;

    public void Post(in InputEvent e) => _pending.Add(e);

    /// <summary>A key tap: pressed and released before the next frame.</summary>
    public void Tap(Key key)
    {
        Post(InputEvent.KeyPress(key));
        Post(InputEvent.KeyRelease(key));
    }

    /// <summary>A pointer click at a point: moved there, pressed and released before the next frame.</summary>
    public void Click(Vector2 at)
    {
        Post(InputEvent.PointerAt(at));
        Post(InputEvent.PointerPress(at));
        Post(InputEvent.PointerRelease(at));
    }

    /// <summary>Takes in the events queued since the last frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_tapped);
        Array.Clear(_padTapped);
        _pointerTapped = false;
        (_frame, _pending) = (_pending, _frame);
        _pending.Clear();
        for (var i = 0; i < _frame.Count; i++)
        {
            var e = _frame[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    _tapped[(int)e.Key] = true;
                    _down[(int)e.Key] = true;
                    LastDevice = InputDevice.Keyboard;
                    PointerInUse = false;
                    break;
                case InputEventKind.KeyUp:
                    _down[(int)e.Key] = false;
                    break;
                case InputEventKind.PadDown:
                    _padTapped[(int)e.Pad] = true;
                    _padDown[(int)e.Pad] = true;
                    LastDevice = InputDevice.Gamepad;
                    PointerInUse = false;
                    break;
                case InputEventKind.PadUp:
                    _padDown[(int)e.Pad] = false;
                    break;
                case InputEventKind.PointerMove:
                    Pointer = e.Position;
                    break;
                case InputEventKind.PointerDown:
                    Pointer = e.Position;
                    PointerDown = true;
                    _pointerTapped = true;
                    LastDevice = InputDevice.Keyboard;
                    PointerInUse = true;
                    break;
                case InputEventKind.PointerUp:
                    Pointer = e.Position;
                    PointerDown = false;
                    break;
            }
        }
    }

    /// <summary>Marks one of this frame's events as handled: nothing after the taker sees it as a press.</summary>
    public void Take(int index) => _frame[index] = _frame[index] with { Taken = true };

    public bool IsDown(Key key) => _down[(int)key] || _tapped[(int)key];

    public bool IsDown(PadButton pad) => _padDown[(int)pad] || _padTapped[(int)pad];

    /// <summary>Any of the action's keys or its pad button is held (or was tapped since the last frame).</summary>
    public bool IsDown(GameAction action)
    {
        if (action == GameAction.None) return false;
        for (var s = 0; s < InputBindings.KeySlots; s++)
        {
            var key = Bindings.KeyOf(action, s);
            if (key != Key.None && IsDown(key)) return true;
        }
        var pad = Bindings.PadOf(action);
        return pad != PadButton.None && IsDown(pad);
    }

    /// <summary>The action was pressed this frame and no handler took the press.</summary>
    public bool WasPressed(GameAction action) => FirstPress(action) >= 0;

    private int FirstPress(GameAction action)
    {
        for (var i = 0; i < _frame.Count; i++)
        {
            var e = _frame[i];
            if (e.IsPress && !e.Taken && Bindings.Matches(action, e)) return i;
        }
        return -1;
    }

    /// <summary>Sets a key's held state directly, outside the event queue (a test's held key).</summary>
    public void SetDown(Key key, bool down) => _down[(int)key] = down;

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_tapped);
        Array.Clear(_padDown);
        Array.Clear(_padTapped);
        PointerDown = _pointerTapped = false;
        Stick = Vector2.Zero;
        PadThrottle = PadBrake = 0;
    }
}
