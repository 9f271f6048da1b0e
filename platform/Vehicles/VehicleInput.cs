namespace Furrow.Platform.Vehicles;

/// <summary>One vehicle's driving input: pedal, wheel and brake.</summary>
public sealed class VehicleInput
{
    /// <summary>-1 full reverse, 1 full forward.</summary>
    public float Throttle { get; set; }

    /// <summary>-1 full left, 1 full right.</summary>
    public float Steer { get; set; }

    public bool Brake { get; set; }

    public void Clear()
    {
        Throttle = Steer = 0;
        Brake = false;
    }

    public void CopyFrom(VehicleInput other)
    {
        Throttle = other.Throttle;
        Steer = other.Steer;
        Brake = other.Brake;
    }
}
