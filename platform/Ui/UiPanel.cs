using Furrow.Platform.Rendering;

namespace Furrow.Platform.Ui;

/// <summary>A coloured panel: a backdrop for other widgets.</summary>
public sealed class UiPanel : UiElement
{
    private bool _modal;

    public Rgba Color { get; set; } = new(20, 28, 24, 220);

    public Rgba Border { get; set; } = new(0, 0, 0, 0);

    public float Roundness { get; set; } = 0.08f;

    /// <summary>While shown, input goes only to this panel's widgets: nothing behind it can be clicked, keyed or focused.</summary>
    public bool Modal
    {
        get => _modal;
        set => SetOrdering(ref _modal, value);
    }

    /// <summary>While this is the topmost modal panel the host leaves the ad views undrawn: the game's own screens are never covered by one.</summary>
    public bool HidesAds { get; set; }
}
