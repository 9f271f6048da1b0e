using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;

namespace Furrow.Game.State;

/// <summary>A component of the game: it reaches the shared state of its game instance.</summary>
public abstract class GameComponent : Component
{
    private SharedState? _state;

    protected SharedState State => _state ??= Game.Get<SharedState>();

    /// <summary>The paused time scale behind pause, completion and failure panels.</summary>
    public const float PausedTimeScale = 0.0001f;

    /// <summary>Raises the progress record "levels" to the current level number, never lowering it.</summary>
    protected void RaiseProgressRecord()
    {
        var level = State.GuiManager.LevelNumber;
        if (Game.Settings.GetInt(ProgressKeys.Levels) < level) Game.Settings.SetInt(ProgressKeys.Levels, level);
    }
}

public static class ProgressKeys
{
    /// <summary>The persistent progress record: the highest level completed.</summary>
    public const string Levels = "levels";

    /// <summary>
    /// How a save merges progress.json with another copy's: the record never goes down, a best
    /// time never goes up; any other key keeps the last save of the copy that changed it.
    /// </summary>
    public static readonly SettingsMerge Merge = SettingsMerge.LastSaveWins
        .With(Levels, MergeRule.Highest)
        .WithPrefix(Flow.BestTimes.KeyPrefix, MergeRule.Lowest);
}
