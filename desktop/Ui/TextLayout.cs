namespace Furrow.Desktop.Ui;

/// <summary>A piece of one run on one line, with its measured width.</summary>
public readonly record struct LinePiece(TextRun Run, string Text, float Width);

public sealed record TextLine(List<LinePiece> Pieces, float Width, float Height);

/// <summary>
/// Greedy word wrap over styled runs. Spaces are kept one by one, so doubled blanks in a text
/// show as written; a space that falls at a break is dropped, and a word wider than the line
/// stands alone on its own line.
/// </summary>
public static class TextLayout
{
    public delegate float Measure(string text, TextRun style);

    public static List<TextLine> Wrap(IReadOnlyList<TextRun> runs, float maxWidth, float baseSize, Measure measure)
    {
        var lines = new List<TextLine>();
        var pieces = new List<LinePiece>();
        var width = 0f;
        var height = 0f;

        foreach (var run in runs)
        {
            var size = run.Size ?? baseSize;
            var segments = run.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            for (var s = 0; s < segments.Length; s++)
            {
                if (s > 0) Break(size);
                foreach (var token in Tokens(segments[s]))
                {
                    var w = measure(token, run);
                    var isSpace = token == " ";
                    if (width + w > maxWidth && pieces.Count > 0)
                    {
                        Break(size);
                        if (isSpace) continue;
                    }
                    Append(run, token, w, size);
                }
            }
        }
        if (pieces.Count > 0 || lines.Count == 0) Break(baseSize);
        return lines;

        void Append(TextRun run, string token, float w, float size)
        {
            height = MathF.Max(height, size);
            if (pieces.Count > 0 && pieces[^1].Run == run)
            {
                var last = pieces[^1];
                pieces[^1] = new LinePiece(run, last.Text + token, last.Width + w);
            }
            else
            {
                pieces.Add(new LinePiece(run, token, w));
            }
            width += w;
        }

        void Break(float size)
        {
            // Trailing blanks at a wrap take no room.
            if (pieces.Count > 0)
            {
                var last = pieces[^1];
                var trimmed = last.Text.TrimEnd(' ');
                if (trimmed.Length != last.Text.Length)
                {
                    var w = trimmed.Length == 0 ? 0 : measure(trimmed, last.Run);
                    width -= last.Width - w;
                    if (trimmed.Length == 0) pieces.RemoveAt(pieces.Count - 1);
                    else pieces[^1] = last with { Text = trimmed, Width = w };
                }
            }
            lines.Add(new TextLine(new List<LinePiece>(pieces), width, height > 0 ? height : size));
            pieces.Clear();
            width = 0;
            height = 0;
        }
    }

    private static IEnumerable<string> Tokens(string segment)
    {
        var start = 0;
        for (var i = 0; i < segment.Length; i++)
        {
            if (segment[i] != ' ') continue;
            if (i > start) yield return segment[start..i];
            yield return " ";
            start = i + 1;
        }
        if (start < segment.Length) yield return segment[start..];
    }
}
