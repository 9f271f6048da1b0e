using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>
/// One level of the career: the job the menu shows under its number, the briefings of both
/// controller generations, and what completes it under the first one.
/// </summary>
public sealed record LevelEntry(
    int Number,
    string Job,
    string Briefing,
    string SecondBriefing,
    LevelCompletion Completion);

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
}
