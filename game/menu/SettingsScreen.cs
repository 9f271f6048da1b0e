using Furrow.Game.Flow;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Menu;

/// <summary>
/// The settings screen, from the menu and the pause panel: one row per preference, changed at
/// once and kept; and the controls, where an action takes a new key. A key another action uses
/// where this one is used is named, and swapped only when the player confirms.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string ObjectName = "SettingsPanel";
    public const string ControlsName = "ControlsPanel";
    public const string PromptName = "KeyPrompt";

    /// <summary>The actions a player may rebind: driving, and the two that work everywhere.</summary>
    public static readonly IReadOnlyList<GameAction> Rebindable =
    [
        GameAction.Drive, GameAction.Reverse, GameAction.SteerLeft, GameAction.SteerRight, GameAction.Brake,
        GameAction.Connect, GameAction.Implement, GameAction.Park, GameAction.Pause, GameAction.Camera,
        GameAction.SteeringMode, GameAction.Briefing, GameAction.Map, GameAction.ZoomIn, GameAction.ZoomOut, GameAction.RowGuide,
        GameAction.Help, GameAction.Fullscreen,
    ];

    private GameAction _capturing;
    private Key _clashKey;

    public SceneObject Root = null!;
    public SceneObject Controls = null!;
    public SceneObject Prompt = null!;
    public UiText PromptText = null!;
    public UiText Status = null!;
    public List<UiButton> Values = new();
    public List<UiButton> Keys = new();

    /// <summary>The mission style's row: which level controller the next level opens with.</summary>
    public UiButton MissionStyle = null!;

    /// <summary>The settings card's help button; the scene binds it to its help overlay.</summary>
    public UiButton HelpButton = null!;

    /// <summary>The action waiting for its new key, or none.</summary>
    public GameAction Capturing => _capturing;

    public bool IsOpen => Root.ActiveSelf;

    // While the key prompt is the panel on top, every key and pad press is the new key (or its cancel).
    public override void SetUp() => Prompt.GetComponent<UiPanel>()!.PressHandler = OnCaptured;

    private PlayerPreferences Preferences => Game.PlayerPreferences;

    private InputBindings Bindings => Game.Input.Bindings;

    public void Open()
    {
        Root.SetActive(true);
        Controls.SetActive(false);
        Refresh();
    }

    public void Close()
    {
        EndCapture();
        Controls.SetActive(false);
        Root.SetActive(false);
    }

    public void OpenControls()
    {
        Controls.SetActive(true);
        Status.Text = "Choose an action, then press its new key.";
        Refresh();
    }

    public void CloseControls()
    {
        EndCapture();
        Controls.SetActive(false);
    }

    /// <summary>The row's value one step on (a toggle flips; a list goes round).</summary>
    public void Cycle(int row) => Apply(PlayerPreferences.Screen[row], Preferences.Next(PlayerPreferences.Screen[row], 1, wrap: true));

    public void Up(int row) => Apply(PlayerPreferences.Screen[row], Preferences.Next(PlayerPreferences.Screen[row], 1));

    public void Down(int row) => Apply(PlayerPreferences.Screen[row], Preferences.Next(PlayerPreferences.Screen[row], -1));

    private void Apply(PreferenceSetting setting, int value)
    {
        // The sound choice belongs to the audio switch, which keeps it itself.
        if (ReferenceEquals(setting, PlayerPreferences.SoundOff))
        {
            if (value == 1) Game.Audio.PauseAll();
            else Game.Audio.ResumeAll();
        }
        else
        {
            Preferences.Set(setting, value);
        }
        Refresh();
    }

    public void SwitchMissionStyle()
    {
        MissionStyles.Toggle(Game);
        foreach (var choice in Game.World.ComponentsOf<MissionStyleChoice>()) choice.Refresh();
        Refresh();
    }

    /// <summary>Waits for the next key for the action; the prompt says how to cancel.</summary>
    public void Rebind(int index)
    {
        _capturing = Rebindable[index];
        _clashKey = Key.None;
        PromptText.Text = $"Press a new key for {InputBindings.Info(_capturing).Label}.\nEsc cancels.";
        Prompt.SetActive(true);
    }

    public void ResetKeys()
    {
        Bindings.ResetToDefaults();
        Bindings.Save(Game.Preferences);
        Status.Text = "All keys are back to their defaults.";
        Refresh();
    }

    private bool OnCaptured(InputEvent e)
    {
        // A later press of the frame that ended the prompt: the prompt is gone, the press goes on as usual.
        if (!e.IsPress || _capturing == GameAction.None) return false;
        var cancel = e.Kind == InputEventKind.KeyDown ? e.Key == Key.Escape : e.Pad == PadButton.B;
        if (_clashKey != Key.None)
        {
            // The clash was named; Enter (or the pad's A) swaps, anything else keeps both keys as they were.
            if (Bindings.Matches(GameAction.Confirm, e)) Finish(Bindings.Rebind(_capturing, _clashKey, swap: true), _clashKey);
            else Cancel();
            return true;
        }
        if (cancel || e.Kind != InputEventKind.KeyDown)
        {
            Cancel();
            return true;
        }
        var result = Bindings.Rebind(_capturing, e.Key, swap: false);
        if (result.Outcome == RebindOutcome.Refused && result.ClashWith != GameAction.None)
        {
            _clashKey = e.Key;
            PromptText.Text = $"{KeyNames.Name(e.Key)} is already the key for {InputBindings.Info(result.ClashWith).Label}.\n" +
                "Enter swaps the two keys. Esc keeps both as they were.";
            return true;
        }
        Finish(result, e.Key);
        return true;
    }

    private void Finish(RebindResult result, Key key)
    {
        var label = InputBindings.Info(_capturing).Label;
        Status.Text = result.Outcome switch
        {
            RebindOutcome.Swapped => $"{label} is now {KeyNames.Name(key)}; {InputBindings.Info(result.ClashWith).Label} took {KeyNames.Name(Bindings.KeyOf(result.ClashWith))}.",
            RebindOutcome.Bound => $"{label} is now {KeyNames.Name(key)}.",
            RebindOutcome.Unchanged => $"{label} stays {KeyNames.Name(key)}.",
            _ => $"{KeyNames.Name(key)} cannot be used.",
        };
        Bindings.Save(Game.Preferences);
        EndCapture();
        Refresh();
    }

    private void Cancel()
    {
        Status.Text = "Nothing changed.";
        EndCapture();
    }

    private void EndCapture()
    {
        _capturing = GameAction.None;
        _clashKey = Key.None;
        if (Prompt != null) Prompt.SetActive(false);
    }

    /// <summary>Shows every value and key as they stand.</summary>
    public void Refresh()
    {
        for (var i = 0; i < Values.Count; i++) Values[i].Label = Preferences.Text(PlayerPreferences.Screen[i]);
        MissionStyle.Label = MissionStyles.Label(MissionStyles.Current(Game));
        for (var i = 0; i < Keys.Count; i++)
        {
            var key = Bindings.KeyOf(Rebindable[i]);
            Keys[i].Label = key == Key.None ? "none" : KeyNames.Name(key);
        }
    }
}
