using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Common;

/// <summary>Small builders for the UI objects that every scene repeats.</summary>
public static class UiKit
{
    public static readonly Rgba Wheat = new(236, 176, 52);
    public static readonly Rgba Leaf = new(92, 170, 72);
    public static readonly Rgba Soil = new(84, 56, 36);
    public static readonly Rgba Ink = new(40, 28, 8);
    public static readonly Rgba Cream = new(252, 244, 220);
    /// <summary>
    /// Same red, green and blue as Card, but with alpha 210 against 255, so the scene shows
    /// through.
    /// </summary>
    public static readonly Rgba Shade = new(18, 26, 20, 210);

    /// <summary>The grid every screen keeps to: the HUD's corners sit one margin in, the menu's column two.</summary>
    public const float Margin = 20;

    /// <summary>The near-solid card of a full-screen panel that has much text to read.</summary>
    public static readonly Rgba Card = new(18, 26, 20, 255);

    /// <summary>The root of a scene's UI: a full-screen rectangle everything else anchors to.</summary>
    public static SceneObject Canvas(World world, string name = "Canvas")
    {
        var o = world.CreateObject(name);
        o.AddComponent<UiPanel>(p =>
        {
            p.Anchor = Anchor.Stretch;
            // Alpha 0: the root gives its children a rectangle to anchor to without tinting the
            // scene.
            p.Color = new Rgba(0, 0, 0, 0);
        });
        return o;
    }

    public static SceneObject Panel(World world, SceneObject parent, string name, Anchor anchor, Vector2 offset, Vector2 size, Rgba color, bool active = true, bool modal = false)
    {
        var o = UiElement.Create<UiPanel>(world, parent, name, anchor, offset, size, p =>
        {
            p.Color = color;
            p.Modal = modal;
        }).Object;
        // Switched only after the panel is configured, so one built with active false already has
        // its colour and modal flag when it is shown later.
        o.SetActive(active);
        return o;
    }

    /// <summary>An invisible group that only carries position for its children.</summary>
    public static SceneObject Group(World world, SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2 offset = default, Vector2 size = default) =>
        Panel(world, parent, name, anchor, offset, size, new Rgba(0, 0, 0, 0));

    public static UiText Text(World world, SceneObject parent, string name, string text, Anchor anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color, TextAlign align = TextAlign.Center) =>
        UiElement.Create<UiText>(world, parent, name, anchor, offset, size, t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Align = align;
        });

    /// <summary>
    /// Key and action are both stored, and action stays None unless given. No click handler is
    /// attached here; the caller does that on the returned button.
    /// </summary>
    public static UiButton Button(World world, SceneObject parent, string name, string label, Key key, Anchor anchor, Vector2 offset, Vector2 size, bool interactable = true, string icon = "", GameAction action = GameAction.None) =>
        UiElement.Create<UiButton>(world, parent, name, anchor, offset, size, b =>
        {
            b.Label = label;
            b.Key = key;
            b.Action = action;
            b.Interactable = interactable;
            b.Icon = icon;
        });

    /// <summary>
    /// The picture is passed on by name, unchecked here.
    /// </summary>
    public static UiImage Image(World world, SceneObject parent, string name, string picture, Anchor anchor, Vector2 offset, Vector2 size) =>
        UiElement.Create<UiImage>(world, parent, name, anchor, offset, size, i => i.Picture = picture);
}
