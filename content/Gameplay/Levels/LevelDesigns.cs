using Furrow.Game.Flow;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using static Furrow.Content.Gameplay.Levels.ErrandStop;

namespace Furrow.Content.Gameplay.Levels;

/// <summary>
/// What the scene holds for one level: its catalogue entry, the builder of its root, what counts
/// under the tasks style and the stops of its errand.
/// </summary>
/// <param name="EventsPerCell">Counted events per worked cell of a field job: enough that the job, not a corner of it, reaches 100.</param>
/// <param name="PassWidth">How wide the level's implement works in one pass, for the row guide; 0 for a row a pass.</param>
/// <param name="EventsPerLoad">
/// Counted events per load of an errand, each counted when the load shows in the trolley and again
/// when the errand's end takes it away: the loads add up to 50, so only the whole errand reaches 100.
/// </param>
public sealed record LevelDesign(LevelEntry Entry, Action<LevelContext> Build, int EventsPerCell = 0, int[]? EventsPerLoad = null, ErrandStop[]? Errand = null, float PassWidth = 0)
{
    /// <summary>The errand's stops in order; home is the last and is never passed.</summary>
    public IReadOnlyList<ErrandStop> Route => Errand ?? [];
}

/// <summary>The levels' designs, one per catalogue entry, in the catalogue's order.</summary>
public static class LevelDesigns
{
    private static readonly ErrandStop FeedMarket = new(trolli.MarketTag, 1, "Feed market", StopDone.SceneEnds, East, trolli.MarketSeconds, "traders load the feed");

    // Home is entered westward off the farmyard lane, so the way there keeps clear of the pump.
    private static readonly ErrandStop Home = new(trolli.HomeTag, 9, "Home", StopDone.Hidden, West);

    /// <summary>The silo's countdown, as a fresh pick-up starts it.</summary>
    private static readonly float RiceSeconds = new RicePickup().time;

    public static IReadOnlyList<LevelDesign> All { get; } =
    [
        new(Level(1), Level01.Build, EventsPerCell: 3),   // 36 ploughed cells: 34 complete the level
        new(Level(2), Level02.Build, EventsPerCell: 3),   // 44 sown cells: 34
        new(Level(3), Level03.Build, EventsPerCell: 4),   // 32 watered cells: 25
        // The market's sacks, the bought wheat bag; taken away at home.
        new(Level(4), Level04.Build, EventsPerLoad: [25, 25], Errand: [FeedMarket, Home]),
        // The boom and the header span both crop rows: the guide leads along the strip's middle.
        new(Level(5), Level05.Build, EventsPerCell: 5, PassWidth: 2 * Level05.BoomHalfWidth),   // 24 sprayed crop cells: 20
        new(Level(6), Level06.Build, EventsPerCell: 5, PassWidth: 2 * Level06.CutHalfWidth),   // 24 cut crop cells: 20
        // The rice from the harvester; taken away at home.
        new(Level(7), Level07.Build, EventsPerLoad: [50],
            // The first style ends at the harvester with the rice heaped in; the second takes it away at home.
            Errand: [new(trolli.GatheringTag, 1, "Harvester", StopDone.SceneEnds, NorthWest, trolli.GatheringSeconds, "the harvester fills the trolley"),
                new(Level07.HomeName, 9, "Home", StopDone.Hidden, ErrandStop.West)]),
        // The rice the level starts with, the silo's top-up; taken away at the selling point.
        new(Level(8), Level08.Build, EventsPerLoad: [25, 25],
            Errand: [new(RicePickup.PickupTag, 1, "Rice silo", StopDone.Hidden, North, RiceSeconds, "rice pours into the trolley: stand still"),
                new(ObjectNames.SellingPoint, 2, "Selling point", StopDone.SceneEnds, East, TradingPointArrival.EndSeconds, "traders buy the rice")]),
        // The market's load, the sheep, the grass; taken away at home.
        new(Level(9), Level09.Build, EventsPerLoad: [20, 15, 15],
            Errand: [new(trolli.AnimalTag, 1, "Animal market", StopDone.SceneEnds, West, trolli.AnimalSeconds, "traders load the sheep"),
                new("GrassPoint", 2, "Feed market", StopDone.SceneEnds, East, TradingPointArrival.EndSeconds, "traders load the grass"), Home]),
        // The market's sacks, the wheat bag, the feed loaded at the market; taken away at home.
        new(Level(10), Level10.Build, EventsPerLoad: [20, 15, 15], Errand: [FeedMarket, Home]),
    ];

    /// <summary>The design of a catalogue entry.</summary>
    public static LevelDesign For(LevelEntry entry) => All[entry.RootIndex];

    private static LevelEntry Level(int number) => LevelCatalogue.Find(number)!;
}
