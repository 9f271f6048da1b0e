using Furrow.Game.State;
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>
/// Builders of tagged field cells. A cell is a static trigger volume carrying its cell tag; the
/// grid that rides with the implement reads the tag and shows the cell's worked look.
/// </summary>
public static class FieldCells
{
    /// <summary>Cells reach this high, enough for every implement's working volume to meet them.</summary>
    public const float CellHeight = 1.2f;

    /// <summary>
    /// A work cell: the tagged trigger, with its worked look as a hidden child. The look is what
    /// the grid shows; the cell's bare look belongs to the field bed underneath.
    /// </summary>
    public static SceneObject WorkCell(World world, SceneObject parent, string tag, Vector3 centre, Vector2 size, Visual workedLook)
    {
        var cell = world.CreateObject("Cell " + tag, parent);
        cell.Tag = tag;
        cell.WorldPosition = centre;
        AddVolume(cell, size);
        var look = world.CreateObject(ObjectNames.Worked, cell);
        look.Visual = workedLook;
        look.SetActive(false);
        return look;
    }

    /// <summary>
    /// A crop cell: the tagged trigger carries the crop itself, so hiding the crop also ends
    /// every contact with it.
    /// </summary>
    public static SceneObject CropCell(World world, SceneObject parent, string tag, Vector3 centre, Vector2 size, Visual crop)
    {
        var cell = world.CreateObject("Crop " + tag, parent);
        cell.Tag = tag;
        cell.WorldPosition = centre;
        cell.Visual = crop;
        AddVolume(cell, size);
        return cell;
    }

    private static void AddVolume(SceneObject cell, Vector2 size) =>
        cell.AddBox(new Vector3(size.X * 0.5f, CellHeight * 0.5f, size.Y * 0.5f), trigger: true, new Vector3(0, CellHeight * 0.5f, 0));

    /// <summary>The bed's size when none is given: the cells and a half-metre margin round them.</summary>
    public static Vector2 BedSize(CellLayout layout) => new(layout.Width + 1.0f, layout.Depth + 1.0f);

    /// <summary>
    /// The field's look before work: one static slab under all cells with two furrow lines along
    /// each row, merged into a single mesh by the host. Given an <paramref name="extent"/> about the
    /// layout's centre, the bed and its lines run on over all of it at the rows' spacing; given a
    /// <paramref name="hole"/> about the centre too, the bed leaves that much bare for another bed.
    /// </summary>
    public static SceneObject Bed(World world, SceneObject parent, string name, CellLayout layout, Rgba soil, Rgba furrow, Vector2? extent = null, Vector2? hole = null)
    {
        var size = extent ?? BedSize(layout);
        var v = new Visual();
        var half = size * 0.5f;
        var gap = hole is { } h ? h * 0.5f : Vector2.Zero;
        if (hole == null) v.Slab(Layers.Bed, Vector2.Zero, size, soil, Layers.Bed);
        else
        {
            // Bands north and south of the hole, pieces west and east of it: none overlaps another.
            foreach (var side in new[] { -1f, 1f })
            {
                v.Slab(Layers.Bed, new Vector2(0, side * (gap.Y + half.Y) * 0.5f), new Vector2(size.X, half.Y - gap.Y), soil, Layers.Bed);
                v.Slab(Layers.Bed, new Vector2(side * (gap.X + half.X) * 0.5f, 0), new Vector2(half.X - gap.X, gap.Y * 2), soil, Layers.Bed);
            }
        }
        // Each row's lines lie a quarter cell either side of its middle: all on one lattice of half cells.
        const float line = 0.3f, margin = 0.5f;
        var pitch = layout.CellSize.Y * 0.5f;
        for (var z = pitch * 0.5f; z < half.Y - margin; z += pitch)
            foreach (var at in new[] { -z, z })
            {
                if (z - line * 0.5f < gap.Y)
                {
                    // A line across the hole stops short of it either side.
                    var length = half.X - gap.X - 2 * margin;
                    if (length <= 0) continue;
                    foreach (var side in new[] { -1f, 1f })
                        v.Slab(Layers.BedMarks, new Vector2(side * (gap.X + margin + length * 0.5f), at), new Vector2(length, line), furrow);
                }
                else v.Slab(Layers.BedMarks, new Vector2(0, at), new Vector2(size.X - 2 * margin, line), furrow);
            }
        v.Static = true;
        var bed = world.CreateObject(name, parent);
        bed.WorldPosition = layout.Centre;
        bed.Visual = v;
        return bed;
    }
}
