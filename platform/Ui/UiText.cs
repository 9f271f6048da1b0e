/*
 * Stores a text element's content and look as plain settable values; nothing here checks, clamps
 * or draws them.
 */
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Ui;

public enum TextAlign { Left, Center, Right }

public class UiText : UiElement
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Shadow { get; set; } = true;
}
