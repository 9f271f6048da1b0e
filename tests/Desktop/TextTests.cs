using Furrow.Desktop.Ui;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Desktop;

public class TextTests
{
    // Every character is half the font size wide: easy widths to reason about.
    private static float Mono(string s, TextRun run) => s.Length * (run.Size ?? 10f) * 0.5f;

    private static string[] Lines(string text, float width) =>
        TextLayout.Wrap(RichText.Parse(text), width, 10f, Mono)
            .Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToArray();

    [Fact]
    public void MarkupBecomesStyledRuns()
    {
        var runs = RichText.Parse("Go <b>now</b>, <color=#ff8000>fast <size=30>big</size></color> end");
        Assert.Equal(
            new[]
            {
                new TextRun("Go ", false, null, null),
                new TextRun("now", true, null, null),
                new TextRun(", ", false, null, null),
                new TextRun("fast ", false, new Rgba(255, 128, 0), null),
                new TextRun("big", false, new Rgba(255, 128, 0), 30f),
                new TextRun(" end", false, null, null),
            },
            runs);
    }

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

    [Theory]
    [InlineData("one two three", 30, new[] { "one", "two", "three" })]
    [InlineData("one two three", 40, new[] { "one two", "three" })]
    [InlineData("first\nsecond", 1000, new[] { "first", "second" })]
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
        var lines = TextLayout.Wrap(RichText.Parse("aa bb"), 15f, 10f, Mono);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(10f, l.Width));
    }

    [Fact]
    public void LargerRunsMakeTallerLines()
    {
        var lines = TextLayout.Wrap(RichText.Parse("small <size=24>big</size>\nsmall"), 1000f, 10f, Mono);
        Assert.Equal(new[] { 24f, 10f }, lines.Select(l => l.Height));
    }
}
