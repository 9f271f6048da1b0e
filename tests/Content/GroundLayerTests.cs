using System.Numerics;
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

    [Fact]
    public void NoTwoGroundFacesLieCoplanarOverEachOtherInAnyLevel()
    {
        var fixture = new GameplayFixture(1, setUp: false);
        var roots = fixture.Manager.Levels;
        var shared = fixture.World.Objects.Where(o => !roots.Any(r => GameplayFixture.IsUnder(o, r))).SelectMany(o => TopView.Faces(o, GroundHeight)).ToList();
        var clashes = new List<string>();
        for (var level = 1; level <= roots.Count; level++)
        {
            var faces = shared.Concat(GameplayFixture.Descendants(roots[level - 1]).SelectMany(o => TopView.Faces(o, GroundHeight))).ToList();
            for (var i = 0; i < faces.Count; i++)
                for (var j = i + 1; j < faces.Count; j++)
                    if (MathF.Abs(faces[i].Y - faces[j].Y) < MinGap && TopView.Overlap(faces[i].Corners, faces[j].Corners))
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
        Assert.Equal(expected, TopView.Overlap(a, b));
    }

    private static Vector2[] Square(Vector2 centre, float half, float yaw)
    {
        var q = MathUtil.Yaw(yaw);
        return new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) }
            .Select(c => Vector3.Transform(c, q)).Select(c => new Vector2(c.X + centre.X, c.Z + centre.Y)).ToArray();
    }
}
