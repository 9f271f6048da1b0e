using System.Numerics;

namespace Furrow.Platform.Input;

public enum InputEventKind { KeyDown, KeyUp, PadDown, PadUp, PointerMove, PointerDown, PointerUp }

/// <summary>
/// One press, release or pointer move, queued by the window as it happens, so a press and a
/// release inside one frame still reach the game as one press. Pointer positions are in
/// reference coordinates. A handler that takes an event marks it taken.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, PadButton Pad = PadButton.None, Vector2 Position = default, bool Taken = false)
{
    public bool IsPress => Kind is InputEventKind.KeyDown or InputEventKind.PadDown;

    public bool IsWheelNotch => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp && Key is Key.WheelUp or Key.WheelDown;

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyRelease(Key key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent PadPress(PadButton pad) => new(InputEventKind.PadDown, Pad: pad);

    public static InputEvent PadRelease(PadButton pad) => new(InputEventKind.PadUp, Pad: pad);

    public static InputEvent PointerAt(Vector2 at) => new(InputEventKind.PointerMove, Position: at);

    public static InputEvent PointerPress(Vector2 at) => new(InputEventKind.PointerDown, Position: at);

    public static InputEvent PointerRelease(Vector2 at) => new(InputEventKind.PointerUp, Position: at);
}
