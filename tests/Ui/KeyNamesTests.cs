/*
 * Checks the two sides of KeyNames: Hint puts a key's short name in brackets, and NamedIn finds
 * such a name in a label.
 */
using Furrow.Platform.Input;

namespace Furrow.Tests.Ui;

public class KeyNamesTests
{
    [Theory]
    [InlineData(Key.P, "[P]")]
    [InlineData(Key.D0, "[0]")]
    [InlineData(Key.D9, "[9]")]
    [InlineData(Key.Escape, "[Esc]")]
    [InlineData(Key.Backspace, "[Bksp]")]
    [InlineData(Key.LeftShift, "[Shift]")]
    [InlineData(Key.F11, "[F11]")]
    [InlineData(Key.Up, "[\u2191]")]
    public void HintsNameTheKeyInBrackets(Key key, string hint) => Assert.Equal(hint, KeyNames.Hint(key));

    /// <summary>
    /// The name must fill a matching pair, in either letter case: "(Esc]" and "(Es)c" fail. "P)
    /// then (P" holds both marks, but neither P lies between an opening and its closing one.
    /// </summary>
    [Theory]
    [InlineData("Resume (Esc)", Key.Escape, true)]
    [InlineData("Resume [esc]", Key.Escape, true)]
    [InlineData("(P)lay", Key.P, true)]
    [InlineData("Level [3] next", Key.D3, true)]
    [InlineData("Play", Key.P, false)]
    [InlineData("Escape", Key.Escape, false)]
    [InlineData("(Esc]", Key.Escape, false)]
    [InlineData("Esc)", Key.Escape, false)]
    [InlineData("(Es)c", Key.Escape, false)]
    [InlineData("Up (P) or (p)", Key.P, true)]
    [InlineData("P) then (P", Key.P, false)]
    [InlineData("", Key.P, false)]
    public void ALabelNamesItsKeyOnlyInBracketsOrParentheses(string label, Key key, bool named) =>
        Assert.Equal(named, KeyNames.NamedIn(label, key));
}
