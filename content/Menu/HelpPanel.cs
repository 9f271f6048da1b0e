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
    /// <summary>The card's width: narrow enough to stand beside the menu's column.</summary>
    public const float CardWidth = 780;

    /// <summary>Where the keys' and the pad's columns start across the card.</summary>
    private const float KeysAt = 300, PadAt = 540;

    /// <param name="anchor">Where the card stands: in the middle, or (in the menu) by the window's left edge so the menu's column stays in sight beside it.</param>
    public static HelpOverlay Build(SceneObject canvas, Anchor anchor = Anchor.Center, Vector2 offset = default, int layer = 40)
    {
        var world = canvas.World;
        var root = UiKit.Panel(world, canvas, HelpOverlay.ObjectName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 170), active: false, modal: true);
        var panel = root.GetComponent<UiPanel>()!;
        panel.Layer = layer;
        var card = UiKit.Panel(world, root, ObjectNames.Card, anchor, offset, new Vector2(CardWidth, 700), UiKit.Card);
        UiKit.Text(world, card, "Heading", "Controls", Anchor.Top, new Vector2(0, 16), new Vector2(CardWidth - 40, 56), 44, UiKit.Wheat);
        UiKit.Text(world, card, "KeyboardHeading", "Keyboard", Anchor.TopLeft, new Vector2(KeysAt, 76), new Vector2(230, 34), 24, UiKit.Wheat, TextAlign.Left);
        UiKit.Text(world, card, "PadHeading", "Gamepad", Anchor.TopLeft, new Vector2(PadAt, 76), new Vector2(220, 34), 24, UiKit.Wheat, TextAlign.Left);
        var names = UiKit.Text(world, card, "Actions", "", Anchor.TopLeft, new Vector2(40, 114), new Vector2(KeysAt - 50, 520), 21, UiKit.Cream, TextAlign.Left);
        var keys = UiKit.Text(world, card, "Keys", "", Anchor.TopLeft, new Vector2(KeysAt, 114), new Vector2(230, 520), 21, UiKit.Cream, TextAlign.Left);
        var pads = UiKit.Text(world, card, "Pad", "", Anchor.TopLeft, new Vector2(PadAt, 114), new Vector2(220, 520), 21, UiKit.Cream, TextAlign.Left);
        UiKit.Text(world, card, "Dismiss", "Press any key or click to close", Anchor.Bottom, new Vector2(0, -20), new Vector2(CardWidth - 40, 36), 22, UiKit.Wheat);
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
