using System.Globalization;
using Furrow.Platform.Settings;

namespace Furrow.Game.Flow;

public enum Medal { None, Bronze, Silver, Gold }

/// <summary>
/// The player's best time per level, in the progress record's file under keys of their own
/// (one prefix, then the level number), in milliseconds. Each level's entry is read on its own:
/// one that is out of range counts as no time yet and leaves the others as they are. A time is
/// only ever written when it beats the one kept.
/// </summary>
public static class BestTimes
{
    /// <summary>Every best-time key starts so; the level number follows ("best-time-3").</summary>
    public const string KeyPrefix = "best-time-";

    /// <summary>No level takes a day: a longer or non-positive time is damage, not a record.</summary>
    public const int MaxMilliseconds = 24 * 60 * 60 * 1000;

    /// <summary>The medal thresholds of each level in seconds, gold, silver and bronze: a time at or under one earns it.</summary>
    private static readonly (int Gold, int Silver, int Bronze)[] Thresholds =
    [
        (150, 225, 330),
        (120, 180, 265),
        (95, 145, 210),
        (95, 145, 210),
        (65, 100, 145),
        (55, 85, 120),
        (105, 160, 230),
        (115, 175, 255),
        (130, 195, 285),
        (95, 145, 210),
    ];

    private static readonly string[] Keys = MakeKeys();

    private static string[] MakeKeys()
    {
        var keys = new string[LevelCatalogue.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = KeyPrefix + (LevelCatalogue.FirstLevel + i).ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    public static string Key(int level) => Keys[level - LevelCatalogue.FirstLevel];

    /// <summary>The kept best time of the level in milliseconds, or null when none is kept or the entry is damaged.</summary>
    public static int? Read(ISettingsStore store, int level)
    {
        if (LevelCatalogue.Find(level) == null) return null;
        var key = Key(level);
        if (!store.HasKey(key)) return null;
        var ms = store.GetInt(key);
        return ms is > 0 and <= MaxMilliseconds ? ms : null;
    }

    /// <summary>Keeps the time when it beats the level's record (or none stands); true when it is the new record.</summary>
    public static bool Record(ISettingsStore store, int level, int milliseconds)
    {
        if (LevelCatalogue.Find(level) == null || milliseconds is <= 0 or > MaxMilliseconds) return false;
        var best = Read(store, level);
        if (best != null && best <= milliseconds) return false;
        store.SetInt(Key(level), milliseconds);
        return true;
    }

    public static Medal MedalFor(int level, int milliseconds)
    {
        if (LevelCatalogue.Find(level) == null || milliseconds <= 0) return Medal.None;
        var (gold, silver, bronze) = Thresholds[level - LevelCatalogue.FirstLevel];
        var seconds = milliseconds / 1000.0;
        return seconds <= gold ? Medal.Gold : seconds <= silver ? Medal.Silver : seconds <= bronze ? Medal.Bronze : Medal.None;
    }

    /// <summary>The seconds at or under which the level earns the medal.</summary>
    public static int ThresholdSeconds(int level, Medal medal)
    {
        var t = Thresholds[level - LevelCatalogue.FirstLevel];
        return medal switch { Medal.Gold => t.Gold, Medal.Silver => t.Silver, Medal.Bronze => t.Bronze, _ => int.MaxValue };
    }

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "gold",
        Medal.Silver => "silver",
        Medal.Bronze => "bronze",
        _ => "",
    };
}
