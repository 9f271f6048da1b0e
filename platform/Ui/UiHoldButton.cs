using Furrow.Platform.Input;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Ui;

public enum DriveAction { Throttle, Reverse, Brake, Left, Right }

/// <summary>A press-and-hold button of the on-screen driving controls; the host sets <see cref="Held"/>.</summary>
public sealed class UiHoldButton : UiElement
{
    public DriveAction Action { get; set; }

    public string Label { get; set; } = "";

    public Key Key { get; set; } = Key.None;

    public Rgba Color { get; set; } = new(40, 40, 40, 170);

    /// <summary>Held by the pointer (or a test) this frame.</summary>
    public bool Held { get; set; }
}
