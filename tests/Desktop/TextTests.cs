/*
 * Checks how RichText turns markup into styled runs and how TextLayout wraps those runs into lines
 * and pieces. The fixed-width measurer makes the expected widths simple arithmetic. The Wrap and
 * Lines helpers parse, wrap and read back the result; a layout may be passed in so that several
 * texts share its storage.
 */
using Furrow.Desktop.Ui;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Desktop;

public class TextTests
{
    // Every character is half the font size wide: easy widths to reason about.
    private readonly struct Mono : ITextMeasure
    {
        /// <summary>
        /// A run without its own size falls back to 10, the base size the tests pass to Wrap, so a
        /// plain character is 5 wide.
        /// </summary>
        public float Measure(ReadOnlySpan<char> text, in TextRun run) => text.Length * (run.Size ?? 10f) * 0.5f;
    }

    private static (TextLayout Layout, TextLine[] Lines) Wrap(string text, float width, TextLayout? into = null)
    {
        var layout = into ?? new TextLayout();
        var block = layout.Wrap(text, RichText.Parse(text), width, 10f, new Mono());
        return (layout, layout.Lines(block).ToArray());
    }

    private static string[] Lines(string text, float width, TextLayout? into = null)
    {
        var (layout, lines) = Wrap(text, width, into);
        return lines.Select(l => string.Concat(layout.Pieces(l).ToArray().Select(p => p.ToString()))).ToArray();
    }

    [Fact]
    public void MarkupBecomesStyledRuns()
    {
        const string text = "Go <b>now</b>, <color=#ff8000>fast <size=30>big</size></color> end";
        var runs = RichText.Parse(text).Select(r => (new string(r.In(text)), r.Bold, r.Color, r.Size));
        Assert.Equal(
            new (string, bool, Rgba?, float?)[]
            {
                ("Go ", false, null, null),
                ("now", true, null, null),
                (", ", false, null, null),
                ("fast ", false, new Rgba(255, 128, 0), null),
                ("big", false, new Rgba(255, 128, 0), 30f),
                (" end", false, null, null),
            },
            runs);
    }

    /// <summary>
    /// An unknown tag stays at both ends, as with i. A known end tag is dropped even when its
    /// opening was rejected or absent, which is why the red and stray-end cases lose theirs.
    /// </summary>
    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=red>x</color>", "<color=red>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("unclosed <b", "unclosed <b")]
    [InlineData("</b></color></size>stray ends", "stray ends")]
    [InlineData("<color=#11223344>rgba</color>", "rgba")]
    public void UnknownOrBrokenTagsShowAsWritten(string text, string shown)
    {
        Assert.Equal(shown, RichText.Strip(text));
    }

    [Fact]
    public void DoubledBlanksSurviveWrapping()
    {
        Assert.Equal(new[] { "Drive to  the field" }, Lines("Drive to  the field", 1000));
    }

    /// <summary>
    /// At 5 per character, "one two" is 35 wide: too much for 30, fine for 40. A final line break
    /// adds no empty line, but two in a row leave one between.
    /// </summary>
    [Theory]
    [InlineData("one two three", 30, new[] { "one", "two", "three" })]
    [InlineData("one two three", 40, new[] { "one two", "three" })]
    [InlineData("first\nsecond", 1000, new[] { "first", "second" })]
    [InlineData("first\r\nsecond\r\n", 1000, new[] { "first", "second" })]
    [InlineData("<b>one</b> <color=#ff0000>two\nthree</color> four", 1000, new[] { "one two", "three four" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    // A word wider than the line stands alone rather than vanishing.
    [InlineData("x enormousword y", 20, new[] { "x", "enormousword", "y" })]
    [InlineData("", 100, new[] { "" })]
    public void TextWrapsAtBlanksToTheWidth(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WrappedLinesLeaveNoTrailingBlankInTheirWidth()
    {
        // The blank itself would fit: "aa " is exactly 15 wide. The line must still report 10, the
        // width of its two letters.
        var (_, lines) = Wrap("aa bb", 15f);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Equal(10f, l.Width));
    }

    [Fact]
    public void LargerRunsMakeTallerLines()
    {
        var (_, lines) = Wrap("small <size=24>big</size>\nsmall", 1000f);
        Assert.Equal(new[] { 24f, 10f }, lines.Select(l => l.Height));
    }

    [Fact]
    public void RunsAlikeAreJoinedIntoOnePiece()
    {
        // The blank between the end and start tags isn't bold, so it stays a piece of its own
        // between two bold ones.
        var (layout, lines) = Wrap("<b>ab</b><b>ab</b> <b>cd</b>", 1000f);
        Assert.Equal(new[] { "abab", " ", "cd" }, layout.Pieces(Assert.Single(lines)).ToArray().Select(p => p.ToString()));
    }

    [Fact]
    public void LayoutsSharingTheListsKeepTheirOwnLines()
    {
        // Small lists, so the later texts also make them grow.
        var shared = new TextLayout(lineCapacity: 2, pieceCapacity: 2);
        // This block is taken before the lists grow and read after, so it must still find its
        // lines once the shared lists have been enlarged.
        var first = shared.Wrap("one two three", RichText.Parse("one two three"), 30f, 10f, new Mono());
        Assert.Equal(new[] { "aa", "b b" }, Lines("aa\nb b", 1000f, shared));
        Assert.Equal(new[] { "one", "two", "three" }, shared.Lines(first).ToArray().Select(l => string.Concat(shared.Pieces(l).ToArray().Select(p => p.ToString()))));
    }

    [Fact]
    public void ALayoutWithRoomMakesNothing()
    {
        var layout = new TextLayout();
        var runs = new List<TextRun>(16);
        const string text = "Take the <b>trolley</b> to the <color=#ffcc00>barn</color>  and\r\nback <size=30>now</size>";
        RichText.Parse(text, runs);
        // A first pass lets the lists grow to the size this text needs; only the second, identical
        // pass is measured. The counter is per thread, so tests running beside this one don't
        // disturb it.
        layout.Wrap(text, runs, 60f, 10f, new Mono());
        var before = GC.GetAllocatedBytesForCurrentThread();
        RichText.Parse(text, runs);
        var block = layout.Wrap(text, runs, 60f, 10f, new Mono());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(block.LineCount > 2);
    }
}
