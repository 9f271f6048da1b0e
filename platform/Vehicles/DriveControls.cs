using System.Numerics;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls: pedals, left and right buttons and the steering wheel. The
/// game hides the whole object behind its panels; hidden, every on-screen input counts as
/// released. The wheel shows only with the wheel setting on, the left and right buttons only
/// while neither the wheel nor tilt steers.
/// </summary>
public sealed class DriveControls : Component
{
    public const string ObjectName = "DriveControls";

    private VehicleKit? _kit;

    public List<UiHoldButton> Buttons { get; } = new();

    public UiSteeringWheel? Wheel { get; set; }

    public bool IsShown => !Destroyed && Object.ActiveInHierarchy;

    public override void OnLoad()
    {
        _kit = Game.Get<VehicleKit>();
        _kit.Controls = this;
        ApplySettings();
    }

    /// <summary>Seconds the controls take to fade fully in or out when the player changes device.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>How much of the controls is drawn, 0 to 1.</summary>
    public float Opacity { get; private set; }

    /// <summary>Set while something else has the view (a scripted scene): the controls fade out whatever the setting.</summary>
    public bool Suppressed { get; set; }

    /// <summary>Whether the controls are wanted now: by the player's setting, and under "auto" while the pointer is what they use.</summary>
    public bool Wanted => !Suppressed && Game.PlayerPreferences.Get(PlayerPreferences.OnScreenControls) switch
    {
        PlayerPreferences.OnScreenAlways => true,
        PlayerPreferences.OnScreenNever => false,
        _ => Game.Input.PointerInUse,
    };

    public override void SetUp()
    {
        ApplySettings();
        // A level opens with the controls as they are wanted, without a fade.
        SetOpacity(Wanted ? 1f : 0f);
    }

    public override void Tick()
    {
        ApplySettings();
        var step = Game.Clock.UnscaledDeltaTime / FadeSeconds;
        SetOpacity(MathUtil.MoveTowards(Opacity, Wanted ? 1f : 0f, step));
    }

    private void SetOpacity(float value)
    {
        Opacity = value;
        _panel ??= Object.GetComponent<UiElement>();
        if (_panel != null) _panel.Fade = value;
    }

    private UiElement? _panel;

    public override void OnDestroyed()
    {
        if (_kit != null && ReferenceEquals(_kit.Controls, this)) _kit.Controls = null;
    }

    /// <summary>True while a shown button of that action is held.</summary>
    public bool IsHeld(DriveAction action)
    {
        if (!IsShown) return false;
        for (var i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            if (b.Action == action && b.Held && b.Object.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>The wheel's turn while it is shown, else 0.</summary>
    public float WheelValue => IsShown && Wheel != null && Wheel.Object.ActiveInHierarchy ? Wheel.Value : 0f;

    /// <summary>Shows the wheel or the left and right buttons as the steering settings ask.</summary>
    public void ApplySettings()
    {
        var kit = _kit ??= Game.Get<VehicleKit>();
        if (Wheel != null && Wheel.Object != Object) Wheel.Object.SetActive(kit.SteeringWheelOn);
        var buttonsSteer = !kit.SteeringWheelOn && !kit.TiltOn;
        for (var i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            if (b.Action is DriveAction.Left or DriveAction.Right && b.Object != Object) b.Object.SetActive(buttonsSteer);
        }
    }

    /// <summary>Builds the standard controls object under a UI parent: pedals bottom right, steering bottom left.</summary>
    public static DriveControls Build(SceneObject uiParent, string name = ObjectName)
    {
        var obj = uiParent.World.CreateObject(name, uiParent);
        return AddTo(obj);
    }

    /// <summary>Adds the component and the standard buttons and wheel to an existing controls object.</summary>
    public static DriveControls AddTo(SceneObject controls)
    {
        var world = controls.World;
        if (controls.GetComponent<UiElement>() == null)
            controls.AddComponent<UiPanel>(p =>
            {
                p.Anchor = Anchor.Stretch;
                p.Offset = Vector2.Zero;
                p.Color = new Rgba(0, 0, 0, 0);
            });

        var buttons = new List<UiHoldButton>
        {
            Hold(world, controls, "Throttle", DriveAction.Throttle, "", Anchor.BottomRight, new Vector2(-36, -36), new Vector2(120, 170)),
            Hold(world, controls, "Reverse", DriveAction.Reverse, "", Anchor.BottomRight, new Vector2(-172, -36), new Vector2(110, 110)),
            Hold(world, controls, "Brake", DriveAction.Brake, "Brake", Anchor.BottomRight, new Vector2(-298, -36), new Vector2(130, 80)),
            Hold(world, controls, "Left", DriveAction.Left, "", Anchor.BottomLeft, new Vector2(36, -36), new Vector2(120, 120)),
            Hold(world, controls, "Right", DriveAction.Right, "", Anchor.BottomLeft, new Vector2(172, -36), new Vector2(120, 120)),
        };
        var wheel = UiElement.Create<UiSteeringWheel>(world, controls, "SteeringWheel", Anchor.BottomLeft, new Vector2(36, -28), new Vector2(230, 230));
        return controls.AddComponent<DriveControls>(d =>
        {
            d.Buttons.AddRange(buttons);
            d.Wheel = wheel;
        });
    }

    private static UiHoldButton Hold(World world, SceneObject parent, string name, DriveAction action, string label, Anchor anchor, Vector2 offset, Vector2 size) =>
        UiElement.Create<UiHoldButton>(world, parent, name, anchor, offset, size, h =>
        {
            h.Action = action;
            h.Label = label;
        });
}
