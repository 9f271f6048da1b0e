using Furrow.Platform.Scenes;

namespace Furrow.Platform.Vehicles;

public enum CameraMode { Chase, Cab, TopDown }

/// <summary>The vehicle kit's camera: follows its target in one of three modes, cycled to the next.</summary>
public sealed class VehicleCamera : Component
{
    public SceneObject? Target { get; set; }

    public CameraMode Mode { get; set; } = CameraMode.Chase;

    public void CycleMode() => Mode = Mode switch
    {
        CameraMode.Chase => CameraMode.Cab,
        CameraMode.Cab => CameraMode.TopDown,
        _ => CameraMode.Chase,
    };
}
