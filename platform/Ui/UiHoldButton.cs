using Furrow.Platform.Input;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Ui;

public enum DriveAction { Throttle, Reverse, Brake, Left, Right }

/// <summary>A press-and-hold button of the on-screen driving controls; the host sets <see cref="Held"/>.</summary>
public sealed class UiHoldButton : UiElement
{
    public DriveAction Action { get; set; }

    public string Label { get; set; } = "";

    /// <summary>The action that holds this button from the keyboard or pad.</summary>
    public GameAction Binding => Action switch
    {
        DriveAction.Throttle => GameAction.Drive,
        DriveAction.Reverse => GameAction.Reverse,
        DriveAction.Brake => GameAction.Brake,
        DriveAction.Left => GameAction.SteerLeft,
        _ => GameAction.SteerRight,
    };

    public Rgba Color { get; set; } = new(40, 40, 40, 170);

    /// <summary>Held by the pointer (or a test) this frame.</summary>
    public bool Held { get; set; }
}
