using System.Numerics;
using Furrow.Game.Implements;
using Furrow.Game.Presentation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>Hitch zones and guidance arrows, as every level places them.</summary>
public static class Hitching
{
    public static readonly Rgba MarkerColour = new(255, 214, 40);

    /// <summary>Where the lane meets the road ahead of the tractor's start: the drill and both sprayers wait there.</summary>
    public static readonly Vector3 LaneSpot = new(0, 0, 3.5f);

    /// <summary>
    /// The hitch zone at the lane spot lies round the implement: a tractor stopped at it, short of
    /// it on the lane, past it having turned, or beside the widest boom, stands in it.
    /// </summary>
    public static readonly Vector3 LaneZoneCentre = LaneSpot;

    public static readonly Vector3 LaneZoneHalfExtents = new(5.5f, 1.5f, 5.5f);

    /// <summary>
    /// A hitch-zone object: a static trigger volume with an <see cref="Attachtrolly"/> and a ground
    /// marker that the detector hides once the tractor has found the trolley.
    /// </summary>
    public static SceneObject Zone(LevelContext ctx, string name, Vector3 worldPosition, Vector3 halfExtents, SceneObject? parent = null) =>
        Zone(ctx.World, parent ?? ctx.Root, name, worldPosition, halfExtents);

    public static SceneObject Zone(World world, SceneObject parent, string name, Vector3 worldPosition, Vector3 halfExtents)
    {
        var zone = world.CreateObject(name, parent);
        zone.WorldPosition = worldPosition;
        zone.AddBox(halfExtents, trigger: true, new Vector3(0, halfExtents.Y, 0));
        var marker = world.CreateObject("HitchMarker", zone);
        marker.Visual = Marker(halfExtents);
        zone.AddComponent<Attachtrolly>(a => a.TractorTrigger = marker);
        return zone;
    }

    /// <summary>The free-standing member of an implement pair, waiting in the level's root.</summary>
    public static SceneObject FreeImplement(LevelContext ctx, string name, Vector3 worldPosition, Visual visual)
    {
        var free = ctx.World.CreateObject(name, ctx.Root);
        free.WorldPosition = worldPosition;
        free.Visual = visual;
        return free;
    }

    /// <summary>The resting and working pose markers of a mounted implement, under the tractor's hitch.</summary>
    public static (SceneObject Resting, SceneObject Working) PoseMarkers(LevelContext ctx, string prefix, Vector3 restLocal, Vector3 workLocal)
    {
        var rest = ctx.World.CreateObject(prefix + "Rest", ctx.TractorHitch);
        rest.LocalPosition = restLocal;
        var work = ctx.World.CreateObject(prefix + "Work", ctx.TractorHitch);
        work.LocalPosition = workLocal;
        return (rest, work);
    }

    /// <summary>A dashed yellow frame on the ground around the zone.</summary>
    public static Visual Marker(Vector3 half) => Marker(half, MarkerColour);

    /// <summary>A dashed frame on the ground around the zone, in the colour of what it marks.</summary>
    public static Visual Marker(Vector3 half, Rgba colour)
    {
        var v = new Visual();
        const float t = 0.25f;
        // The side strips stop short of the end strips, so no two overlap.
        var top = Layers.BedMarks;
        v.Slab(top, new Vector2(0, half.Z - t * 0.5f), new Vector2(half.X * 2, t), colour);
        v.Slab(top, new Vector2(0, -half.Z + t * 0.5f), new Vector2(half.X * 2, t), colour);
        v.Slab(top, new Vector2(half.X - t * 0.5f, 0), new Vector2(t, half.Z * 2 - 2 * t), colour);
        v.Slab(top, new Vector2(-half.X + t * 0.5f, 0), new Vector2(t, half.Z * 2 - 2 * t), colour);
        return v;
    }

    /// <summary>A guidance arrow hovering over what it marks, under the level's root.</summary>
    public static SceneObject Arrow(LevelContext ctx, Vector3 markedWorldPosition, float height = 4.5f)
    {
        var arrow = ctx.World.CreateObject($"Arrow{ctx.Number}", ctx.Root);
        arrow.WorldPosition = markedWorldPosition + new Vector3(0, height, 0);
        arrow.LocalRotation = Models.ArrowUpright;
        arrow.Visual = Models.Arrow();
        arrow.AddComponent<ArrowAnimation>();
        return arrow;
    }
}
