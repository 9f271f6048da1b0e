using Furrow.Platform;

namespace Furrow.Game.Flow;

/// <summary>Which level controller the gameplay scene carries.</summary>
public enum MissionStyle
{
    /// <summary>The first-generation controller: each level completes on its own field counter or errand flag.</summary>
    Classic = 1,

    /// <summary>The second-generation controller: an intro panel, and 100 counted events complete any level.</summary>
    Tasks = 2,
}

/// <summary>The player's mission-style choice: a preference, which the command line may override for one run.</summary>
public static class MissionStyles
{
    /// <summary>The preference that holds the choice: 1 classic (also when absent), 2 tasks.</summary>
    public const string PreferenceKey = "missionStyle";

    public static string Label(MissionStyle style) => style switch
    {
        MissionStyle.Tasks => "Tasks: intro and task count",
        _ => "Classic: field counters",
    };

    /// <summary>The style for this run: the override when one is set, else the preference.</summary>
    public static MissionStyle Current(GameInstance game)
    {
        var over = game.Get<MissionStyleOverride>().Style;
        if (over is { } s) return s;
        return FromNumber(game.Preferences.GetInt(PreferenceKey));
    }

    /// <summary>Any number but 2 reads as classic, so a damaged preference keeps the default.</summary>
    public static MissionStyle FromNumber(int n) => n == (int)MissionStyle.Tasks ? MissionStyle.Tasks : MissionStyle.Classic;

    /// <summary>Stores the other style than the current one and returns it; the player's choice ends any override.</summary>
    public static MissionStyle Toggle(GameInstance game)
    {
        var next = Current(game) == MissionStyle.Tasks ? MissionStyle.Classic : MissionStyle.Tasks;
        game.Preferences.SetInt(PreferenceKey, (int)next);
        game.Get<MissionStyleOverride>().Style = null;
        return next;
    }
}

/// <summary>The command line's choice of controller for this run; none by default.</summary>
public sealed class MissionStyleOverride
{
    public MissionStyle? Style { get; set; }
}
