using System.Globalization;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Ui;

/// <summary>One stretch of text in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, Rgba? Color, float? Size);

/// <summary>
/// The markup of rich text labels: &lt;b&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa) and &lt;size=n&gt;, nested,
/// each closed by its end tag. Anything else that looks like a tag is shown as written.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var bold = 0;
        var colors = new Stack<Rgba>();
        var sizes = new Stack<float>();
        var sb = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }

        // Flushes the text so far and changes the style when the tag is one of ours.
        bool TryApply(string tag)
        {
            Rgba c = default;
            var size = 0f;
            var known = tag is "b" or "/b" or "/color" or "/size"
                        || (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..].Trim('"'), out c))
                        || (tag.StartsWith("size=", StringComparison.Ordinal)
                            && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out size)
                            && size > 0 && size < 1000);
            if (!known) return false;
            Flush();
            switch (tag)
            {
                case "b": bold++; break;
                case "/b": if (bold > 0) bold--; break;
                case "/color": if (colors.Count > 0) colors.Pop(); break;
                case "/size": if (sizes.Count > 0) sizes.Pop(); break;
                default:
                    if (tag[0] == 'c') colors.Push(c);
                    else sizes.Push(size);
                    break;
            }
            return true;
        }
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    private static bool TryColor(string s, out Rgba color)
    {
        color = default;
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        color = s.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
