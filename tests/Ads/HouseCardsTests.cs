using Furrow.Game.Ads;
using Furrow.Game.Flow;

namespace Furrow.Tests.Ads;

public class HouseCardsTests
{
    /// <summary>
    /// Every third showing names the next level's job, the others cycle through the tips; after
    /// the last level there is no next job. A view asks for its card every frame it shows, so
    /// asking again makes nothing.
    /// </summary>
    [Fact]
    public void CardsNameTheNextJobEveryThirdShowingAndAreMadeOnce()
    {
        var next = LevelCatalogue.Find(4)!;
        Assert.Equal(($"Coming up: level 4", next.Job + "."), HouseCards.Card(2, 3));
        Assert.Equal(HouseCards.Tips[0], HouseCards.Card(0, 3));
        Assert.Equal(HouseCards.Tips[1], HouseCards.Card(1, 3));
        Assert.Equal(HouseCards.Tips[2], HouseCards.Card(2, LevelCatalogue.Levels.Count));
        Assert.Contains(HouseCards.Card(5, 7), HouseCards.All);

        HouseCards.Card(2, 5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = HouseCards.Card(2, 5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Coming up: level 6", again.Title);
    }
}
