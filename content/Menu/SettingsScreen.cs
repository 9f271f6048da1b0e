/*
 * Runs the settings screen and its key rebinding, and can build the objects it works on. Value
 * buttons lead through Cycle, Up or Down to Apply, which stores the new value at once and redraws
 * the labels with Refresh. Rebinding is a small state machine: Rebind opens the prompt and takes
 * over the router's input, OnCaptured reads one or two presses, and Finish or Cancel ends it
 * through EndCapture. Buttons name rows and actions by index, so Values must follow
 * PlayerPreferences.Screen and Keys must follow Rebindable. The object references have to be set
 * before the screen is opened.
 */
using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.Flow;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Menu;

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
        GameAction.SteeringMode, GameAction.Briefing, GameAction.Map, GameAction.ZoomIn, GameAction.ZoomOut,
        GameAction.Help, GameAction.Fullscreen,
    ];

    /// <summary>
    /// GameAction.None except between Rebind and EndCapture.
    /// </summary>
    private GameAction _capturing;
    /// <summary>
    /// Doubles as the capture's stage: Key.None while the new key is awaited, otherwise the taken
    /// key that the player is asked to swap.
    /// </summary>
    private Key _clashKey;
    /// <summary>
    /// Kept after first use so that the router holds this very delegate. EndCapture compares by
    /// reference, and a fresh conversion of OnCaptured would be another object and fail that test.
    /// </summary>
    private Action<InputEvent>? _capture;

    public SceneObject Root = null!;
    public SceneObject Controls = null!;
    public SceneObject Prompt = null!;
    public UiText PromptText = null!;
    public UiText Status = null!;
    /// <summary>
    /// Values[i] shows PlayerPreferences.Screen[i], and Keys[i] below shows the key of
    /// Rebindable[i].
    /// </summary>
    public List<UiButton> Values = new();
    public List<UiButton> Keys = new();

    /// <summary>The mission style's row: which level controller the next level opens with.</summary>
    public UiButton MissionStyle = null!;

    /// <summary>The settings card's help button; the scene binds it to its help overlay.</summary>
    public UiButton HelpButton = null!;

    /// <summary>The action waiting for its new key, or none.</summary>
    public GameAction Capturing => _capturing;

    public bool IsOpen => Root.ActiveSelf;

    private PlayerPreferences Preferences => Game.PlayerPreferences;

    private InputBindings Bindings => Game.Input.Bindings;

    /// <summary>
    /// Starts on the settings card, whatever was open before, and redraws since values may have
    /// changed elsewhere while the screen was hidden.
    /// </summary>
    public void Open()
    {
        Root.SetActive(true);
        Controls.SetActive(false);
        Refresh();
    }

    /// <summary>
    /// Ends a pending capture first; otherwise the router would go on sending input to a prompt
    /// nobody can see.
    /// </summary>
    public void Close()
    {
        EndCapture();
        Controls.SetActive(false);
        Root.SetActive(false);
    }

    /// <summary>
    /// Sets the status line anew, so the result of an earlier rebinding does not linger.
    /// </summary>
    public void OpenControls()
    {
        Controls.SetActive(true);
        Status.Text = "Choose an action, then press its new key.";
        Refresh();
    }

    /// <summary>
    /// Leaves Root active, so the player is back at the settings card.
    /// </summary>
    public void CloseControls()
    {
        EndCapture();
        Controls.SetActive(false);
    }

    /// <summary>The row's value one step on (a toggle flips; a list goes round).</summary>
    public void Cycle(int row) => Apply(PlayerPreferences.Screen[row], Preferences.Next(PlayerPreferences.Screen[row], 1, wrap: true));

    /// <summary>
    /// Unlike Cycle, Up and Down do not ask Next to wrap. Next only works out the value; Apply is
    /// what stores it.
    /// </summary>
    public void Up(int row) => Apply(PlayerPreferences.Screen[row], Preferences.Next(PlayerPreferences.Screen[row], 1));

    public void Down(int row) => Apply(PlayerPreferences.Screen[row], Preferences.Next(PlayerPreferences.Screen[row], -1));

    private void Apply(PreferenceSetting setting, int value)
    {
        // The sound choice belongs to the audio switch, which keeps it itself.
        if (ReferenceEquals(setting, PlayerPreferences.SoundOff))
        {
            // The setting says "off", so 1 pauses the audio and any other value resumes it.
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
        // The menu's style button shows the same choice and must follow it. In a scene without
        // such a component the loop does nothing.
        foreach (var choice in Game.World.ComponentsOf<MissionStyleChoice>()) choice.Refresh();
        Refresh();
    }

    /// <summary>Waits for the next key for the action; the prompt says how to cancel.</summary>
    public void Rebind(int index)
    {
        _capturing = Rebindable[index];
        // Clears any clash left from a prompt that was not finished, so the next press counts as a
        // new key and not as an answer.
        _clashKey = Key.None;
        PromptText.Text = $"Press a new key for {InputBindings.Info(_capturing).Label}.\nEsc cancels.";
        Prompt.SetActive(true);
        // From here the router's captured input comes to OnCaptured, until EndCapture lets go.
        Game.Router.Capture = _capture ??= OnCaptured;
    }

    public void ResetKeys()
    {
        // Saved straight away, as after a rebinding, so the defaults also hold at the next start.
        Bindings.ResetToDefaults();
        Bindings.Save(Game.Preferences);
        Status.Text = "All keys are back to their defaults.";
        Refresh();
    }

    /// <summary>
    /// Handles each captured event by stage. If Camera is to take the key that Map uses, the first
    /// press is refused with Map as the clash, and the prompt stays open to name it. The second
    /// press then either confirms the swap or cancels.
    /// </summary>
    private void OnCaptured(InputEvent e)
    {
        var cancel = e.Kind == InputEventKind.KeyDown ? e.Key == Key.Escape : e.Pad == PadButton.B;
        if (_clashKey != Key.None)
        {
            // The clash was named; Enter (or the pad's A) swaps, anything else keeps both keys as they were.
            if (Bindings.Matches(GameAction.Confirm, e)) Finish(Bindings.Rebind(_capturing, _clashKey, swap: true), _clashKey);
            else Cancel();
            return;
        }
        // Only a key press can supply a new key, so a pad button cancels at this stage, whichever
        // it is. Esc cancels too and therefore cannot be given to an action here.
        if (cancel || e.Kind != InputEventKind.KeyDown)
        {
            Cancel();
            return;
        }
        // Tries without swapping, so a key in use comes back as Refused with the other action
        // named. Refused without a clash means the key itself is not allowed, and that falls
        // through to Finish, which reports it.
        var result = Bindings.Rebind(_capturing, e.Key, swap: false);
        if (result.Outcome == RebindOutcome.Refused && result.ClashWith != GameAction.None)
        {
            _clashKey = e.Key;
            PromptText.Text = $"{KeyNames.Name(e.Key)} is already the key for {InputBindings.Info(result.ClashWith).Label}.\n" +
                "Enter swaps the two keys. Esc keeps both as they were.";
            return;
        }
        Finish(result, e.Key);
    }

    /// <summary>
    /// Reports and saves the outcome, then closes the prompt. The key comes in as an argument and
    /// the label is read first, because EndCapture resets both fields. After a swap the bindings
    /// already hold the new state, so KeyOf gives the key the other action received.
    /// </summary>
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

    /// <summary>
    /// Touches no binding, so there is nothing to save or redraw.
    /// </summary>
    private void Cancel()
    {
        Status.Text = "Nothing changed.";
        EndCapture();
    }

    /// <summary>
    /// Every way out of a capture ends here, and a call with none running does no harm. Prompt may
    /// still be null if the component is destroyed before it was filled in. The router is released
    /// only while it holds this screen's delegate, so a capture set by other code survives.
    /// </summary>
    private void EndCapture()
    {
        _capturing = GameAction.None;
        _clashKey = Key.None;
        if (Prompt != null) Prompt.SetActive(false);
        if (_capture != null && ReferenceEquals(Game.Router.Capture, _capture)) Game.Router.Capture = null;
    }

    /// <summary>
    /// Without this the router could keep calling a screen whose scene is gone.
    /// </summary>
    public override void OnDestroyed() => EndCapture();

    /// <summary>Shows every value and key as they stand.</summary>
    public void Refresh()
    {
        for (var i = 0; i < Values.Count; i++) Values[i].Label = Preferences.Text(PlayerPreferences.Screen[i]);
        MissionStyle.Label = MissionStyles.Label(MissionStyles.Current(Game));
        for (var i = 0; i < Keys.Count; i++)
        {
            // An action may be without a key, which shows as "none".
            var key = Bindings.KeyOf(Rebindable[i]);
            Keys[i].Label = key == Key.None ? "none" : KeyNames.Name(key);
        }
    }

    /// <summary>Builds the screen, hidden, over a scene's canvas: the settings card, the controls card and the key prompt, each modal.</summary>
    public static SettingsScreen Build(SceneObject canvas, int layer = 30)
    {
        var world = canvas.World;
        var root = Modal(canvas, ObjectName, layer);
        var card = UiKit.Panel(world, root, "Card", Anchor.Center, Vector2.Zero, new Vector2(900, 700), UiKit.Card);
        UiKit.Text(world, card, "Heading", "Settings", Anchor.Top, new Vector2(0, 18), new Vector2(860, 56), 44, UiKit.Wheat);

        // The component goes on first because the buttons below bind to it; its remaining
        // references follow at the end.
        var screen = root.AddComponent<SettingsScreen>(s => s.Root = root);
        for (var i = 0; i < PlayerPreferences.Screen.Count; i++)
        {
            var setting = PlayerPreferences.Screen[i];
            var y = RowY(i);
            UiKit.Text(world, card, "Label" + i, setting.Label, Anchor.TopLeft, new Vector2(40, y), new Vector2(440, RowHeight), 24, UiKit.Cream, TextAlign.Left);
            UiButton value;
            if (setting.IsToggle)
            {
                value = UiKit.Button(world, card, "Value" + i, "", Key.None, Anchor.TopLeft, new Vector2(560, y), new Vector2(260, RowHeight));
            }
            else
            {
                UiKit.Button(world, card, "Less" + i, "-", Key.None, Anchor.TopLeft, new Vector2(500, y), new Vector2(52, RowHeight)).Bind(screen, nameof(Down), i);
                value = UiKit.Button(world, card, "Value" + i, "", Key.None, Anchor.TopLeft, new Vector2(560, y), new Vector2(260, RowHeight));
                UiKit.Button(world, card, "More" + i, "+", Key.None, Anchor.TopLeft, new Vector2(828, y), new Vector2(52, RowHeight)).Bind(screen, nameof(Up), i);
            }
            value.FontSize = 22;
            value.Bind(screen, nameof(Cycle), i);
            // Added once per pass in either branch, which keeps the list in step with the
            // preference table.
            screen.Values.Add(value);
        }
        // The mission style lives with the game's flow, not in the preference table: a row of its own.
        var styleRow = PlayerPreferences.Screen.Count;
        UiKit.Text(world, card, "LabelStyle", "Mission style", Anchor.TopLeft, new Vector2(40, RowY(styleRow)), new Vector2(440, RowHeight), 24, UiKit.Cream, TextAlign.Left);
        var style = UiKit.Button(world, card, "ValueStyle", "", Key.None, Anchor.TopLeft, new Vector2(500, RowY(styleRow)), new Vector2(380, RowHeight));
        style.FontSize = 22;
        style.Bind(screen, nameof(SwitchMissionStyle));
        screen.MissionStyle = style;
        UiKit.Button(world, card, "ControlsButton", "Controls", Key.None, Anchor.BottomLeft, new Vector2(40, -22), new Vector2(250, 56)).Bind(screen, nameof(OpenControls));
        var help = UiKit.Button(world, card, "HelpButton", "Help", Key.None, Anchor.Bottom, new Vector2(0, -22), new Vector2(250, 56), action: GameAction.Help);
        UiKit.Button(world, card, "Back", "Back", Key.None, Anchor.BottomRight, new Vector2(-40, -22), new Vector2(250, 56), action: GameAction.Back).Bind(screen, nameof(Close));

        var controls = Modal(root, ControlsName, layer + 1);
        var keysCard = UiKit.Panel(world, controls, "Card", Anchor.Center, Vector2.Zero, new Vector2(1000, 700), UiKit.Card);
        UiKit.Text(world, keysCard, "Heading", "Controls", Anchor.Top, new Vector2(0, 18), new Vector2(960, 56), 44, UiKit.Wheat);
        // Half the actions, rounded up: 17 make columns of 9 and 8. The remainder restarts the
        // rows, so i = 12 lands fourth from the top on the right, at y = 90 + 3 * 50 = 240.
        var perColumn = (Rebindable.Count + 1) / 2;
        for (var i = 0; i < Rebindable.Count; i++)
        {
            var x = i < perColumn ? 40f : 520f;
            var y = 90 + (i % perColumn) * 50;
            UiKit.Text(world, keysCard, "Action" + i, InputBindings.Info(Rebindable[i]).Label, Anchor.TopLeft, new Vector2(x, y), new Vector2(250, 46), 24, UiKit.Cream, TextAlign.Left);
            var key = UiKit.Button(world, keysCard, "Key" + i, "", Key.None, Anchor.TopLeft, new Vector2(x + 260, y), new Vector2(180, 46));
            key.FontSize = 22;
            key.Bind(screen, nameof(Rebind), i);
            screen.Keys.Add(key);
        }
        var status = UiKit.Text(world, keysCard, "Status", "", Anchor.Bottom, new Vector2(0, -96), new Vector2(920, 36), 22, UiKit.Cream);
        UiKit.Button(world, keysCard, "ResetKeys", "Reset to defaults", Key.None, Anchor.BottomLeft, new Vector2(40, -28), new Vector2(300, 60)).Bind(screen, nameof(ResetKeys));
        UiKit.Button(world, keysCard, "Back", "Back", Key.None, Anchor.BottomRight, new Vector2(-40, -28), new Vector2(250, 60), action: GameAction.Back).Bind(screen, nameof(CloseControls));

        // A child of the controls modal and one layer above it, so it covers the key list and
        // disappears along with it.
        var prompt = Modal(controls, PromptName, layer + 2);
        var promptCard = UiKit.Panel(world, prompt, "Card", Anchor.Center, Vector2.Zero, new Vector2(700, 220), new Rgba(30, 40, 34, 250));
        promptCard.GetComponent<UiPanel>()!.Border = UiKit.Wheat;
        var promptText = UiKit.Text(world, promptCard, "Text", "", Anchor.Stretch, new Vector2(30, 20), Vector2.Zero, 28, UiKit.Cream);

        screen.Controls = controls;
        screen.Prompt = prompt;
        screen.PromptText = promptText;
        screen.Status = status;
        screen.HelpButton = help;
        return screen;
    }

    private const float RowHeight = 34;

    /// <summary>
    /// Steps of 38 for rows of 34 leave 4 between them; row 3 starts at 184. The bottom buttons
    /// begin at 622, so row 13, from 564 to 598, is the last with room, the mission style's row
    /// included.
    /// </summary>
    private static float RowY(int row) => 70 + row * 38;

    /// <summary>
    /// Shared by root, controls and prompt, so each starts hidden, dims what lies behind it and has
    /// HidesAds set.
    /// </summary>
    private static SceneObject Modal(SceneObject parent, string name, int layer)
    {
        var dim = UiKit.Panel(parent.World, parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 150), active: false, modal: true);
        var panel = dim.GetComponent<UiPanel>()!;
        panel.Layer = layer;
        panel.HidesAds = true;
        return dim;
    }
}
