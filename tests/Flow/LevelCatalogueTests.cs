/*
 * Pins the level catalogue: ten entries numbered from 1, the lookup by number, and the two
 * briefing texts of each level, one per controller generation. For the tried numbers outside 1 to
 * 10 the lookups return null or an empty text instead of throwing.
 */
using Furrow.Game.Flow;

namespace Furrow.Tests.Flow;

public class LevelCatalogueTests
{
    [Fact]
    public void TenLevelsNumberedInOrder()
    {
        Assert.Equal(Enumerable.Range(1, 10), LevelCatalogue.Levels.Select(l => l.Number));
        // Requires the very same instance, with level n at index n - 1; the set-up tests index
        // Levels that way.
        Assert.All(Enumerable.Range(1, 10), n => Assert.Same(LevelCatalogue.Levels[n - 1], LevelCatalogue.Find(n)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void NumbersOutsideTheCareerHaveNoLevelAndNoBriefing(int number)
    {
        // The two extremes also catch index arithmetic that wraps, as int.MinValue - 1 does to
        // int.MaxValue.
        Assert.Null(LevelCatalogue.Find(number));
        Assert.Equal("", LevelCatalogue.Briefing(number));
        Assert.Equal("", LevelCatalogue.SecondBriefing(number));
    }

    [Fact]
    public void BriefingsKeepTheirDoubledBlanks()
    {
        // The comparison is exact, so a changed letter or a collapsed blank in the catalogue fails
        // here.
        Assert.Equal("Connect Caltivator with the  tractor, Fill the Fuel and plough the Field.", LevelCatalogue.Briefing(1));
        Assert.Equal("Connect Box Drill with the tractor, Fill the Fuel  and seed your field.", LevelCatalogue.Briefing(2));
        Assert.Equal("Connect trolly with the tractor, Fill the Fuel  and buy some Feed from the market.", LevelCatalogue.Briefing(4));
    }

    [Fact]
    public void LevelTenRepeatsTheBriefingOfLevelFourUnderBothControllers()
    {
        Assert.Equal(LevelCatalogue.Briefing(4), LevelCatalogue.Briefing(10));
        Assert.Equal(LevelCatalogue.SecondBriefing(4), LevelCatalogue.SecondBriefing(10));
    }

    [Fact]
    public void OnlyLevelsFiveAndNineBriefDifferentlyUnderTheTwoControllers()
    {
        // Comparing the whole sequence also fails when a third level starts to differ.
        var differ = LevelCatalogue.Levels.Where(l => l.Briefing != l.SecondBriefing).Select(l => l.Number);
        Assert.Equal(new[] { 5, 9 }, differ);
        // The first-generation texts are the longer ones.
        Assert.All(new[] { 5, 9 }, n => Assert.True(LevelCatalogue.Briefing(n).Length > LevelCatalogue.SecondBriefing(n).Length));
    }
}
