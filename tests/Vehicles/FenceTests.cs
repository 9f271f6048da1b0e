using System.Numerics;

namespace Furrow.Tests.Vehicles;

public class FenceTests
{
    private const float FenceZ = 30f;
    private const float FenceHalfThickness = 0.05f;

    // A thin rail fence across the yard, met at full speed head on and at a glancing angle, in
    // smooth frames and in stalled frames that run five physics steps at once.
    [Theory]
    [InlineData(0f, 1f / 60f)]
    [InlineData(30f, 1f / 60f)]
    [InlineData(65f, 1f / 60f)]
    [InlineData(0f, 0.1f)]
    [InlineData(45f, 0.1f)]
    public void TractorAtFullSpeedNeverPassesAFence(float approachDeg, float frame)
    {
        var rig = new VehicleRig(start: new Vector3(0, 0, 0), yawDeg: approachDeg, build: (_, w) =>
        {
            var fence = w.CreateObject("Fence");
            fence.LocalPosition = new Vector3(0, 0.6f, FenceZ);
            fence.AddBox(new Vector3(200f, 0.6f, FenceHalfThickness), trigger: false, solid: true);
        });
        rig.Drive(1);
        var nearFace = FenceZ - FenceHalfThickness;
        var closest = float.MaxValue;
        var topSpeed = 0f;
        for (var t = 0f; t < 14f; t += frame)
        {
            rig.Test.Step(dt: frame);
            topSpeed = MathF.Max(topSpeed, rig.Kit.SpeedKmh);
            foreach (var c in rig.Corners())
            {
                Assert.True(c.Z <= nearFace + 1e-3f, $"corner at z {c.Z} beyond the fence at {t:0.00} s");
                closest = MathF.Min(closest, nearFace - c.Z);
            }
        }
        Assert.True(topSpeed > 29f, $"it reached {topSpeed} km/h");
        Assert.True(closest < 0.05f, $"it never reached the fence ({closest} m short)");
        if (approachDeg == 0) Assert.True(rig.Kit.SpeedKmh < 1f, "head on, the fence stops it");
    }
}
