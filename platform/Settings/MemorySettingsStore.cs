namespace Furrow.Platform.Settings;

/// <summary>Settings held in memory only: for tests and for a store that cannot save.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    // Room for the few keys from the start: the first progress record, written when a level is won, makes nothing.
    private readonly Dictionary<string, int> _values = new(8, StringComparer.Ordinal);

    public bool CanSave => true;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);
}
