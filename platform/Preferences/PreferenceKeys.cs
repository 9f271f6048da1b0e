/*
 * Gives preferences fixed string names, so that code saving a value and code reading it use the
 * same key.
 */
namespace Furrow.Platform.Preferences;

/// <summary>The names of the player's preferences in preferences.json.</summary>
public static class PreferenceKeys
{
    /// <summary>
    /// Changing a key's text leaves a value saved under the old text unfound; as a const it is also
    /// copied into assemblies that use it, which must then be rebuilt.
    /// </summary>
    public const string Fullscreen = "fullscreen";
    public const string VSync = "vsync";
    public const string FrameCap = "frame-cap";
    public const string RenderScale = "render-scale";
    public const string Shadows = "shadows";
    public const string AntiAliasing = "anti-aliasing";
    public const string Volume = "volume";
    public const string EffectsVolume = "effects-volume";
    public const string TextSize = "text-size";
    public const string ShowFps = "show-fps";
    public const string PauseOnFocusLoss = "pause-on-focus-loss";
    public const string SoundOff = "sound-off";
    public const string HelpShown = "help-shown";
    public const string OnScreenControls = "on-screen-controls";
    public const string HouseCards = "house-cards";
}
