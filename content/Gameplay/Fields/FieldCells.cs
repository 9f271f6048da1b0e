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

    /// <summary>
    /// The field's look before work: one static slab under all cells with two furrow lines along
    /// each row, merged into a single mesh by the host. Given an <paramref name="extent"/> about the
    /// layout's centre, the bed and its lines run on over all of it at the rows' spacing.
    /// </summary>
    public static SceneObject Bed(World world, SceneObject parent, string name, CellLayout layout, Rgba soil, Rgba furrow, Vector2? extent = null)
    {
        var size = extent ?? new Vector2(layout.Width + 1.0f, layout.Depth + 1.0f);
        var v = new Visual().Slab(Layers.Bed, Vector2.Zero, size, soil, Layers.Bed);
        // Each row's lines lie a quarter cell either side of its middle: all on one lattice of half cells.
        var pitch = layout.CellSize.Y * 0.5f;
        for (var z = pitch * 0.5f; z < size.Y * 0.5f - 0.5f; z += pitch)
            foreach (var side in new[] { -z, z })
                v.Slab(Layers.BedMarks, new Vector2(0, side), new Vector2(size.X - 1.0f, 0.3f), furrow);
        v.Static = true;
        var bed = world.CreateObject(name, parent);
        bed.WorldPosition = layout.Centre;
        bed.Visual = v;
        return bed;
    }
}
