using System.Numerics;
using Furrow.Game.Presentation;

namespace Furrow.Tests.Guiding;

public class TurnPathTests
{
    private const float R = 3f;

    /// <summary>From the origin heading +x (yaw 90 degrees) to a pose; the expected shortest length.</summary>
    [Theory]
    [InlineData(20f, 0f, 90f, 20f)]                    // straight on
    [InlineData(0f, 6f, -90f, MathF.PI * R)]           // about onto the neighbouring row: a half circle
    [InlineData(0f, -6f, -90f, MathF.PI * R)]          // the other way round
    [InlineData(0f, 12f, -90f, MathF.PI * R + 6f)]     // a row further: the half circle and a straight across
    [InlineData(-10f, 0f, 90f, 2 * MathF.PI * R + 10f)] // a start behind, facing the same way: a loop
    public void ShortestWayEndsAtThePoseAndIsAsLongAsTheTurnsAndStraightsTake(float x, float z, float yawDeg, float length)
    {
        var to = new Vector3(x, 0, z);
        var yaw = yawDeg * MathF.PI / 180f;
        var way = TurnPath.Shortest(Vector3.Zero, MathF.PI / 2, to, yaw, R);
        Assert.Equal(length, way.Length, 1);
        var end = way.At(way.Length, out var endYaw);
        Assert.True(Vector3.Distance(to, end) < 0.01f, $"ends at {end}");
        Assert.Equal(0f, MathF.IEEERemainder(endYaw - yaw, MathF.Tau), 3);
        // Never a jump along the way, and it leaves along the first heading.
        var last = way.At(0, out var startYaw);
        Assert.True(last.Length() < 0.01f);
        Assert.Equal(MathF.PI / 2, startYaw, 3);
        for (var i = 1; i <= 100; i++)
        {
            var p = way.At(way.Length * i / 100, out _);
            Assert.True(Vector3.Distance(last, p) <= way.Length / 100 + 0.01f, $"jump at {i}");
            last = p;
        }
    }
}
