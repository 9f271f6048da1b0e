using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The heights of the tops of what lies flat on the ground, each a fixed step over the one below,
/// so that no two flat faces lying over each other share a plane and flicker.
/// </summary>
public static class Layers
{
    /// <summary>A step the depth buffer still tells apart across the farm.</summary>
    public const float Step = 0.04f;

    /// <summary>Grass, verges, roads, the yard and the main field: one plan whose pieces never overlap.</summary>
    public const float Ground = 0f;

    /// <summary>Mats, pads and pens on the grass or the road; a level's field bed.</summary>
    public const float Bed = Ground + Step;

    /// <summary>Lines painted on a bed or pad: furrows, zone markers.</summary>
    public const float BedMarks = Bed + Step;

    /// <summary>The soil of a worked cell, over the bed and its marks.</summary>
    public const float Worked = BedMarks + Step;

    /// <summary>The marks on a worked cell: ridges, seed lines, puddles.</summary>
    public const float WorkedMarks = Worked + Step;

    /// <summary>The dashes of the guide line, over whatever field or pad they cross.</summary>
    public const float Guide = WorkedMarks + Step;

    /// <summary>A thin flat slab whose top lies at <paramref name="top"/>; x and z of the centre, full size across.</summary>
    public static Visual Slab(this Visual v, float top, Vector2 centre, Vector2 size, Rgba colour, float thickness = 0.03f, float yaw = 0) =>
        v.Box(new Vector3(centre.X, top - thickness * 0.5f, centre.Y), new Vector3(size.X, thickness, size.Y), colour, new Vector3(0, yaw, 0));
}
