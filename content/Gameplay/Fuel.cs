using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>The refuelling point that every level root carries.</summary>
public static class Fuel
{
    /// <summary>Half-size of the pump island's trigger: the tractor refuels standing on it.</summary>
    public static readonly Vector3 PointHalfExtents = new(3.5f, 1.5f, 3.5f);

    /// <summary>Where a vehicle stands to fill up, beside the pump in the island's own axes.</summary>
    public static readonly Vector3 StandOffset = new(-2.2f, 0, 0);

    /// <summary>A fuel pump with a static trigger volume tagged "fillingpoint", under the level's root.</summary>
    public static SceneObject AddRefuellingPoint(LevelContext ctx, Vector3 worldPosition, float yaw = 0)
    {
        var pump = ctx.World.CreateObject("FuelPoint", ctx.Root);
        pump.Tag = Filling.FillingPoint;
        pump.WorldPosition = worldPosition;
        pump.LocalRotation = MathUtil.Yaw(yaw);
        var visual = Models.FuelPump();
        visual.Static = true;
        pump.Visual = visual;
        pump.AddBox(PointHalfExtents, trigger: true, new Vector3(0, PointHalfExtents.Y, 0));
        // The pump and the canopy's posts stop vehicles. The roof does not block the chase
        // camera's line: it would pull the camera in among the posts, and the renderer leaves out
        // a roof that hides the vehicle anyway. On a child of their own: the pump's tag must meet
        // the fuel tank once, through the island.
        var solids = ctx.World.CreateObject("PumpSolids", pump);
        solids.AddBox(new Vector3(0.35f, 1.1f, 0.45f), trigger: false, new Vector3(0, 1.1f, 0), solid: true);
        foreach (var z in new[] { 2.5f, -2.5f })
            solids.AddBox(new Vector3(0.25f, 2.1f, 0.25f), trigger: false, new Vector3(0, 2.1f, z), solid: true);
        var canopy = ctx.World.CreateObject("PumpCanopy", pump);
        canopy.Visual = Models.PumpCanopy();
        return pump;
    }
}
