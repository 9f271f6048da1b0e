namespace Furrow.Platform.Vehicles;

/// <summary>
/// The vehicle kit's process-wide values: the published speed of the player vehicle, the two
/// steering settings and the on-screen driving controls. One per game instance (GameInstance.Get).
/// </summary>
public sealed class VehicleKit
{
    /// <summary>Speed of the player vehicle in km/h, never negative; published once per frame.</summary>
    public float SpeedKmh { get; set; }

    /// <summary>The player vehicle is rolling backwards; published with the speed.</summary>
    public bool Reversing { get; set; }

    /// <summary>On-screen steering wheel on or off.</summary>
    public bool SteeringWheelOn { get; set; }

    /// <summary>Tilt steering on or off (on a desktop: the pointer's offset or the gamepad stick).</summary>
    public bool TiltOn { get; set; }

    /// <summary>The on-screen driving controls of the loaded scene, registered when they first show.</summary>
    public DriveControls? Controls { get; set; }
}
