namespace Furrow.Desktop.Ui;

/// <summary>A piece of one run on one line: Length characters of Text from Start, with its measured width.</summary>
public readonly record struct LinePiece(string Text, int Start, int Length, float Width, TextRun Run)
{
    public ReadOnlySpan<char> Chars => Text.AsSpan(Start, Length);

    public override string ToString() => new(Chars);
}

/// <summary>A laid-out line: its pieces in the layout's piece list, its width and height.</summary>
public readonly record struct TextLine(int FirstPiece, int PieceCount, float Width, float Height);

/// <summary>The lines of one laid-out text in the layout's line list.</summary>
public readonly record struct TextBlock(int FirstLine, int LineCount);

/// <summary>Measures a stretch of text in a run's style.</summary>
public interface ITextMeasure
{
    float Measure(ReadOnlySpan<char> text, in TextRun run);
}

/// <summary>
/// Greedy word wrap over styled runs. Spaces are kept one by one, so doubled blanks in a text
/// show as written; a space that falls at a break is dropped, and a word wider than the line
/// stands alone on its own line.
/// The laid-out texts share two lists made at the start: a piece is a range of its text, so a
/// new layout makes nothing unless it is larger than everything the lists still have room for.
/// </summary>
public sealed class TextLayout(int lineCapacity = 2048, int pieceCapacity = 4096)
{
    /// <summary>A line's step down to the next, as a share of its height.</summary>
    public const float LineGap = 1.15f;

    /// <summary>The height lines take drawn one under the other: the last takes its own height, without the gap below it.</summary>
    public static float Height(ReadOnlySpan<TextLine> lines)
    {
        var total = 0f;
        foreach (var line in lines) total += line.Height * LineGap;
        if (lines.Length > 0) total -= lines[^1].Height * (LineGap - 1);
        return total;
    }

    private TextLine[] _lines = new TextLine[lineCapacity];
    private LinePiece[] _pieces = new LinePiece[pieceCapacity];
    private int _lineCount;
    private int _pieceCount;

    /// <summary>True when another layout of this many lines and pieces still fits without clearing.</summary>
    public bool Fits(int lines, int pieces) => _lineCount + lines <= _lines.Length && _pieceCount + pieces <= _pieces.Length;

    /// <summary>Forgets every layout; blocks handed out before no longer hold.</summary>
    public void Clear()
    {
        _lineCount = 0;
        _pieceCount = 0;
    }

    public ReadOnlySpan<TextLine> Lines(TextBlock block) => _lines.AsSpan(block.FirstLine, block.LineCount);

    public ReadOnlySpan<LinePiece> Pieces(in TextLine line) => _pieces.AsSpan(line.FirstPiece, line.PieceCount);

    public TextBlock Wrap<TMeasure>(string text, List<TextRun> runs, float maxWidth, float baseSize, TMeasure measure)
        where TMeasure : ITextMeasure
    {
        var firstLine = _lineCount;
        var lineStart = _pieceCount;
        var width = 0f;
        var height = 0f;

        foreach (var run in runs)
        {
            var size = run.Size ?? baseSize;
            var end = run.Start + run.Length;
            var segment = run.Start;
            while (segment <= end)
            {
                // Lines end at '\n'; a '\r' before it belongs to the break.
                var newline = text.IndexOf('\n', segment, end - segment);
                var segmentEnd = newline < 0 ? end : newline;
                var charsEnd = newline > segment && text[newline - 1] == '\r' ? newline - 1 : segmentEnd;
                if (segment > run.Start) Break(size);
                var i = segment;
                while (i < charsEnd)
                {
                    // A blank is a token of its own; a word runs to the next blank.
                    var tokenEnd = i + 1;
                    if (text[i] != ' ')
                        while (tokenEnd < charsEnd && text[tokenEnd] != ' ') tokenEnd++;
                    var w = measure.Measure(text.AsSpan(i, tokenEnd - i), run);
                    var isSpace = text[i] == ' ';
                    if (width + w > maxWidth && _pieceCount > lineStart)
                    {
                        Break(size);
                        if (isSpace)
                        {
                            i = tokenEnd;
                            continue;
                        }
                    }
                    Append(run, i, tokenEnd - i, w, size);
                    i = tokenEnd;
                }
                if (newline < 0) break;
                segment = newline + 1;
            }
        }
        if (_pieceCount > lineStart || _lineCount == firstLine) Break(baseSize);
        return new TextBlock(firstLine, _lineCount - firstLine);

        void Append(in TextRun run, int start, int length, float w, float size)
        {
            height = MathF.Max(height, size);
            if (_pieceCount > lineStart && _pieces[_pieceCount - 1].Run.SameAs(run, text))
            {
                ref var last = ref _pieces[_pieceCount - 1];
                last = last.Start + last.Length == start && ReferenceEquals(last.Text, text)
                    ? last with { Length = last.Length + length, Width = last.Width + w }
                    // Two runs alike but apart in the text: only then is a piece a string of its own.
                    : last with { Text = string.Concat(last.Chars, text.AsSpan(start, length)), Start = 0, Length = last.Length + length, Width = last.Width + w };
            }
            else
            {
                AddPiece(new LinePiece(text, start, length, w, run));
            }
            width += w;
        }

        void Break(float size)
        {
            // Trailing blanks at a wrap take no room.
            if (_pieceCount > lineStart)
            {
                ref var last = ref _pieces[_pieceCount - 1];
                var trimmed = last.Chars.TrimEnd(' ').Length;
                if (trimmed != last.Length)
                {
                    var w = trimmed == 0 ? 0 : measure.Measure(last.Text.AsSpan(last.Start, trimmed), last.Run);
                    width -= last.Width - w;
                    if (trimmed == 0) _pieceCount--;
                    else last = last with { Length = trimmed, Width = w };
                }
            }
            AddLine(new TextLine(lineStart, _pieceCount - lineStart, width, height > 0 ? height : size));
            lineStart = _pieceCount;
            width = 0;
            height = 0;
        }
    }

    private void AddPiece(in LinePiece piece)
    {
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_pieceCount++] = piece;
    }

    private void AddLine(in TextLine line)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = line;
    }
}
