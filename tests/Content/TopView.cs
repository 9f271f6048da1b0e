using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Content;

/// <summary>The scene as seen straight from above: the flat upward faces of its boxes, in world space.</summary>
internal static class TopView
{
    public sealed record Face(string Owner, float Y, Vector2[] Corners, Rgba Colour);

    /// <summary>The upward faces of an object's opaque boxes up to <paramref name="maxHeight"/>; none for what moves.</summary>
    public static IEnumerable<Face> Faces(SceneObject o, float maxHeight = float.MaxValue)
    {
        if (o.Visual is not { } visual || Moves(o)) yield break;
        var pose = Matrix4x4.CreateFromQuaternion(o.WorldRotation) * Matrix4x4.CreateTranslation(o.WorldPosition);
        foreach (var p in visual.Parts)
        {
            if (p.Kind != PrimitiveKind.Box || p.Color.A < 255) continue;
            var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(p.Rotation.X, p.Rotation.Y, p.Rotation.Z))
                    * Matrix4x4.CreateTranslation(p.Offset) * pose;
            // Of the box's three axes, the one that points straight up or down carries the top face.
            Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
            foreach (var axis in axes)
            {
                var up = Vector3.TransformNormal(axis, m);
                if (MathF.Abs(Vector3.Normalize(up).Y) < 0.999f) continue;
                var sign = up.Y > 0 ? 0.5f : -0.5f;
                var (u, v) = axis == Vector3.UnitX ? (Vector3.UnitY, Vector3.UnitZ) : axis == Vector3.UnitY ? (Vector3.UnitX, Vector3.UnitZ) : (Vector3.UnitX, Vector3.UnitY);
                var centre = axis * sign;
                var corners = new[] { centre - u * 0.5f - v * 0.5f, centre + u * 0.5f - v * 0.5f, centre + u * 0.5f + v * 0.5f, centre - u * 0.5f + v * 0.5f }
                    .Select(c => Vector3.Transform(c, m)).ToArray();
                if (corners[0].Y <= maxHeight) yield return new Face(o.Name, corners[0].Y, corners.Select(c => new Vector2(c.X, c.Z)).ToArray(), p.Color);
                break;
            }
        }
    }

    /// <summary>The highest face over a point among the shown objects, or null.</summary>
    public static Face? Seen(IEnumerable<SceneObject> objects, Vector2 at) => objects
        .Where(o => o.ActiveInHierarchy)
        .SelectMany(o => Faces(o))
        .Where(f => Contains(f.Corners, at))
        .MaxBy(f => f.Y);

    /// <summary>Vehicles, trolleys and what they carry move over the ground; they are not part of it.</summary>
    private static bool Moves(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Body != null) return true;
        return false;
    }

    private static bool Contains(Vector2[] quad, Vector2 p)
    {
        var sign = 0f;
        for (var i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>Two convex quads share area when no edge direction of either separates them.</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b)
    {
        const float slack = 0.01f;
        foreach (var poly in new[] { a, b })
        {
            for (var i = 0; i < poly.Length; i++)
            {
                var edge = poly[(i + 1) % poly.Length] - poly[i];
                if (edge.LengthSquared() < 1e-8f) continue;
                var normal = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Project(a, normal);
                var (minB, maxB) = Project(b, normal);
                if (maxA <= minB + slack || maxB <= minA + slack) return false;
            }
        }
        return true;
    }

    private static (float Min, float Max) Project(Vector2[] poly, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in poly)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
