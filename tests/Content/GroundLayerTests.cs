using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Content;

/// <summary>
/// Flat faces on the ground that lie over each other must keep apart in height, or the depth
/// buffer cannot tell which is in front and the two flicker in a cross-hatch.
/// </summary>
public class GroundLayerTests
{
    /// <summary>Closer than this, two faces fight at the distances the chase camera sees.</summary>
    private const float MinGap = 0.03f;

    /// <summary>Faces up to this height count as ground: slabs, beds, roads, furrows.</summary>
    private const float GroundHeight = 0.6f;

    public sealed record Face(string Owner, float Y, Vector2[] Corners);

    [Fact]
    public void NoTwoGroundFacesLieCoplanarOverEachOtherInAnyLevel()
    {
        var fixture = new GameplayFixture(1, setUp: false);
        var roots = fixture.Manager.Levels;
        var shared = fixture.World.Objects.Where(o => !roots.Any(r => GameplayFixture.IsUnder(o, r))).SelectMany(TopFaces).ToList();
        var clashes = new List<string>();
        for (var level = 1; level <= roots.Count; level++)
        {
            var faces = shared.Concat(GameplayFixture.Descendants(roots[level - 1]).SelectMany(TopFaces)).ToList();
            for (var i = 0; i < faces.Count; i++)
                for (var j = i + 1; j < faces.Count; j++)
                    if (MathF.Abs(faces[i].Y - faces[j].Y) < MinGap && Overlap(faces[i].Corners, faces[j].Corners))
                        clashes.Add($"level {level}: {faces[i].Owner} at {faces[i].Y:0.000} and {faces[j].Owner} at {faces[j].Y:0.000}");
        }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes.Distinct().Take(30)));
    }

    public static TheoryData<float, float, float, bool> OverlapCases => new()
    {
        // A 2 m square beside a unit square at the origin; turned, it may reach across.
        { 1.6f, 0, 0, true },
        { 3.0f, 0, 0, false },
        // Touching edges are no overlap.
        { 2.0f, 0, 0, false },
        { 2.2f, 0, 45, true },
        { 2.0f, 2.0f, 0, false },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void SquaresOverlapOnlyWhereTheirAreasShare(float x, float z, float yaw, bool expected)
    {
        var a = Square(Vector2.Zero, 1, 0);
        var b = Square(new Vector2(x, z), 1, yaw);
        Assert.Equal(expected, Overlap(a, b));
    }

    private static Vector2[] Square(Vector2 centre, float half, float yaw)
    {
        var q = MathUtil.Yaw(yaw);
        return new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) }
            .Select(c => Vector3.Transform(c, q)).Select(c => new Vector2(c.X + centre.X, c.Z + centre.Y)).ToArray();
    }

    /// <summary>The upward faces of an object's boxes that lie low enough to be ground, in world space.</summary>
    public static IEnumerable<Face> TopFaces(SceneObject o)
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
                if (corners[0].Y > GroundHeight) break;
                yield return new Face(o.Name, corners[0].Y, corners.Select(c => new Vector2(c.X, c.Z)).ToArray());
                break;
            }
        }
    }

    /// <summary>Vehicles, trolleys and what they carry move over the ground; they are not part of it.</summary>
    private static bool Moves(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Body != null) return true;
        return false;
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
