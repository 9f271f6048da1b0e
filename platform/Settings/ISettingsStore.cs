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
