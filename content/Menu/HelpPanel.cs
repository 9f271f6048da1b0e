using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.Menu;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Menu;

/// <summary>The controls help's panel, hidden, over a scene's canvas.</summary>
public static class HelpPanel
{
    /// <summary>The card's size: narrow enough to stand beside the menu's column, short enough to end above its style button.</summary>
    public const float CardWidth = 800, CardHeight = 600;

    /// <summary>Where the keys' and the pad's columns start across the card, and the rows' top.</summary>
    private const float KeysAt = 310, PadAt = 560, RowsAt = 100;

    /// <param name="anchor">Where the card stands: in the middle, or (in the menu) by the window's left edge so the menu's column stays in sight beside it.</param>
    public static HelpOverlay Build(SceneObject canvas, Anchor anchor = Anchor.Center, Vector2 offset = default, int layer = 40)
    {
        var world = canvas.World;
        var root = UiKit.Panel(world, canvas, HelpOverlay.ObjectName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 170), active: false, modal: true);
        var panel = root.GetComponent<UiPanel>()!;
        panel.Layer = layer;
        var card = UiKit.Panel(world, root, ObjectNames.Card, anchor, offset, new Vector2(CardWidth, CardHeight), UiKit.Card);
        UiKit.Text(world, card, "Heading", "Controls", Anchor.Top, new Vector2(0, 10), new Vector2(CardWidth - 40, 50), 40, UiKit.Wheat);
        UiKit.Text(world, card, "KeyboardHeading", "Keyboard", Anchor.TopLeft, new Vector2(KeysAt, 62), new Vector2(230, 32), 22, UiKit.Wheat, TextAlign.Left);
        UiKit.Text(world, card, "PadHeading", "Gamepad", Anchor.TopLeft, new Vector2(PadAt, 62), new Vector2(220, 32), 22, UiKit.Wheat, TextAlign.Left);
        var rows = new Vector2(0, CardHeight - RowsAt - 50);
        var names = UiKit.Text(world, card, "Actions", "", Anchor.TopLeft, new Vector2(50, RowsAt), rows with { X = KeysAt - 60 }, 19, UiKit.Cream, TextAlign.Left);
        var keys = UiKit.Text(world, card, "Keys", "", Anchor.TopLeft, new Vector2(KeysAt, RowsAt), rows with { X = 240 }, 19, UiKit.Cream, TextAlign.Left);
        var pads = UiKit.Text(world, card, "Pad", "", Anchor.TopLeft, new Vector2(PadAt, RowsAt), rows with { X = 220 }, 19, UiKit.Cream, TextAlign.Left);
        UiKit.Text(world, card, "Dismiss", "Press any key or click to close", Anchor.Bottom, new Vector2(0, -12), new Vector2(CardWidth - 40, 32), 20, UiKit.Wheat);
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
