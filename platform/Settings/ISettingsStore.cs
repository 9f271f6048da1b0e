namespace Furrow.Platform.Settings;

/// <summary>Persistent integer settings, read with a default and written.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>False when writes cannot reach the disk; play goes on from memory.</summary>
    bool CanSave { get; }
}

/// <summary>Settings held in memory only: for tests and for a store that cannot save.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public bool CanSave => true;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);
}
