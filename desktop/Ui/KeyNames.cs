using Furrow.Platform.Input;

namespace Furrow.Desktop.Ui;

/// <summary>The short key hints shown in a button's corner, for example "[P]".</summary>
public static class KeyNames
{
    public static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        Key.LeftShift => "Shift",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        _ => key.ToString(),
    };

    public static string Hint(Key key) => "[" + Name(key) + "]";

    /// <summary>True when a label already names its key, as in "Resume (Esc)"; the badge would only repeat it.</summary>
    public static bool NamedIn(string label, Key key)
    {
        var name = Name(key);
        return label.Contains("(" + name + ")", StringComparison.OrdinalIgnoreCase)
               || label.Contains("[" + name + "]", StringComparison.OrdinalIgnoreCase);
    }
}
