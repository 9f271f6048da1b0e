using Furrow.Platform.Input;

namespace Furrow.Desktop.Ui;

/// <summary>The short key hints shown in a button's corner, for example "[P]".</summary>
public static class KeyNames
{
    // Made once: every button with a key asks for its name and hint on every frame it is drawn.
    private static readonly string[] Names = Enum.GetValues<Key>().Select(MakeName).ToArray();
    private static readonly string[] Hints = Names.Select(n => "[" + n + "]").ToArray();

    public static string Name(Key key) => Names[(int)key];

    public static string Hint(Key key) => Hints[(int)key];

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
}
