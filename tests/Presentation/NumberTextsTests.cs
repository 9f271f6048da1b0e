using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Furrow.Game.Presentation;
using Furrow.Platform.Scenes;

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

    // A table held by a component's type is made at the type's first use: without a declared type
    // initialiser that may be the first win of a process (665 KB in the frame a level was won).
    // Declared, it is made with the first component, at a scene's set-up.
    [Fact]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The tests are never trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The tests are never trimmed.")]
    public void EveryComponentHoldingTablesOfTextsMakesThemWithItsFirstInstance()
    {
        var holders = typeof(NumberTexts).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
                .Any(f => f.FieldType == typeof(NumberTexts) || f.FieldType == typeof(ClockTexts)))
            .ToList();

        Assert.Contains(typeof(LevelResult), holders);
        Assert.All(holders, t => Assert.False(t.Attributes.HasFlag(TypeAttributes.BeforeFieldInit), $"{t.Name} makes its tables at their first use"));
    }
}
