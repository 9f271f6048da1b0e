using System.Numerics;

namespace Furrow.Platform.Rendering;

public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
}

/// <summary>An RGBA colour, 0-255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public Rgba WithAlpha(byte a) => this with { A = a };

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
}

/// <summary>One flat-coloured primitive in the object's local space.</summary>
/// <param name="Size">Box: full size; cylinder and cone: (diameter, height, diameter); sphere: diameter.</param>
/// <param name="Rotation">Local Euler angles in degrees.</param>
/// <param name="Ground">
/// A piece of the flat ground: every face is lit as its top. Where a corner of one piece meets
/// the middle of another's edge the rasteriser leaves hairline gaps, and through them the sides
/// of the pieces show; lit as tops, they show the ground's own colour, not a dark dot.
/// </param>
public readonly record struct Primitive(PrimitiveKind Kind, Vector3 Offset, Vector3 Size, Rgba Color, Vector3 Rotation = default, bool Ground = false);

/// <summary>
/// A wheel among a visual's parts: the parts from <paramref name="FirstPart"/> on that make it, the
/// middle of its hub and its diameter in the object's space. The host turns it about its axle
/// (the object's x axis) as the object rolls along, and a steered wheel about the upright by the
/// steering angle of the vehicle that carries it.
/// </summary>
public readonly record struct WheelMount(int FirstPart, int PartCount, Vector3 Hub, float Diameter, bool Steered);

/// <summary>What the host draws for an object: a few primitives with flat colours.</summary>
public sealed class Visual
{
    public Visual(params Primitive[] parts) => Parts = new List<Primitive>(parts);

    public List<Primitive> Parts { get; }

    /// <summary>Which of the parts make wheels that turn.</summary>
    public List<WheelMount> Wheels { get; } = new();

    /// <summary>Never moves after the scene is built, so the host may bake it into a merged mesh.</summary>
    public bool Static { get; set; }

    /// <summary>
    /// A roof or awning over where vehicles go: the host leaves it out of the picture while the
    /// view's centre line passes through it, so it never hides what the camera follows.
    /// </summary>
    public bool Roof { get; set; }

    public Visual Add(Primitive p)
    {
        Parts.Add(p);
        return this;
    }

    public Visual Box(Vector3 offset, Vector3 size, Rgba color, Vector3 rotation = default) =>
        Add(new Primitive(PrimitiveKind.Box, offset, size, color, rotation));

    public Visual Cylinder(Vector3 offset, float diameter, float height, Rgba color, Vector3 rotation = default) =>
        Add(new Primitive(PrimitiveKind.Cylinder, offset, new Vector3(diameter, height, diameter), color, rotation));

    public Visual Sphere(Vector3 offset, float diameter, Rgba color) =>
        Add(new Primitive(PrimitiveKind.Sphere, offset, new Vector3(diameter), color));

    public Visual Cone(Vector3 offset, float diameter, float height, Rgba color, Vector3 rotation = default) =>
        Add(new Primitive(PrimitiveKind.Cone, offset, new Vector3(diameter, height, diameter), color, rotation));
}
