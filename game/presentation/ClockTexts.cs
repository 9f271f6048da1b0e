using System.Globalization;

namespace Furrow.Game.Presentation;

/// <summary>
/// Times as "m:ss" after a prefix, made once for the first hour: a panel that shows a time then
/// allocates nothing. Longer times are written out as they come.
/// </summary>
public sealed class ClockTexts
{
    public const int TabledSeconds = 3600;

    private readonly string _before;
    private readonly string[] _table = new string[TabledSeconds];

    public ClockTexts(string before)
    {
        _before = before;
        for (var s = 0; s < TabledSeconds; s++) _table[s] = Write(s);
    }

    /// <summary>The time, in whole seconds rounded down.</summary>
    public string Of(int milliseconds)
    {
        var s = Math.Max(0, milliseconds) / 1000;
        return s < TabledSeconds ? _table[s] : Write(s);
    }

    private string Write(int seconds) => _before + Format(seconds * 1000);

    /// <summary>A time written out, where a frame's garbage does not matter (a menu's set-up).</summary>
    public static string Format(int milliseconds)
    {
        var s = Math.Max(0, milliseconds) / 1000;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
