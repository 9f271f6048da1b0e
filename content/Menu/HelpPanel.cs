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
    public static HelpOverlay Build(SceneObject canvas, int layer = 40)
    {
        var world = canvas.World;
        var root = UiKit.Panel(world, canvas, HelpOverlay.ObjectName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 170), active: false, modal: true);
        var panel = root.GetComponent<UiPanel>()!;
        panel.Layer = layer;
        var card = UiKit.Panel(world, root, ObjectNames.Card, Anchor.Center, Vector2.Zero, new Vector2(940, 700), UiKit.Card);
        UiKit.Text(world, card, "Heading", "Controls", Anchor.Top, new Vector2(0, 16), new Vector2(900, 56), 44, UiKit.Wheat);
        UiKit.Text(world, card, "KeyboardHeading", "Keyboard", Anchor.TopLeft, new Vector2(420, 76), new Vector2(250, 34), 24, UiKit.Wheat, TextAlign.Left);
        UiKit.Text(world, card, "PadHeading", "Gamepad", Anchor.TopLeft, new Vector2(680, 76), new Vector2(240, 34), 24, UiKit.Wheat, TextAlign.Left);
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
