using System.Globalization;
using System.Text;

namespace Furrow.Platform.Diagnostics;

/// <summary>
/// Outside text made safe to print on one line: control characters, line breaks, invisible
/// format characters and lone surrogates are written as escapes, and long text is cut.
/// </summary>
public static class PlainText
{
    /// <summary>How much of a damaged file's text a notice quotes.</summary>
    public const int Excerpt = 40;

    /// <summary>Paths and arguments are shown whole up to this length.</summary>
    public const int Long = 512;

    public static string Quote(string text, int max = Long) => "\"" + Escape(text, max, quote: true) + "\"";

    public static string Escape(string text, int max = Long) => Escape(text, max, quote: false);

    private static string Escape(string text, int max, bool quote)
    {
        if (!NeedsWork(text, max, quote)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        var shown = Math.Min(text.Length, max);
        // Never cut between the halves of a pair.
        if (shown < text.Length && shown > 0 && char.IsHighSurrogate(text[shown - 1])) shown--;
        for (var i = 0; i < shown; i++)
        {
            var c = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '"' when quote: sb.Append("\\\""); break;
                default:
                    if (IsUnsafe(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (shown < text.Length) sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return sb.ToString();
    }

    private static bool NeedsWork(string text, int max, bool quote)
    {
        if (text.Length > max) return true;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                i++;
                continue;
            }
            if (IsUnsafe(c) || (quote && c == '"')) return true;
        }
        return false;
    }

    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
