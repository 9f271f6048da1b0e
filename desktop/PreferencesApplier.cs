using Furrow.Content;
using Furrow.Game.Menu;
using Furrow.Desktop.Ui;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Puts the player's window, frame and text preferences into effect as soon as they change,
/// and pauses play when the window loses focus (when the player wants that).
/// </summary>
public sealed class PreferencesApplier(GameInstance game, LaunchOptions options)
{
    private int _fullscreen = -1;
    private int _vsync = -1;
    private int _frameCap = -1;
    private bool _focused = true;

    private PlayerPreferences Preferences => game.PlayerPreferences;

    /// <summary>The window flags to create the window with.</summary>
    public ConfigFlags WindowFlags() =>
        ConfigFlags.ResizableWindow | (Preferences.IsOn(PlayerPreferences.VSync) ? ConfigFlags.VSyncHint : 0);

    /// <summary>Before the first frame: a --windowed or --fullscreen choice wins over the kept one for this run.</summary>
    public void Start()
    {
        _vsync = Preferences.Get(PlayerPreferences.VSync);
        var want = options.Fullscreen ?? Preferences.IsOn(PlayerPreferences.Fullscreen);
        if (want) Raylib.ToggleBorderlessWindowed();
        _fullscreen = Preferences.Get(PlayerPreferences.Fullscreen);
        Apply(null, pilotPlaying: false);
    }

    /// <summary>The fullscreen action: flips the kept choice; the next apply follows it.</summary>
    public void ToggleFullscreen() =>
        Preferences.Set(PlayerPreferences.Fullscreen, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 0 : 1);

    public void Apply(UiRenderer? ui, bool pilotPlaying)
    {
        var fullscreen = Preferences.Get(PlayerPreferences.Fullscreen);
        if (fullscreen != _fullscreen)
        {
            _fullscreen = fullscreen;
            if ((fullscreen == 1) != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
        var vsync = Preferences.Get(PlayerPreferences.VSync);
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        var cap = Preferences.Get(PlayerPreferences.FrameCap);
        if (cap != _frameCap)
        {
            _frameCap = cap;
            Raylib.SetTargetFPS(cap);
        }
        if (ui != null) ui.TextScale = Preferences.Get(PlayerPreferences.TextSize) / 100f;

        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused && !pilotPlaying) PauseForFocusLoss();
        _focused = focused;
    }

    /// <summary>Presses pause, as the player would, when a level is being played and no panel is up already.</summary>
    private void PauseForFocusLoss()
    {
        if (!Preferences.IsOn(PlayerPreferences.PauseOnFocusLoss)) return;
        if (game.Scenes.CurrentIndex != FurrowScenes.Gameplay || game.Router.Modal != null) return;
        var key = game.Input.Bindings.KeyOf(GameAction.Pause);
        if (key != Key.None) game.Input.Tap(key);
    }

    /// <summary>The controls help comes up by itself on the first start, never again unless asked for.</summary>
    public void OfferHelpOnFirstStart()
    {
        if (!Preferences.IsOn(PlayerPreferences.HelpShown)) game.Get<HelpRequest>().Pending = true;
    }

    public bool ShowFps => Preferences.IsOn(PlayerPreferences.ShowFps);

    public float MasterVolume => Preferences.Get(PlayerPreferences.Volume) / 100f;

    public float EffectsVolume => Preferences.Get(PlayerPreferences.EffectsVolume) / 100f;
}
