using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>Which implement's working switch a button shows.</summary>
public enum ImplementSwitchKind { Cultivator, Drill, Water, Spray, Blade }

/// <summary>
/// Sits on an implement's button: reads whether the implement works and names the button after
/// what a press will do (Start / Stop).
/// </summary>
public sealed class ImplementSwitch : GameComponent
{
    public ImplementSwitchKind Kind;

    /// <summary>The mounted cultivator, whose switch is its own.</summary>
    public Cultvatorstart? Cultivator;

    public string OffLabel = "Start";

    public string OnLabel = "Stop";

    private UiButton? _button;
    private bool? _shown;

    public UiButton Button => _button ??= Object.GetComponent<UiButton>()!;

    /// <summary>Shown exactly while the implement works (the blade's turning reel), under either controller; read in place of a controller's flag.</summary>
    public SceneObject? ShownWhileOn;

    /// <summary>The implement is working.</summary>
    public bool IsOn => ShownWhileOn != null ? ShownWhileOn.ActiveInHierarchy : Kind switch
    {
        ImplementSwitchKind.Cultivator => Cultivator != null && Cultivator.isstart,
        ImplementSwitchKind.Drill => State.CutterStart.option,
        // These switches read true while off.
        ImplementSwitchKind.Water => !State.GameManager.choice,
        ImplementSwitchKind.Spray => !State.GameManager.choice5,
        _ => !State.GameManager.choice1,
    };

    public bool IsShown => Object.ActiveInHierarchy && Button.Visible;

    public override void Tick()
    {
        var on = IsOn;
        if (_shown == on) return;
        _shown = on;
        Button.Label = on ? OnLabel : OffLabel;
    }
}
