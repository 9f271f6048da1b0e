using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// What the camera can see, as a cone around its view axis that holds the whole screen, cut off
/// where the fog has made everything the colour of the horizon: a sphere outside it is not drawn.
/// </summary>
public readonly struct ViewCone
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _cosHalf;
    private readonly float _sinHalf;
    private readonly float _far;

    public ViewCone(Vector3 eye, Vector3 forward, float fovYDegrees, float aspect, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        // Half the angle across the screen's diagonal, so the corners are inside.
        var t = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var half = MathF.Atan(t * MathF.Sqrt(1 + aspect * aspect));
        _cosHalf = MathF.Cos(half);
        _sinHalf = MathF.Sin(half);
        _far = far;
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var dist = d.Length();
        if (dist <= radius) return true;
        if (dist - radius > _far) return false;
        // Sphere against cone: the distance from the centre to the cone's surface, measured across the axis.
        var along = Vector3.Dot(d, _forward);
        var across = MathF.Sqrt(MathF.Max(0, dist * dist - along * along));
        return along * _sinHalf + radius >= across * _cosHalf - 1e-4f && along * _cosHalf + across * _sinHalf >= -radius;
    }
}
