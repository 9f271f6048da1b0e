using System.Numerics;
using System.Text;
using Furrow.Content.Common;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Menu;

/// <summary>
/// The controls help: what each action's keys and pad button are, as bound now. Opened by the
/// help action from anywhere, by the help buttons, and once on the first start; any key, pad
/// button or click closes it.
/// </summary>
public sealed class HelpOverlay : Component
{
    public const string ObjectName = "HelpOverlay";

    /// <summary>The actions the help lists, in its order.</summary>
    public static readonly IReadOnlyList<GameAction> Listed =
    [
        GameAction.Drive, GameAction.Reverse, GameAction.SteerLeft, GameAction.SteerRight, GameAction.Brake,
        GameAction.Connect, GameAction.Implement, GameAction.Park, GameAction.Camera, GameAction.SteeringMode,
        GameAction.Briefing, GameAction.Map, GameAction.ZoomIn, GameAction.ZoomOut,
        GameAction.Pause, GameAction.Confirm, GameAction.Back, GameAction.Help, GameAction.Fullscreen,
    ];

    /// <summary>Keys of the window itself, not actions: the help lists them after the table, unchanged by rebinding.</summary>
    public static readonly IReadOnlyList<(string Label, Key Key)> FixedKeys = [("Screenshot", Key.F12)];

    /// <summary>
    /// Created on the first Open and then reused, so that Close can tell by reference whether the
    /// router's capture is still this overlay's own.
    /// </summary>
    private Action<InputEvent>? _capture;
    /// <summary>
    /// The bindings version the columns were last filled from. It starts at -1, meaning not filled
    /// yet, so the first Open builds the text.
    /// </summary>
    private int _shownVersion = -1;

    /// <summary>
    /// Build assigns the root and the three columns. IsOpen reads Root and Fill writes the columns,
    /// so they must be set before the first Tick.
    /// </summary>
    public SceneObject Root = null!;
    public UiText Names = null!;
    public UiText KeysColumn = null!;
    public UiText PadColumn = null!;

    public bool IsOpen => Root.ActiveSelf;

    public override void Tick()
    {
        var request = Game.Get<HelpRequest>();
        if (request.Pending)
        {
            // Cleared before opening, so that one request opens the help once and not again on the
            // next tick.
            request.Pending = false;
            Open();
        }
        if (!IsOpen)
        {
            // While hidden, the help press is the only input looked at. The return below keeps the
            // click loop from closing the panel in the tick that this press opened it.
            if (Game.Input.TakePress(GameAction.Help)) Open();
            return;
        }
        // A click anywhere closes it too; the panel holds nothing else to click.
        var events = Game.Input.Events;
        // Releases already marked as taken are skipped. Two free releases in one tick call Close
        // twice, which does no harm: the second call finds the panel hidden and the capture no
        // longer its own.
        for (var i = 0; i < events.Count; i++)
            if (events[i].Kind == InputEventKind.PointerUp && !events[i].Taken) Close();
    }

    public void Open()
    {
        if (_shownVersion != Game.Input.Bindings.Version) Fill();
        Root.SetActive(true);
        Game.PlayerPreferences.Set(PlayerPreferences.HelpShown, 1);
        // Any press closes it, but not the wheel: scrolling over a page of text is not a wish to leave it.
        Game.Router.Capture = _capture ??= e =>
        {
            if (!e.IsWheelNotch) Close();
        };
    }

    public void Close()
    {
        Root.SetActive(false);
        // The capture is cleared only if it is still this overlay's; one that other code has set
        // in the meantime stays in place.
        if (_capture != null && ReferenceEquals(Game.Router.Capture, _capture)) Game.Router.Capture = null;
    }

    /// <summary>
    /// Without this the router could go on holding a delegate that points to a destroyed overlay.
    /// </summary>
    public override void OnDestroyed() => Close();

    private void Fill()
    {
        var bindings = Game.Input.Bindings;
        _shownVersion = bindings.Version;
        var names = new StringBuilder();
        var keys = new StringBuilder();
        var pads = new StringBuilder();
        // Each pass adds exactly one line to each of the three builders. The columns are separate
        // texts, so a row lines up only while that holds; an empty binding therefore writes a dash
        // and not nothing.
        foreach (var action in Listed)
        {
            names.AppendLine(InputBindings.Info(action).Label);
            var first = bindings.KeyOf(action);
            var second = bindings.KeyOf(action, 1);
            // No first key gives a dash, even if a second one is set. With only a first key its
            // name stands alone, and with both the names are joined by "or".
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

    public static HelpOverlay Build(SceneObject canvas, int layer = 40)
    {
        var world = canvas.World;
        var root = UiKit.Panel(world, canvas, ObjectName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 170), active: false, modal: true);
        var panel = root.GetComponent<UiPanel>()!;
        panel.Layer = layer;
        panel.HidesAds = true;
        var card = UiKit.Panel(world, root, "Card", Anchor.Center, Vector2.Zero, new Vector2(940, 700), UiKit.Card);
        UiKit.Text(world, card, "Heading", "Controls", Anchor.Top, new Vector2(0, 16), new Vector2(900, 56), 44, UiKit.Wheat);
        UiKit.Text(world, card, "KeyboardHeading", "Keyboard", Anchor.TopLeft, new Vector2(420, 76), new Vector2(250, 34), 24, UiKit.Wheat, TextAlign.Left);
        UiKit.Text(world, card, "PadHeading", "Gamepad", Anchor.TopLeft, new Vector2(680, 76), new Vector2(240, 34), 24, UiKit.Wheat, TextAlign.Left);
        // The three columns share the top edge, height and font size, so their lines sit side by
        // side. The 19 listed actions and one fixed key make 20 rows in 520 units, or 26 units a
        // row at font size 21; longer lists need a taller card or smaller text.
        var names = UiKit.Text(world, card, "Actions", "", Anchor.TopLeft, new Vector2(150, 114), new Vector2(260, 520), 21, UiKit.Cream, TextAlign.Left);
        var keys = UiKit.Text(world, card, "Keys", "", Anchor.TopLeft, new Vector2(420, 114), new Vector2(250, 520), 21, UiKit.Cream, TextAlign.Left);
        var pads = UiKit.Text(world, card, "Pad", "", Anchor.TopLeft, new Vector2(680, 114), new Vector2(240, 520), 21, UiKit.Cream, TextAlign.Left);
        UiKit.Text(world, card, "Dismiss", "Press any key or click to close", Anchor.Bottom, new Vector2(0, -20), new Vector2(900, 36), 22, UiKit.Wheat);
        // On the canvas, which stays active: the overlay listens for the help action while hidden.
        return canvas.AddComponent<HelpOverlay>(h =>
        {
            h.Root = root;
            h.Names = names;
            h.KeysColumn = keys;
            h.PadColumn = pads;
        });
    }
}
