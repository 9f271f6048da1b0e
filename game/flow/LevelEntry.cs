using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>
/// One level of the career: the job the menu shows under its number, the briefings of both
/// controller generations, the implement the player hitches, what the level's set-up does
/// beyond showing its root and hitch zone, and what completes it under the first controller.
/// </summary>
public sealed record LevelEntry(
    int Number,
    string Job,
    string Briefing,
    string SecondBriefing,
    Implement Implement,
    LevelCompletion Completion,
    LevelSetUp SetUp = LevelSetUp.None)
{
    /// <summary>The level's root among the ten: level n uses entry n - 1.</summary>
    public int RootIndex => Number - LevelCatalogue.FirstLevel;

    /// <summary>Whether the level hitches the shared trolley (its hitch zone stands outside the level roots).</summary>
    public bool HitchesTrolley => Implement == Implement.Trolley;
}

/// <summary>What a level's player hitches.</summary>
public enum Implement { Cultivator, BoxDrill, WaterSprayer, Trolley, ChemicalSprayer, Blade }

/// <summary>What a level's set-up does besides showing its root and its implement's hitch zone.</summary>
public enum LevelSetUp
{
    None,

    /// <summary>The watering field is shown.</summary>
    WateringField,

    /// <summary>The harvester is driven: the tractor, its camera and the park button are hidden.</summary>
    HarvesterOnly,

    /// <summary>The trolley waits by the field, loaded with rice, where the level before left it.</summary>
    RiceTrolleyByField,
}

/// <summary>A level is complete when its signal reads at least <see cref="AtLeast"/> (1 for a flag).</summary>
public sealed record LevelCompletion(LevelSignal Signal, int AtLeast)
{
    /// <summary>The signal's current value; a flag reads 1 when raised.</summary>
    public int Read(SharedState state) => Signal switch
    {
        LevelSignal.PloughedCells => state.Cultvatorstart.count,
        LevelSignal.SownCells => state.FeedProcessingLvl2.count,
        LevelSignal.WateredCells => state.SprayStart.count,
        LevelSignal.TrolleyErrandDone => state.trolli.levelcomplete ? 1 : 0,
        LevelSignal.SprayedSteps => state.SprayLvl5.count,
        LevelSignal.HarvestedSteps => state.Harvesting.count,
        LevelSignal.RiceSold => state.PickLevel8Completion.levelcomplete ? 1 : 0,
        _ => 0,
    };

    public bool IsMet(SharedState state) => Read(state) >= AtLeast;

    /// <summary>Sets the signal back, as the controller does once it has acted on it.</summary>
    public void Clear(SharedState state)
    {
        switch (Signal)
        {
            case LevelSignal.PloughedCells: state.Cultvatorstart.count = 0; break;
            case LevelSignal.SownCells: state.FeedProcessingLvl2.count = 0; break;
            case LevelSignal.WateredCells: state.SprayStart.count = 0; break;
            case LevelSignal.TrolleyErrandDone: state.trolli.levelcomplete = false; break;
            case LevelSignal.SprayedSteps: state.SprayLvl5.count = 0; break;
            case LevelSignal.HarvestedSteps: state.Harvesting.count = 0; break;
            case LevelSignal.RiceSold: state.PickLevel8Completion.levelcomplete = false; break;
        }
    }
}
