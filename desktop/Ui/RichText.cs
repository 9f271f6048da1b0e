using System.Globalization;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Ui;

/// <summary>One stretch of a text in one style: the characters from Start, Length long, of the text it was parsed from.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, Rgba? Color, float? Size)
{
    public ReadOnlySpan<char> In(string text) => text.AsSpan(Start, Length);

    /// <summary>Same style and the same characters: a layout joins such runs as one.</summary>
    public bool SameAs(in TextRun other, string text) =>
        Bold == other.Bold && Color == other.Color && Size == other.Size && In(text).SequenceEqual(other.In(text));
}

/// <summary>
/// The markup of rich text labels: &lt;b&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa) and &lt;size=n&gt;, nested,
/// each closed by its end tag. Anything else that looks like a tag is shown as written.
/// </summary>
public static class RichText
{
    private const int StyleDepth = 16;

    /// <summary>The styled runs of a text, into a new list.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// The styled runs of a text, into a list the caller keeps. The text between two tags is one
    /// stretch of the text, so a run is a range of it and parsing makes no strings.
    /// </summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        var bold = 0;
        var styles = new Styles(stackalloc Rgba[StyleDepth], stackalloc float[StyleDepth]);
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var color, out var size))
                {
                    // The text so far keeps the style it was written in.
                    if (i > start) runs.Add(new TextRun(start, i - start, bold > 0, styles.Color, styles.Size));
                    switch (tag)
                    {
                        case Tag.Bold: bold++; break;
                        case Tag.EndBold: if (bold > 0) bold--; break;
                        case Tag.Color: styles.PushColor(color); break;
                        case Tag.EndColor: styles.PopColor(); break;
                        case Tag.Size: styles.PushSize(size); break;
                        case Tag.EndSize: styles.PopSize(); break;
                    }
                    i = close + 1;
                    start = i;
                    continue;
                }
            }
            i++;
        }
        if (text.Length > start) runs.Add(new TextRun(start, text.Length - start, bold > 0, styles.Color, styles.Size));
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => text.Substring(r.Start, r.Length)));

    private enum Tag { Bold, EndBold, Color, EndColor, Size, EndSize }

    private static bool TryTag(ReadOnlySpan<char> tag, out Tag kind, out Rgba color, out float size)
    {
        color = default;
        size = 0f;
        kind = tag switch
        {
            "b" => Tag.Bold,
            "/b" => Tag.EndBold,
            "/color" => Tag.EndColor,
            "/size" => Tag.EndSize,
            _ => Tag.Color,
        };
        if (kind != Tag.Color) return true;
        if (tag.StartsWith("color=", StringComparison.Ordinal)) return TryColor(tag[6..].Trim('"'), out color);
        kind = Tag.Size;
        return tag.StartsWith("size=", StringComparison.Ordinal)
               && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out size)
               && size > 0 && size < 1000;
    }

    private static bool TryColor(ReadOnlySpan<char> s, out Rgba color)
    {
        color = default;
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        color = s.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The open colour and size tags, innermost last; deeper nesting than the stack holds moves to the heap.</summary>
    private ref struct Styles(Span<Rgba> colors, Span<float> sizes)
    {
        private Span<Rgba> _colors = colors;
        private Span<float> _sizes = sizes;
        private int _colorCount;
        private int _sizeCount;

        public readonly Rgba? Color => _colorCount > 0 ? _colors[_colorCount - 1] : null;

        public readonly float? Size => _sizeCount > 0 ? _sizes[_sizeCount - 1] : null;

        public void PushColor(Rgba c)
        {
            if (_colorCount == _colors.Length) _colors = Grown(_colors);
            _colors[_colorCount++] = c;
        }

        public void PushSize(float s)
        {
            if (_sizeCount == _sizes.Length) _sizes = Grown(_sizes);
            _sizes[_sizeCount++] = s;
        }

        public void PopColor()
        {
            if (_colorCount > 0) _colorCount--;
        }

        public void PopSize()
        {
            if (_sizeCount > 0) _sizeCount--;
        }

        private static Span<T> Grown<T>(Span<T> full)
        {
            var more = new T[full.Length * 2];
            full.CopyTo(more);
            return more;
        }
    }
}
