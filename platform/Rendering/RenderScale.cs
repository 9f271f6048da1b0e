using Furrow.Platform.Settings;

namespace Furrow.Platform.Rendering;

/// <summary>
/// The share of the window's pixels the 3D world is drawn at, in percent, kept in the player's
/// preferences: a slow machine trades sharpness of the world for frames; the interface stays sharp.
/// </summary>
public static class RenderScale
{
    public const string PreferenceKey = "renderScale";
    public const int Default = 100;
    public const int Min = 50;
    public const int Max = 100;

    /// <summary>The stored value held to the allowed range, or the default when none is stored.</summary>
    public static int Read(ISettingsStore preferences) =>
        preferences.HasKey(PreferenceKey) ? Math.Clamp(preferences.GetInt(PreferenceKey), Min, Max) : Default;
}
