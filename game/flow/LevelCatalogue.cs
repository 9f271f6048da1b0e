namespace Furrow.Game.Flow;

/// <summary>The ten levels of the career, numbered 1 to 10; level n uses level root n - 1.</summary>
public static class LevelCatalogue
{
    public const int FirstLevel = 1;
    public const int LastLevel = 10;

    /// <summary>How many levels the career has.</summary>
    public const int Count = LastLevel - FirstLevel + 1;

    // The doubled blanks ("the  tractor", "Fuel  and") are part of the texts as shown.
    private const string Level1Briefing = "Connect Caltivator with the  tractor, Fill the Fuel and plough the Field.";
    private const string Level2Briefing = "Connect Box Drill with the tractor, Fill the Fuel  and seed your field.";
    private const string Level3Briefing = "Connect Electrogator, Fill the Fuel and Water your Crops.";
    private const string Level4Briefing = "Connect trolly with the tractor, Fill the Fuel  and buy some Feed from the market.";
    private const string Level6Briefing = "Connect Blade with the Combine Harvester, Fill the Fuel and Harvest your Crops.";
    private const string Level7Briefing = "Connect Trolly with the Tractor, fill the Fuel and Brought Rice from the Harvester.";
    private const string Level8Briefing = "Connect Rice Filled Trolly with the Tractor, Fill the Fuel and sell your rice in the market.";

    private static readonly LevelCompletion TrolleyErrand = new(LevelSignal.TrolleyErrandDone, 1);

    public static IReadOnlyList<LevelEntry> Levels { get; } =
    [
        new(1, "Plough",
            Level1Briefing, Level1Briefing, Implement.Cultivator,
            new(LevelSignal.PloughedCells, 32)),
        new(2, "Sow",
            Level2Briefing, Level2Briefing, Implement.BoxDrill,
            new(LevelSignal.SownCells, 40)),
        new(3, "Water",
            Level3Briefing, Level3Briefing, Implement.WaterSprayer,
            new(LevelSignal.WateredCells, 29), LevelSetUp.WateringField),
        new(4, "Buy feed",
            Level4Briefing, Level4Briefing, Implement.Trolley,
            TrolleyErrand),
        new(5, "Spray",
            "Connect Spray Machine with the tractor, Fill the Fuel  and spray chemicals on your crops to protect it from insects.",
            "Connect Spray Machine with the tractor, Fill the Fuel  and spray chemicals on your crops.",
            Implement.ChemicalSprayer,
            new(LevelSignal.SprayedSteps, 601)),
        new(6, "Harvest",
            Level6Briefing, Level6Briefing, Implement.Blade,
            new(LevelSignal.HarvestedSteps, 22), LevelSetUp.HarvesterOnly),
        new(7, "Fetch rice",
            Level7Briefing, Level7Briefing, Implement.Trolley,
            TrolleyErrand),
        new(8, "Sell rice",
            Level8Briefing, Level8Briefing, Implement.Trolley,
            new(LevelSignal.RiceSold, 1), LevelSetUp.RiceTrolleyByField),
        new(9, "Buy sheep",
            "Now You have make some money, Connect Trolly with the Tractor, Go to animal market and buy some Sheeps.",
            "Connect Trolly with the Tractor, Go to animal market and buy some Sheeps.",
            Implement.Trolley,
            TrolleyErrand),
        new(10, "Feed again",
            Level4Briefing, Level4Briefing, Implement.Trolley,
            TrolleyErrand),
    ];

    /// <summary>The level of that number, or null for a number outside 1 to 10.</summary>
    public static LevelEntry? Find(int number) =>
        number is >= FirstLevel and <= LastLevel ? Levels[number - 1] : null;

    /// <summary>The level whose player hitches that implement (each implement serves one level but the trolley).</summary>
    public static LevelEntry With(Implement implement) => Levels.First(l => l.Implement == implement);

    /// <summary>The first-generation briefing; empty for a number outside 1 to 10.</summary>
    public static string Briefing(int number) => Find(number)?.Briefing ?? "";

    /// <summary>The second-generation briefing; empty for a number outside 1 to 10.</summary>
    public static string SecondBriefing(int number) => Find(number)?.SecondBriefing ?? "";
}
