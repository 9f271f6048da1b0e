/*
 * Builds, once, the table that pairs each supported game key with its window library code; keys
 * not added in Build have no entry.
 */
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>The game's keys and the window library's key codes.</summary>
public static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Runs of keys are paired by offset, so both enums must number them consecutively: Key.D3
        // is 3 past Key.D0 and gets KeyboardKey.Zero + 3. F12 is included in the function keys
        // here.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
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
        return list.ToArray();
    }
}
