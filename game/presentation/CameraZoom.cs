using Furrow.Game.State;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>The zoom keys of the top-down view: they act on whichever vehicle camera is current.</summary>
public sealed class CameraZoom : GameComponent
{
    public void ZoomIn() => Current()?.Zoom(-1);

    public void ZoomOut() => Current()?.Zoom(1);

    private VehicleCamera? Current() => Game.World.FindWithTag(CameraChange.MainCameraTag)?.GetComponent<VehicleCamera>();
}
