using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Gameplay;

/// <summary>The gameplay HUD's builders: buttons, panels and labels in the 1280x720 reference frame.</summary>
public static class Ui
{
    public static readonly Rgba ButtonGreen = new(88, 176, 72);
    public static readonly Rgba ButtonRed = new(214, 72, 56);
    public static readonly Rgba ButtonBlue = new(64, 132, 214);

    /// <summary>The calm look of a step done: the connect button once the implement is on.</summary>
    public static readonly Rgba ButtonDone = new(70, 112, 92);

    /// <summary>The HUD's margin from the window's edges: every corner and column keeps to it.</summary>
    public const float Margin = UiKit.Margin;

    public static UiButton Button(SceneObject parent, string name, string label, Key key, Anchor anchor, Vector2 offset, Vector2 size, bool active = true, GameAction action = GameAction.None)
    {
        var b = UiKit.Button(parent.World, parent, name, label, key, anchor, offset, size, action: action);
        // The font follows the button's height but stops at 28: a button 56 high gets 25.2, while
        // one 64 high would get 28.8 and is held at 28.
        b.FontSize = Math.Min(28, size.Y * 0.45f);
        b.Object.SetActive(active);
        return b;
    }

    /// <summary>A coloured round-ish action button (connect, start, spray).</summary>
    public static UiButton ActionButton(SceneObject parent, string name, string label, Key key, Anchor anchor, Vector2 offset, Rgba colour, bool active = true, GameAction action = GameAction.None)
    {
        var b = Button(parent, name, label, key, anchor, offset, new Vector2(150, 64), active, action);
        b.Color = colour;
        b.TextColor = UiKit.Cream;
        return b;
    }

    public static SceneObject Panel(SceneObject parent, string name, Anchor anchor, Vector2 offset, Vector2 size, Rgba colour, bool active = true) =>
        UiKit.Panel(parent.World, parent, name, anchor, offset, size, colour, active);

    public static SceneObject Group(SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2 offset = default, Vector2 size = default) =>
        UiKit.Group(parent.World, parent, name, anchor, offset, size);

    public static UiText Text(SceneObject parent, string name, string text, Anchor anchor, Vector2 offset, Vector2 size, float fontSize, Rgba? colour = null, TextAlign align = TextAlign.Center) =>
        UiKit.Text(parent.World, parent, name, text, anchor, offset, size, fontSize, colour ?? UiKit.Cream, align);

    /// <summary>A centred modal panel with a heading, drawn above the rest of the HUD and taking all input while shown; authored hidden.</summary>
    public static SceneObject Modal(SceneObject canvas, string name, string heading, Rgba headingColour)
    {
        var dim = UiKit.Panel(canvas.World, canvas, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 120), active: false, modal: true);
        dim.GetComponent<UiPanel>()!.Layer = 20;
        var card = Panel(dim, ObjectNames.Card, Anchor.Center, Vector2.Zero, new Vector2(620, 360), UiKit.Shade);
        card.GetComponent<UiPanel>()!.Layer = 20;
        // As tall as the heading at the largest text size.
        Text(card, "Heading", heading, Anchor.Top, new Vector2(0, 36), new Vector2(580, 74), 56, headingColour);
        return card;
    }
}
