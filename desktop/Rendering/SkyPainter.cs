using System.Numerics;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// What the sky holds besides its gradient: the sun where the light comes from, with a halo, and
/// a ring of fair-weather clouds far off, each a few soft puffs on a greyer base. They stand at
/// fixed directions, so they keep their place as the camera turns and never come nearer. Drawn
/// before the world, which covers whatever of them lies behind it.
/// </summary>
public static class SkyPainter
{
    private static readonly Rgba SunCore = new(255, 250, 226, 255);
    private static readonly Rgba Halo = new(255, 244, 200, 60);
    private static readonly Rgba CloudTop = new(252, 252, 250, 236);
    private static readonly Rgba CloudBase = new(214, 224, 236, 228);

    /// <summary>Each cloud: the direction of its middle (degrees round from +z, degrees up) and its width in degrees.</summary>
    private static readonly (float Azimuth, float Elevation, float Width)[] Clouds =
    [
        (8, 9, 16), (41, 14, 11), (77, 7, 19), (118, 12, 13), (151, 8, 17), (189, 15, 10),
        (224, 9, 15), (262, 6, 21), (297, 13, 12), (331, 8, 18), (352, 19, 9), (203, 5, 23),
    ];

    // The puffs of a cloud: centre across and up as a fraction of its width, radius as a fraction of its width.
    private static readonly (float X, float Y, float R)[] Puffs = [(-0.28f, 0.05f, 0.2f), (0f, 0.12f, 0.26f), (0.27f, 0.04f, 0.19f), (0.1f, 0.02f, 0.2f)];

    public static void Draw(Vector3 eye, Quaternion rotation, float fovDegrees, int width, int height)
    {
        var (mEye, target, up) = ViewMath.CameraFrame(eye, rotation);
        var aspect = width / (float)Math.Max(1, height);
        var viewProjection = Matrix4x4.CreateLookAt(mEye, target, up)
                             * Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, aspect, 0.1f, 4000f);
        // Pixels per radian near the middle of the screen.
        var perRadian = height / (2f * MathF.Tan(fovDegrees * MathF.PI / 360f));

        if (ToScreen(Lighting.ToSun, viewProjection, width, height, out var sun))
        {
            var r = perRadian * 0.035f;
            Raylib.DrawCircleV(sun, r * 3.2f, Halo.ToColor());
            Raylib.DrawCircleV(sun, r * 1.8f, Halo.ToColor());
            Raylib.DrawCircleV(sun, r, SunCore.ToColor());
        }

        foreach (var (azimuth, elevation, degrees) in Clouds)
        {
            var a = azimuth * MathF.PI / 180f;
            var e = elevation * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
            if (!ToScreen(dir, viewProjection, width, height, out var at)) continue;
            var w = degrees * MathF.PI / 180f * perRadian;
            if (at.X + w < 0 || at.X - w > width || at.Y + w < 0 || at.Y - w > height) continue;
            Raylib.DrawEllipse((int)at.X, (int)(at.Y + w * 0.06f), w * 0.5f, w * 0.11f, CloudBase.ToColor());
            foreach (var (x, y, pr) in Puffs)
                Raylib.DrawCircleV(new Vector2(at.X + x * w, at.Y - y * w), pr * w * 0.9f, CloudTop.ToColor());
        }
    }

    /// <summary>Where a direction from the eye lands on screen, in pixels; false when it lies behind.</summary>
    private static bool ToScreen(Vector3 direction, in Matrix4x4 viewProjection, int width, int height, out Vector2 at)
    {
        // A direction is a point at infinity: w = 0 leaves the eye's position out.
        var clip = Vector4.Transform(new Vector4(ViewMath.Mirror(direction), 0f), viewProjection);
        at = default;
        if (clip.W <= 1e-4f) return false;
        at = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        return true;
    }
}
