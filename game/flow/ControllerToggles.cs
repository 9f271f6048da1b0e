using System.Numerics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Flow;

/// <summary>The steering-mode cycle and the harvester blade toggle that both level controllers offer.</summary>
public static class ControllerToggles
{
    /// <summary>How far the blade button lowers the harvester's blade; raising it moves it back up as far.</summary>
    public static readonly Vector3 BladeDrop = new(0f, -0.27f, 0f);
    private static readonly Vector3 BladeLift = -BladeDrop;

    /// <summary>Cycles the steering mode: buttons, on-screen wheel, tilt, buttons.</summary>
    public static void CycleSteering(ref bool issteering, ref bool isaccelometer, VehicleKit kit)
    {
        if (!issteering && !isaccelometer)
        {
            issteering = true;
            kit.SteeringWheelOn = true;
            kit.TiltOn = false;
        }
        else if (issteering && !isaccelometer)
        {
            isaccelometer = true;
            kit.TiltOn = true;
            kit.SteeringWheelOn = false;
        }
        else
        {
            issteering = false;
            isaccelometer = false;
            kit.TiltOn = false;
            kit.SteeringWheelOn = false;
        }
    }

    /// <summary>The harvester blade: lowered and turning while the phase was true, else raised and still; the phase flips.</summary>
    public static void PressBlade(ref bool raised, SceneObject header, SceneObject resting, SceneObject turning)
    {
        if (raised)
        {
            header.Translate(BladeDrop);
            resting.SetActive(false);
            turning.SetActive(true);
            raised = false;
        }
        else
        {
            header.Translate(BladeLift);
            turning.SetActive(false);
            resting.SetActive(true);
            raised = true;
        }
    }
}
