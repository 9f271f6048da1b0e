/*
 * Checks that NumberTexts words a number alike inside and outside its table, and that a tabled
 * number reuses one string.
 */
using Furrow.Game.Presentation;

namespace Furrow.Tests.Presentation;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0, "R 0 km/h")]
    [InlineData(7, "R 7 km/h")]
    [InlineData(12, "R 12 km/h")]
    // Past the table and below zero: written out, the same words.
    [InlineData(13, "R 13 km/h")]
    [InlineData(-4, "R -4 km/h")]
    public void ANumberReadsTheSameInsideAndOutsideTheTable(int n, string expected) =>
        Assert.Equal(expected, new NumberTexts("R ", " km/h", 12).Of(n));

    [Fact]
    public void ATabledNumberIsTheSameTextEachTimeAndAnUntabledOneIsMadeAnew()
    {
        var texts = new NumberTexts("Fuel ", "%", 100);
        Assert.Same(texts.Of(42), texts.Of(42));
        // 101 is one past the table's end at 100, so two calls give two string objects.
        Assert.NotSame(texts.Of(101), texts.Of(101));
    }
}
