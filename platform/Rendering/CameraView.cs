using Furrow.Platform.Scenes;

namespace Furrow.Platform.Rendering;

/// <summary>
/// A camera on its object's pose. The host draws through the first active camera on an object
/// tagged "MainCamera", else through the active camera with the highest priority.
/// </summary>
public sealed class CameraView : Component
{
    /// <summary>The tag of the camera the host draws through first.</summary>
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 55f;

    public int Priority { get; set; }

    public Rgba Sky { get; set; } = new(142, 196, 232);

    public static CameraView? Current(World world)
    {
        CameraView? best = null;
        // By index: asked every drawn frame, and a foreach over the read-only view boxes its enumerator.
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var cam = o.GetComponent<CameraView>();
            if (cam == null) continue;
            if (o.Tag == MainCameraTag) return cam;
            if (best == null || cam.Priority > best.Priority) best = cam;
        }
        return best;
    }
}
