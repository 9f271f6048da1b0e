using Furrow.Platform.Rendering;

namespace Furrow.Platform.Ui;

/// <summary>A fill image: the fill amount is always kept within 0..1.</summary>
public sealed class UiFillImage : UiElement
{
    private float _fill = 1f;

    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The image component's own enabled flag (drawn only while enabled).</summary>
    public bool Enabled { get; set; } = true;

    public Rgba Color { get; set; } = new(90, 200, 90);

    public Rgba Back { get; set; } = new(0, 0, 0, 140);

    public string Label { get; set; } = "";
}
