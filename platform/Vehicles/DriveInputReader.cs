using Furrow.Platform.Input;
using Furrow.Platform.Ui;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// Merges every way of driving into one input: keyboard and gamepad always, the on-screen
/// buttons while their controls are shown, the on-screen wheel only with the wheel setting on,
/// and the pointer's tilt only with the tilt setting on. A scripted player drives through the same
/// keys, pad and controls.
/// </summary>
public static class DriveInputReader
{
    /// <summary>Pointer offsets this close to the centre do not steer, so a resting mouse keeps straight.</summary>
    public const float TiltDeadZone = 0.06f;

    /// <summary>Stick travel ignored around the centre: worn pads rarely rest at zero.</summary>
    public const float StickDeadZone = 0.12f;

    public static void Read(InputState keys, VehicleKit kit, VehicleInput into)
    {
        var controls = kit.Controls;
        var shown = controls != null && controls.IsShown;

        var forward = Max(
            Down(keys, GameAction.Drive),
            Clamp01(keys.PadThrottle),
            shown && controls!.IsHeld(DriveAction.Throttle) ? 1f : 0f);
        // The back pedal brakes while rolling forward and reverses from a stop, as the controller decides.
        var back = Max(
            Down(keys, GameAction.Reverse),
            Clamp01(keys.PadBrake),
            shown && controls!.IsHeld(DriveAction.Reverse) ? 1f : 0f);
        into.Throttle = Math.Clamp(forward - back, -1f, 1f);

        var steer = Down(keys, GameAction.SteerRight) - Down(keys, GameAction.SteerLeft);
        steer = Larger(steer, DeadZone(keys.Stick.X, StickDeadZone));
        if (shown)
        {
            var buttons = (controls!.IsHeld(DriveAction.Right) ? 1f : 0f) - (controls.IsHeld(DriveAction.Left) ? 1f : 0f);
            steer = Larger(steer, buttons);
            if (kit.SteeringWheelOn) steer = Larger(steer, controls.WheelValue);
        }
        if (kit.TiltOn) steer = Larger(steer, DeadZone(keys.PointerX, TiltDeadZone));
        into.Steer = float.IsNaN(steer) ? 0f : Math.Clamp(steer, -1f, 1f);

        into.Brake = keys.IsDown(GameAction.Brake) || (shown && controls!.IsHeld(DriveAction.Brake));
    }

    private static float Down(InputState keys, GameAction action) => keys.IsDown(action) ? 1f : 0f;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static float Max(float a, float b, float c) => MathF.Max(MathF.Max(a, b), c);

    /// <summary>The stronger of two steering requests wins; opposite sources never cancel out.</summary>
    private static float Larger(float current, float candidate) =>
        float.IsNaN(candidate) || MathF.Abs(candidate) <= MathF.Abs(current) ? current : candidate;

    private static float DeadZone(float v, float zone)
    {
        if (float.IsNaN(v)) return 0f;
        v = Math.Clamp(v, -1f, 1f);
        var a = MathF.Abs(v);
        return a <= zone ? 0f : MathF.CopySign((a - zone) / (1f - zone), v);
    }
}
