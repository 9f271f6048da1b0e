using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (yaw +90 turns +z toward +x); the renderer is right-handed.
/// Mirroring x maps one onto the other, so the view mirrors every vertex and the camera alike.
/// </summary>
public static class ViewMath
{
    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Eye, target and up of a camera at a world pose, in the renderer's mirrored space.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) CameraFrame(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (Mirror(position), Mirror(position + forward), Mirror(up));
    }

    /// <summary>
    /// Where a world point lands on screen, -1 (left) to 1 (right) horizontally, for a camera at a
    /// world pose; the same transform the window uses (mirror, then a right-handed look-at).
    /// </summary>
    public static Vector2 Project(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation, float fovDegrees, float aspect)
    {
        var (eye, target, up) = CameraFrame(cameraPosition, cameraRotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, aspect, 0.05f, 2000f);
        var clip = Vector4.Transform(new Vector4(Mirror(world), 1f), view * proj);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
