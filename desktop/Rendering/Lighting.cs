using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The day's light, one description for the baked meshes and the shader alike: a warm sun
/// from above and a little behind, and a hemisphere around it (a cool sky from above, a warm
/// bounce off the grass from below), so sides facing away from the sun still read. The
/// occlusion darkens what stands close to the ground and what faces it.
/// </summary>
public static class Lighting
{
    public static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.62f));
    public static readonly Vector3 Sun = new(0.74f, 0.69f, 0.58f);
    public static readonly Vector3 Sky = new(0.50f, 0.55f, 0.63f);
    public static readonly Vector3 Ground = new(0.36f, 0.35f, 0.27f);

    /// <summary>What is left of the light at the very foot of an upright face, and under a face that looks down.</summary>
    public const float FootOcclusion = 0.62f;
    public const float UnderOcclusion = 0.72f;

    /// <summary>Height over which the darkening at the foot of an upright face fades out, in metres.</summary>
    public const float FootHeight = 1.1f;

    /// <summary>The light a face receives with no shadow on it, per channel.</summary>
    public static Vector3 Intensity(Vector3 normal) => Ambient(normal) + Sun * SunFacing(normal);

    /// <summary>The hemisphere's light alone: what is left in the sun's shadow.</summary>
    public static Vector3 Ambient(Vector3 normal) => Vector3.Lerp(Ground, Sky, 0.5f + 0.5f * normal.Y);

    public static float SunFacing(Vector3 normal) => MathF.Max(0f, Vector3.Dot(normal, ToSun));

    /// <summary>
    /// How much light reaches a vertex for what stands near it: an upright face darkens toward
    /// the ground it stands on, a face looking down is under something. 1 is open sky.
    /// </summary>
    public static float Occlusion(Vector3 normal, float heightAboveGround)
    {
        if (normal.Y < -0.5f) return UnderOcclusion;
        if (MathF.Abs(normal.Y) > 0.7f) return 1f;
        var t = Math.Clamp(heightAboveGround / FootHeight, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return FootOcclusion + (1f - FootOcclusion) * t;
    }

    public static Rgba Shade(Rgba color, Vector3 normal, float occlusion = 1f) => Scale(color, Intensity(normal) * occlusion);

    public static Rgba Scale(Rgba color, Vector3 k) =>
        new(Channel(color.R, k.X), Channel(color.G, k.Y), Channel(color.B, k.Z), color.A);

    private static byte Channel(byte c, float k) => (byte)Math.Clamp((int)(c * k + 0.5f), 0, 255);
}
