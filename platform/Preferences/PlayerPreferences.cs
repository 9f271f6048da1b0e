using System.Globalization;
using Furrow.Platform.Settings;

namespace Furrow.Platform.Preferences;

/// <summary>
/// The player's preferences over the preferences store. Every value is read on its own: one
/// that is missing, unknown or out of range falls back to its default and the others are kept.
/// </summary>
public sealed class PlayerPreferences(ISettingsStore store)
{
    public static readonly PreferenceSetting Fullscreen = Toggle(PreferenceKeys.Fullscreen, "Window", 0, "Windowed", "Fullscreen");
    public static readonly PreferenceSetting VSync = Toggle(PreferenceKeys.VSync, "Vertical sync", 1, "Off", "On");
    public static readonly PreferenceSetting FrameCap = new(PreferenceKeys.FrameCap, "Frame-rate cap", 60, [30, 60, 120, 0],
        v => v == 0 ? "None" : v.ToString(CultureInfo.InvariantCulture) + " fps");
    /// <summary>Percent of the window's pixels the 3D world is drawn at: a slow machine trades the world's sharpness for frames; the interface stays sharp.</summary>
    public static readonly PreferenceSetting RenderScale = Percent(PreferenceKeys.RenderScale, "Render scale", 100, Steps(50, 100, 10));
    /// <summary>The sun's shadows: none, on the ground (cheap), or on everything, bodies and buildings too.</summary>
    public static readonly PreferenceSetting Shadows = new(PreferenceKeys.Shadows, "Shadows", ShadowsLow, [ShadowsOff, ShadowsLow, ShadowsHigh],
        v => v switch { ShadowsOff => "Off", ShadowsLow => "Low", _ => "High" });
    public const int ShadowsOff = 0, ShadowsLow = 1, ShadowsHigh = 2;
    /// <summary>Edges of the 3D world smoothed by a filter over the finished picture, at full render scale (below it, the stretch over the window blends them).</summary>
    public static readonly PreferenceSetting AntiAliasing = Toggle(PreferenceKeys.AntiAliasing, "Anti-aliasing", 1, "Off", "On");
    public static readonly PreferenceSetting Volume = Percent(PreferenceKeys.Volume, "Master volume", 80, Steps(0, 100, 10));
    public static readonly PreferenceSetting EffectsVolume = Percent(PreferenceKeys.EffectsVolume, "Effects volume", 100, Steps(0, 100, 10));
    public static readonly PreferenceSetting TextSize = Percent(PreferenceKeys.TextSize, "Text size", 100, [90, 100, 115, 130]);
    public static readonly PreferenceSetting ShowFps = Toggle(PreferenceKeys.ShowFps, "Show frames per second", 0, "Off", "On");
    public static readonly PreferenceSetting PauseOnFocusLoss = Toggle(PreferenceKeys.PauseOnFocusLoss, "Pause when the window loses focus", 1, "Off", "On");
    public static readonly PreferenceSetting SoundOff = Toggle(PreferenceKeys.SoundOff, "Sound", 0, "On", "Off");
    /// <summary>The on-screen pedals and steering: shown while the pointer is in use (auto), always, or never.</summary>
    public static readonly PreferenceSetting OnScreenControls = new(PreferenceKeys.OnScreenControls, "On-screen controls", OnScreenAuto, [OnScreenAuto, OnScreenAlways, OnScreenNever],
        v => v switch { OnScreenAlways => "always", OnScreenNever => "never", _ => "auto" });
    public const int OnScreenAuto = 0, OnScreenAlways = 1, OnScreenNever = 2;
    /// <summary>Off: the ads service is still called as ever, but none of its views is shown and play never stands still for one.</summary>
    public static readonly PreferenceSetting HouseCards = Toggle(PreferenceKeys.HouseCards, "House cards", 1, "Off", "On");
    public static readonly PreferenceSetting HelpShown = Toggle(PreferenceKeys.HelpShown, "Controls help seen", 0, "No", "Yes");

    /// <summary>The rows of the settings screen, in order.</summary>
    public static readonly IReadOnlyList<PreferenceSetting> Screen =
        [Fullscreen, VSync, FrameCap, RenderScale, Shadows, AntiAliasing, Volume, EffectsVolume, TextSize, ShowFps, PauseOnFocusLoss, SoundOff, OnScreenControls, HouseCards];

    public ISettingsStore Store => store;

    public int Get(PreferenceSetting setting)
    {
        if (!store.HasKey(setting.Key)) return setting.Default;
        var v = store.GetInt(setting.Key);
        return Index(setting, v) >= 0 ? v : setting.Default;
    }

    public bool IsOn(PreferenceSetting setting) => Get(setting) != 0;

    /// <summary>Keeps a value the setting may take; any other is refused.</summary>
    public bool Set(PreferenceSetting setting, int value)
    {
        if (Index(setting, value) < 0) return false;
        if (store.HasKey(setting.Key) && store.GetInt(setting.Key) == value) return true;
        store.SetInt(setting.Key, value);
        return true;
    }

    /// <summary>Sets and returns the next value up or down (see <see cref="Next"/>).</summary>
    public int Step(PreferenceSetting setting, int direction, bool wrap = false)
    {
        var next = Next(setting, direction, wrap);
        Set(setting, next);
        return next;
    }

    /// <summary>The value one step up or down from the current one: a toggle flips; a list stops at its ends, or goes round with <paramref name="wrap"/>.</summary>
    public int Next(PreferenceSetting setting, int direction, bool wrap = false)
    {
        var values = setting.Values;
        var at = Index(setting, Get(setting)) + Math.Sign(direction);
        var next = setting.IsToggle || wrap ? (at % values.Count + values.Count) % values.Count : Math.Clamp(at, 0, values.Count - 1);
        return values[next];
    }

    public string Text(PreferenceSetting setting) => setting.Text(Get(setting));

    private static int Index(PreferenceSetting setting, int value)
    {
        for (var i = 0; i < setting.Values.Count; i++)
            if (setting.Values[i] == value) return i;
        return -1;
    }

    private static PreferenceSetting Toggle(string key, string label, int fallback, string off, string on) =>
        new(key, label, fallback, [0, 1], v => v == 0 ? off : on);

    private static PreferenceSetting Percent(string key, string label, int fallback, IReadOnlyList<int> values) =>
        new(key, label, fallback, values, v => v.ToString(CultureInfo.InvariantCulture) + "%");

    private static int[] Steps(int from, int to, int step)
    {
        var list = new List<int>();
        for (var v = from; v <= to; v += step) list.Add(v);
        return list.ToArray();
    }
}
