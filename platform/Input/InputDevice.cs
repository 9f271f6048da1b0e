namespace Furrow.Platform.Input;

/// <summary>The kind of device the player used last: hints name its buttons.</summary>
public enum InputDevice { Keyboard, Gamepad }
