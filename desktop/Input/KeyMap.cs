/*
 * Translates between the game's input codes and the window library's through tables filled once,
 * when the class is first used. Build makes the keyboard pairs, All exposes them for walking in
 * either direction, and a dictionary derived from All lets From look up a library code directly.
 * Pad is a separate list with no reverse lookup. A key missing from Build is therefore missing
 * from both All and From.
 */
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>The game's keys and pad buttons and the window library's codes for them.</summary>
public static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    /// <summary>
    /// Face buttons are paired by position: A is the bottom one, B the right, X the left and Y the
    /// top.
    /// </summary>
    public static readonly (PadButton Pad, GamepadButton Raylib)[] Pad =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Must stay below All: static initializers run in textual order, and this one reads All.
    /// ToDictionary throws on a repeated library code, so listing one twice in Build would make the
    /// class fail to initialize.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = All.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>The game's key for a window library key code, or <see cref="Key.None"/>.</summary>
    public static Key From(KeyboardKey key) => ByRaylib.GetValueOrDefault(key, Key.None);

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offset from the first letter carries over to the library's enum: Key.C is 2 past
        // Key.A, so it pairs with KeyboardKey.A + 2, which is C. This holds only while both enums
        // keep the letters consecutive and in the same order; the digit and function key loops
        // rely on the same.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        // Not F12: it is the screenshot key, held down in the library's own state (see CaptureKey).
        for (var k = Key.F1; k <= Key.F11; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equal, KeyboardKey.Equal));
        list.Add((Key.Comma, KeyboardKey.Comma));
        list.Add((Key.Period, KeyboardKey.Period));
        list.Add((Key.Slash, KeyboardKey.Slash));
        list.Add((Key.Semicolon, KeyboardKey.Semicolon));
        list.Add((Key.Apostrophe, KeyboardKey.Apostrophe));
        list.Add((Key.LeftBracket, KeyboardKey.LeftBracket));
        list.Add((Key.RightBracket, KeyboardKey.RightBracket));
        list.Add((Key.Backslash, KeyboardKey.Backslash));
        list.Add((Key.Grave, KeyboardKey.Grave));
        list.Add((Key.Insert, KeyboardKey.Insert));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.PageUp, KeyboardKey.PageUp));
        list.Add((Key.PageDown, KeyboardKey.PageDown));
        return list.ToArray();
    }
}
