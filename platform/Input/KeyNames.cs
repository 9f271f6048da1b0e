namespace Furrow.Platform.Input;

/// <summary>Short names of keys and pad buttons, and the hints shown in a button's corner, for example "[P]".</summary>
public static class KeyNames
{
    // Made once: every button with a key asks for its name and hint on every frame it is drawn.
    private static readonly string[] Names = Enum.GetValues<Key>().Select(MakeName).ToArray();
    private static readonly string[] Hints = Names.Select(n => "[" + n + "]").ToArray();
    private static readonly string[] PadNames = Enum.GetValues<PadButton>().Select(MakePadName).ToArray();
    private static readonly string[] PadHints = PadNames.Select(n => "[" + n + "]").ToArray();

    public static string Name(Key key) => Names[(int)key];

    public static string Hint(Key key) => Hints[(int)key];

    public static string Name(PadButton pad) => PadNames[(int)pad];

    public static string Hint(PadButton pad) => PadHints[(int)pad];

    /// <summary>The hint for an action as bound now: its pad button while a pad is in use, else its first key; "" when unbound.</summary>
    public static string Hint(InputBindings bindings, GameAction action, InputDevice device)
    {
        if (action == GameAction.None) return "";
        if (device == InputDevice.Gamepad)
        {
            var pad = bindings.PadOf(action);
            if (pad != PadButton.None) return PadHints[(int)pad];
        }
        var key = bindings.KeyOf(action);
        return key == Key.None ? "" : Hints[(int)key];
    }

    /// <summary>True when a label already names its key, as in "Resume (Esc)"; the badge would only repeat it.</summary>
    public static bool NamedIn(string label, Key key)
    {
        var name = Name(key);
        for (var at = label.IndexOf(name, StringComparison.OrdinalIgnoreCase); at >= 0;
             at = label.IndexOf(name, at + 1, StringComparison.OrdinalIgnoreCase))
        {
            var end = at + name.Length;
            if (at == 0 || end >= label.Length) continue;
            var (open, close) = (label[at - 1], label[end]);
            if ((open == '(' && close == ')') || (open == '[' && close == ']')) return true;
        }
        return false;
    }

    private static string MakeName(Key key) => key switch
    {
        Key.None => "",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        Key.LeftShift => "Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "AltGr",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Insert => "Ins",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.WheelUp => "Wheel \u2191",
        Key.WheelDown => "Wheel \u2193",
        _ => key.ToString(),
    };

    private static string MakePadName(PadButton pad) => pad switch
    {
        PadButton.None => "",
        PadButton.DpadUp => "D-pad \u2191",
        PadButton.DpadDown => "D-pad \u2193",
        PadButton.DpadLeft => "D-pad \u2190",
        PadButton.DpadRight => "D-pad \u2192",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftStick => "L-stick",
        PadButton.RightStick => "R-stick",
        PadButton.Select => "View",
        PadButton.Start => "Menu",
        _ => pad.ToString(),
    };
}
