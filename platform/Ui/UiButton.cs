using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Ui;

/// <summary>
/// A button bound to a handler and its argument. It answers to an action (and shows that
/// action's current key) or to a fixed key of its own, so every on-screen button can be
/// reached from the keyboard.
/// </summary>
public sealed class UiButton : UiElement
{
    private Action? _onClick;

    public string Label { get; set; } = "";

    public bool Interactable { get; set; } = true;

    /// <summary>A fixed shortcut key of this button alone (a menu's level digits); rebindable keys come through <see cref="Action"/>.</summary>
    public Key Key { get; set; } = Key.None;

    /// <summary>The action that presses this button; its hint follows the action's binding.</summary>
    public GameAction Action { get; set; } = GameAction.None;

    /// <summary>How many presses the button took.</summary>
    public int Presses { get; private set; }

    /// <summary>A short icon recipe for the host (for example "pause", "lock").</summary>
    public string Icon { get; set; } = "";

    /// <summary>What an icon-only button does, in a word or two: shown with its key while the pointer or the focus is on it.</summary>
    public string Tooltip { get; set; } = "";

    public Rgba Color { get; set; } = new(236, 176, 52);

    public Rgba TextColor { get; set; } = new(40, 28, 8);

    public float FontSize { get; set; } = 26;

    /// <summary>The bound handler's component, method name and argument, for checks of the wiring.</summary>
    public Component? Target { get; private set; }

    public string? HandlerName { get; private set; }

    public object? Argument { get; private set; }

    /// <summary>Binds the button to a public method of a component, with no argument or one (a string or an int).</summary>
    public UiButton Bind(Component target, string method, object? argument = null)
    {
        var handler = ComponentMethods.Of(target.GetType()).Handler(method, argument)
            ?? throw new ArgumentException($"{target.GetType().Name} has no public method {method}({argument?.GetType().Name}).");
        Target = target;
        HandlerName = method;
        Argument = argument;
        // A straight delegate made once here: a press makes no garbage.
        _onClick = handler.Bind(target, argument);
        return this;
    }

    /// <summary>Binds the button to a plain action (host-side buttons that no scene handler serves).</summary>
    public UiButton OnClick(Action action, string name)
    {
        _onClick = action;
        HandlerName = name;
        return this;
    }

    /// <summary>Presses the button as a click would: only while shown and interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !Visible || _onClick == null) return false;
        Presses++;
        _onClick();
        return true;
    }
}
