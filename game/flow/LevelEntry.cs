using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>
/// One level of the career: what the player hitches, what the controller does at set-up, the
/// briefings of both controller generations, and what completes it under the first one.
/// </summary>
public sealed record LevelEntry(
    int Number,
    string Job,
    string Implement,
    LevelHitch Hitch,
    string SetUpStep,
    string Briefing,
    string SecondBriefing,
    LevelCompletion Completion);

/// <summary>
/// The hitch flags of a level: the first-generation flag (chosen by level number) and the
/// second-generation flag with the implement tag that raises it.
/// </summary>
public sealed record LevelHitch(string Flag, Func<AttachtrollyState, bool> IsSet, string SecondFlag, string SecondTag);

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
