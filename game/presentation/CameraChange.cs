using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>The camera-mode button: cycles the vehicle kit's camera to its next mode.</summary>
public sealed class CameraChange : GameComponent
{
    public const string MainCameraTag = CameraView.MainCameraTag;

    /// <summary>The object tagged "MainCamera", found at set-up.</summary>
    public SceneObject? cam;

    /// <summary>The vehicle kit's camera on <see cref="cam"/>.</summary>
    public VehicleCamera? obj;

    public override void SetUp()
    {
        cam = Game.World.FindWithTag(MainCameraTag);
        obj = cam?.GetComponent<VehicleCamera>();
    }

    public void camChange() => obj?.CycleMode();
}
