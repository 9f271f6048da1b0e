using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>Where a point of the world shows on the widgets' canvas, through a camera drawn over the whole window.</summary>
public static class ScreenPoint
{
    /// <summary>The point's place in reference pixels; false when it lies behind the camera.</summary>
    public static bool Of(CameraView view, Vector3 point, UiRect canvas, out Vector2 at)
    {
        var cam = view.Object;
        var rel = point - cam.WorldPosition;
        var x = Vector3.Dot(rel, cam.Right);
        var y = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitY, cam.WorldRotation));
        var z = Vector3.Dot(rel, cam.Forward);
        if (z <= 0.1f)
        {
            at = default;
            return false;
        }
        var tan = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfW = canvas.W * 0.5f, halfH = canvas.H * 0.5f;
        var aspect = halfW / halfH;
        at = new Vector2(canvas.X + halfW + x / (z * tan * aspect) * halfW, canvas.Y + halfH - y / (z * tan) * halfH);
        return true;
    }

    /// <summary>The screen box round a box of the world (its centre and half sizes, along the object's own axes); false when any corner is behind the camera.</summary>
    public static bool Box(CameraView view, SceneObject o, Vector3 centre, Vector3 half, UiRect canvas, out UiRect box) =>
        Box(view, o.WorldPosition, o.WorldRotation, centre, half, canvas, out box);

    /// <summary>As above, for a box on a pose of the world rather than an object's.</summary>
    public static bool Box(CameraView view, Vector3 origin, Quaternion rotation, Vector3 centre, Vector3 half, UiRect canvas, out UiRect box)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            if (!Of(view, origin + Vector3.Transform(corner, rotation), canvas, out var p))
            {
                box = default;
                return false;
            }
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        box = new UiRect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }
}
