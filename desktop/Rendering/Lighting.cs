using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>Flat per-face light: a warm sun from above and a little behind, soft sky fill, and no face ever black.</summary>
public static class Lighting
{
    public static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.45f));
    public const float Ambient = 0.58f;
    public const float Diffuse = 0.52f;
    public const float SkyFill = 0.08f;

    public static float Intensity(Vector3 normal)
    {
        var sun = MathF.Max(0f, Vector3.Dot(normal, ToSun));
        // Upward faces get a touch of sky light so tops read clearly from the chase camera.
        var sky = SkyFill * MathF.Max(0f, normal.Y);
        return Ambient + Diffuse * sun + sky;
    }

    public static Rgba Shade(Rgba color, Vector3 normal)
    {
        var k = Intensity(normal);
        return new Rgba(Scale(color.R, k), Scale(color.G, k), Scale(color.B, k), color.A);
    }

    private static byte Scale(byte c, float k) => (byte)Math.Clamp((int)(c * k + 0.5f), 0, 255);
}
