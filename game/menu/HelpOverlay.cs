using System.Text;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Menu;

/// <summary>
/// The controls help: what each action's keys and pad button are, as bound now. Opened by the
/// help action from anywhere, by the help buttons, and once on the first start; while it is the
/// panel on top, any key, pad button or click closes it.
/// </summary>
public sealed class HelpOverlay : Component
{
    public const string ObjectName = "HelpOverlay";

    /// <summary>The actions the help lists, in its order.</summary>
    public static readonly IReadOnlyList<GameAction> Listed =
    [
        GameAction.Drive, GameAction.Reverse, GameAction.SteerLeft, GameAction.SteerRight, GameAction.Brake,
        GameAction.Connect, GameAction.Implement, GameAction.Park, GameAction.Camera, GameAction.SteeringMode,
        GameAction.Briefing, GameAction.Map, GameAction.ZoomIn, GameAction.ZoomOut, GameAction.RowGuide,
        GameAction.Pause, GameAction.Confirm, GameAction.Back, GameAction.Help, GameAction.Fullscreen,
    ];

    /// <summary>Keys of the window itself, not actions: the help lists them after the table, unchanged by rebinding.</summary>
    public static readonly IReadOnlyList<(string Label, Key Key)> FixedKeys = [("Screenshot", Key.F12)];

    private Action? _open;
    private int _shownVersion = -1;

    public SceneObject Root = null!;
    public UiText Names = null!;
    public UiText KeysColumn = null!;
    public UiText PadColumn = null!;

    public bool IsOpen => Root.ActiveSelf;

    public override void SetUp()
    {
        Game.Router.Listen(GameAction.Help, _open ??= Open);
        // Any press closes it, but not the wheel: scrolling over a page of text is not a wish to leave it.
        Root.GetComponent<UiPanel>()!.PressHandler = e =>
        {
            if (!e.IsWheelNotch) Close();
            return true;
        };
    }

    public override void Tick()
    {
        var request = Game.Get<HelpRequest>();
        if (!request.Pending) return;
        request.Pending = false;
        Open();
    }

    public void Open()
    {
        if (_shownVersion != Game.Input.Bindings.Version) Fill();
        Root.SetActive(true);
        Game.PlayerPreferences.Set(PlayerPreferences.HelpShown, 1);
    }

    public void Close() => Root.SetActive(false);

    public override void OnDestroyed()
    {
        if (_open != null) Game.Router.Forget(GameAction.Help, _open);
    }

    private void Fill()
    {
        var bindings = Game.Input.Bindings;
        _shownVersion = bindings.Version;
        var names = new StringBuilder();
        var keys = new StringBuilder();
        var pads = new StringBuilder();
        foreach (var action in Listed)
        {
            names.AppendLine(InputBindings.Info(action).Label);
            var first = bindings.KeyOf(action);
            var second = bindings.KeyOf(action, 1);
            keys.AppendLine(first == Key.None ? "-" : second == Key.None ? KeyNames.Name(first) : KeyNames.Name(first) + " or " + KeyNames.Name(second));
            var pad = bindings.PadOf(action);
            pads.AppendLine(pad != PadButton.None ? KeyNames.Name(pad) : PadAxis(action));
        }
        foreach (var (label, key) in FixedKeys)
        {
            names.AppendLine(label);
            keys.AppendLine(KeyNames.Name(key));
            pads.AppendLine("-");
        }
        Names.Text = names.ToString().TrimEnd();
        KeysColumn.Text = keys.ToString().TrimEnd();
        PadColumn.Text = pads.ToString().TrimEnd();
    }

    /// <summary>The pad's stick and triggers drive and steer; they are not buttons to bind.</summary>
    private static string PadAxis(GameAction action) => action switch
    {
        GameAction.Drive => "Right trigger",
        GameAction.Reverse => "Left trigger",
        GameAction.SteerLeft or GameAction.SteerRight => "Left stick",
        _ => "-",
    };
}
