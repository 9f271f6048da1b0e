using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>The refuelling point that every level root carries.</summary>
public static class Fuel
{
    /// <summary>Half-size of the pump island's trigger: the tractor refuels standing on it.</summary>
    public static readonly Vector3 PointHalfExtents = new(3.5f, 1.5f, 3.5f);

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
        return pump;
    }
}
