using Furrow.Platform.Scenes;

namespace Furrow.Platform.Rendering;

/// <summary>
/// A camera on its object's pose. The host draws through the first active camera on an object
/// tagged "MainCamera", else through the active camera with the highest priority.
/// </summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 55f;

    public int Priority { get; set; }

    public Rgba Sky { get; set; } = new(142, 196, 232);

    public static CameraView? Current(World world)
    {
        CameraView? best = null;
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var cam = o.GetComponent<CameraView>();
            if (cam == null) continue;
            if (o.Tag == "MainCamera") return cam;
            if (best == null || cam.Priority > best.Priority) best = cam;
        }
        return best;
    }
}
