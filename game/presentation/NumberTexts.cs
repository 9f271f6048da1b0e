using System.Globalization;

namespace Furrow.Game.Presentation;

/// <summary>
/// A readout's texts for the whole numbers 0 to a last one, made once: a number that changes every
/// frame then allocates nothing. Numbers outside the table are written out as they come.
/// </summary>
public sealed class NumberTexts
{
    private readonly string _before;
    private readonly string _after;
    private readonly string[] _table;

    public NumberTexts(string before, string after, int last)
    {
        _before = before;
        _after = after;
        _table = new string[last + 1];
        for (var i = 0; i <= last; i++) _table[i] = Write(i);
    }

    public string Of(int n) => n >= 0 && n < _table.Length ? _table[n] : Write(n);

    private string Write(int n) => _before + n.ToString(CultureInfo.InvariantCulture) + _after;
}
