using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Ui;

/// <summary>A coloured panel: a backdrop for other widgets.</summary>
public sealed class UiPanel : UiElement, IModalView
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

    /// <summary>
    /// While this is the modal panel on top, offered each press and each click no widget took
    /// before anything else (a prompt waiting for a key, help that any key closes); true when it took it.
    /// </summary>
    public Func<InputEvent, bool>? PressHandler { get; set; }

    SceneObject? IModalView.Scope => Object;

    bool IModalView.Offer(in InputEvent e) => PressHandler?.Invoke(e) ?? false;
}
