namespace Furrow.Platform.Input;

/// <summary>Gamepad buttons by position (the face buttons as on the common layout: A below, B right, X left, Y above).</summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
    Start, Select,
    LeftStick, RightStick,
}
