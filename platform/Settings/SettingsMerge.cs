namespace Furrow.Platform.Settings;

/// <summary>How one key is merged when a save finds another copy's value on disk.</summary>
public enum MergeRule
{
    /// <summary>The value of the copy that changed it last; a copy that did not change it keeps what is on disk.</summary>
    LastSave,

    /// <summary>The larger of the two, whoever changed it: a record that must never go down.</summary>
    Highest,

    /// <summary>The smaller of the two above zero: a best time, where zero or less is no time at all.</summary>
    Lowest,
}

/// <summary>The merge rule of every key of one settings file, declared in one place; keys not named follow <see cref="MergeRule.LastSave"/>.</summary>
public sealed class SettingsMerge
{
    public static readonly SettingsMerge LastSaveWins = new([], []);

    private readonly (string Key, MergeRule Rule)[] _keys;
    private readonly (string Prefix, MergeRule Rule)[] _prefixes;

    private SettingsMerge((string, MergeRule)[] keys, (string, MergeRule)[] prefixes)
    {
        _keys = keys;
        _prefixes = prefixes;
    }

    public SettingsMerge With(string key, MergeRule rule) => new([.. _keys, (key, rule)], _prefixes);

    /// <summary>One rule for every key that starts with the prefix.</summary>
    public SettingsMerge WithPrefix(string prefix, MergeRule rule) => new(_keys, [.. _prefixes, (prefix, rule)]);

    public MergeRule RuleFor(string key)
    {
        foreach (var (k, rule) in _keys)
            if (k == key) return rule;
        foreach (var (prefix, rule) in _prefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return rule;
        return MergeRule.LastSave;
    }

    /// <summary>The value to save for a key both the disk and this copy hold.</summary>
    public int Merge(string key, int onDisk, int here, bool changedHere) => RuleFor(key) switch
    {
        MergeRule.Highest => Math.Max(onDisk, here),
        MergeRule.Lowest => onDisk <= 0 ? here : here <= 0 ? onDisk : Math.Min(onDisk, here),
        _ => changedHere ? here : onDisk,
    };
}
