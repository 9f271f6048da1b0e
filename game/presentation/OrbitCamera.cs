using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>Circles its object slowly around a point, looking at it: the menu's backdrop camera.</summary>
public sealed class OrbitCamera : GameComponent
{
    public Vector3 Centre;
    public float Radius = 40f;
    public float Height = 14f;
    public float DegreesPerSecond = 4f;
    private float _angle = 30f;

    public override void Tick()
    {
        // Unscaled: the backdrop keeps moving behind the paused menus.
        _angle += DegreesPerSecond * Clock.UnscaledDeltaTime;
        var rad = _angle * MathUtil.Deg2Rad;
        var pos = Centre + new Vector3(MathF.Sin(rad) * Radius, Height, MathF.Cos(rad) * Radius);
        Object.WorldPosition = pos;
        var dir = Vector3.Normalize(Centre + new Vector3(0, 2, 0) - pos);
        var yaw = MathF.Atan2(dir.X, dir.Z);
        var pitch = -MathF.Asin(dir.Y);
        Object.WorldRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
