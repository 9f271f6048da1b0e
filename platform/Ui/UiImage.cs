using Furrow.Platform.Rendering;

namespace Furrow.Platform.Ui;

/// <summary>A picture drawn by the host from a named recipe (title art, icons).</summary>
public sealed class UiImage : UiElement
{
    public string Picture { get; set; } = "";

    public Rgba Color { get; set; } = Rgba.White;
}
