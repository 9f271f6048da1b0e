using System.Numerics;
using Furrow.Autoplay;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Content;

/// <summary>The real farm: a tractor driven at a solid's end or corner, clipping it with one side, is turned along it and goes on.</summary>
public class SlidingOffTests
{
    private const float TractorHalfWidth = 1.1f;

    // A corner or end of a solid, a point inside that solid (so the side it stands on is known),
    // the heading driven, and how far the tractor's side reaches past the corner on its line.
    [Theory]
    // The east paddock rail's lane end, met along the rail, straight and slanting onto it.
    [InlineData("fence end", 8f, 12f, 24f, 12f, 90f, 0.35f)]
    [InlineData("fence end", 8f, 12f, 24f, 12f, 100f, 0.4f)]
    [InlineData("fence end", 8f, 12f, 24f, 12f, 80f, 0.4f)]
    // Its field end, met coming round it from the field side, slanting across the rail's line.
    [InlineData("fence end", 40f, 12f, 24f, 12f, 160f, 0.6f)]
    [InlineData("fence end", 40f, 12f, 24f, 12f, 150f, 1.0f)]
    [InlineData("fence end", 40f, 12f, 24f, 12f, 135f, 1.0f)]
    // The pump island's posts and pump, met driving out of the yard past it, as at a level's start.
    [InlineData("pump post", 3.2f, -10.5f, 3.2f, -13f, 15f, 0.5f)]
    [InlineData("pump post", 3.2f, -10.5f, 3.2f, -13f, 25f, 0.4f)]
    [InlineData("pump", 2.85f, -13.45f, 3.2f, -13f, 0f, 0.4f)]
    // The silo's side, passed close.
    [InlineData("silo", -16f, -33.4f, -16f, -36f, 90f, 0.6f)]
    [InlineData("silo", -16f, -33.4f, -16f, -36f, 80f, 0.4f)]
    // The feed stall's north-west and north-east corners, along its front and down its end.
    [InlineData("stall", 57.9f, 13.95f, 62f, 12.25f, 90f, 0.6f)]
    [InlineData("stall", 57.9f, 13.95f, 62f, 12.25f, 105f, 0.4f)]
    [InlineData("stall", 66.1f, 13.95f, 62f, 12.25f, 180f, 0.6f)]
    // The sheep pen's north-east corner, from the east and from the north.
    [InlineData("pen", -68.75f, 24.25f, -74f, 20f, 270f, 0.6f)]
    [InlineData("pen", -68.75f, 24.25f, -74f, 20f, 180f, 0.5f)]
    // The coop on the fence line, met from the road.
    [InlineData("coop", 31.3f, 10.5f, 32.8f, 11.7f, 90f, 0.6f)]
    [InlineData("coop", 31.3f, 10.5f, 32.8f, 11.7f, 75f, 0.4f)]
    public void ATractorClippingACornerSlidesPastIt(string what, float cornerX, float cornerZ, float insideX, float insideZ, float yawDeg, float clip)
    {
        var heading = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yawDeg));
        var side = new Vector3(heading.Z, 0, -heading.X);
        var corner = new Vector3(cornerX, 0, cornerZ);
        if (Vector3.Dot(side, corner - new Vector3(insideX, 0, insideZ)) < 0) side = -side;
        // The line the tractor's centre would run on: its side overlaps the corner by clip.
        var onLine = corner + side * (TractorHalfWidth - clip);

        var f = new GameplayFixture(4);
        var tractor = f.Named(ObjectNames.Tractor);
        tractor.WorldPosition = onLine - heading * 16f;
        tractor.WorldRotation = MathUtil.Yaw(yawDeg);
        f.Test.Step(5);
        var kit = f.Test.Game.Get<VehicleKit>();
        PlayerControls.For(f.Test.Game).Throttle = 1;

        float Along() => Vector3.Dot(tractor.WorldPosition - onLine, heading);
        float Out() => Vector3.Dot(tractor.WorldPosition - onLine, side);
        var before = 0f;
        var slowest = float.MaxValue;
        var deepest = 0f;
        for (var t = 0; t < 60 * 10 && Along() < 5f; t++)
        {
            f.Test.Step();
            var along = Along();
            if (along < -6f) before = kit.SpeedKmh;
            else slowest = MathF.Min(slowest, kit.SpeedKmh);
            deepest = MathF.Max(deepest, f.World.Physics.DeepestInWall(out _));
            Assert.True(Out() > -0.05f, $"{what}: pushed {-Out():0.00} m toward the solid, onto or into it");
        }
        Assert.True(Along() >= 5f, $"{what}: stopped {-Along():0.0} m short of getting 5 m past the corner");
        Assert.True(before > 10f, $"{what}: only {before:0.0} km/h before the corner");
        Assert.True(slowest > 0.2f * before, $"{what}: down from {before:0.0} to {slowest:0.0} km/h at the corner");
        Assert.True(deepest < 0.05f, $"{what}: left {deepest:0.00} m inside a solid");
    }
}
