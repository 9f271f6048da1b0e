using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Content;

/// <summary>The real farm, driven frame by frame: a tractor pressed against a solid always gets away again.</summary>
public class GettingClearTests
{
    private static (GameplayFixture F, SceneObject Tractor, SceneObject Trolley, VehicleKit Kit) Yard(bool towing, Vector3 at, float yawDeg)
    {
        var f = new GameplayFixture(4);
        var trolley = f.Named(ObjectNames.Trolly);
        if (towing)
        {
            f.Named(ObjectNames.OldTrolly).SetActive(false);
            trolley.SetActive(true);
        }
        var tractor = f.Named(ObjectNames.Tractor);
        tractor.WorldPosition = at;
        tractor.WorldRotation = MathUtil.Yaw(yawDeg);
        f.Test.Step(5);
        return (f, tractor, trolley, f.Test.Game.Get<VehicleKit>());
    }

    // Driven straight into the paddock fence from the road (head on or at a slant) or from the
    // field side, then pressed against it with the wheel turned (the trolley swung against the
    // fence), then the back pedal, wheel straight or turned.
    [Theory]
    [InlineData(true, 20f, 5f, 0f, 0f, 0f)]
    [InlineData(true, 20f, 5f, 25f, 1f, 0f)]
    [InlineData(true, 20f, 5f, -40f, -1f, -1f)]
    // Backed with the trolley, the rig swings round like one long vehicle: from the field side a
    // wheel held over swings the trolley back onto the fence, so the way clear is straight back.
    [InlineData(true, 26f, 19f, 180f, 1f, 0f)]
    [InlineData(true, 26f, 19f, 180f, -1f, 0f)]
    [InlineData(false, 20f, 5f, 0f, 1f, 1f)]
    [InlineData(false, 26f, 19f, 180f, 1f, 0f)]
    public void ReversingAwayFromTheFenceGetsClearWithinSeconds(bool towing, float x, float z, float yaw, float steerPressed, float steerBack)
    {
        var (f, tractor, _, kit) = Yard(towing, new Vector3(x, 0, z), yaw);
        PlayerControls.For(f.Test.Game).Throttle = 1;
        f.Test.Seconds(3);
        PlayerControls.For(f.Test.Game).Steer = steerPressed;
        f.Test.Seconds(1);
        var fenceSide = MathF.Sign(Farm.PaddockFenceZ - z);
        var gap = (Farm.PaddockFenceZ - tractor.WorldPosition.Z) * fenceSide;
        Assert.True(gap < 3.5f, $"it never reached the fence: {gap:0.0} m off");

        PlayerControls.For(f.Test.Game).Throttle = -1;
        PlayerControls.For(f.Test.Game).Steer = steerBack;
        // Along the way it went: with the wheel turned that is an arc.
        var moved = 0f;
        for (var i = 0; i < 60 * 3; i++)
        {
            var before = tractor.WorldPosition;
            f.Test.Step();
            moved += Vector3.Distance(before, tractor.WorldPosition);
        }
        // Clear means no corner of the tractor within half a metre of the fence's rail.
        var away = float.MaxValue;
        foreach (var (cx, cz) in new[] { (1.1f, 2.3f), (-1.1f, 2.3f), (1.1f, -1.9f), (-1.1f, -1.9f) })
        {
            var corner = tractor.WorldPosition + Vector3.Transform(new Vector3(cx, 0, cz), tractor.WorldRotation);
            away = MathF.Min(away, (Farm.PaddockFenceZ - corner.Z) * fenceSide);
        }
        Assert.True(moved > 5f, $"in 3 s of reverse it moved only {moved:0.00} m");
        Assert.True(away > 0.5f, $"a corner is still {away:0.00} m from the fence");
        Assert.True(kit.SpeedKmh > 6f, $"still reversing at only {kit.SpeedKmh:0.0} km/h");
    }

    // A straight line off the road through the opening, pedal held and wheel straight: neither
    // the tractor nor the trolley touches the fence, so the pace never falls away.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 3f)]
    [InlineData(0f, -3f)]
    [InlineData(30f, 0f)]
    [InlineData(-30f, -3f)]
    [InlineData(35f, -2f)]
    public void ATowedTrolleyPassesTheLaneGapOnAStraightLine(float yawDeg, float crossAtX)
    {
        // Aimed so that the line crosses the fence at crossAtX, started on the road 10 m before it.
        var heading = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yawDeg));
        var start = new Vector3(crossAtX, 0, Farm.PaddockFenceZ) - heading * (10f / heading.Z);
        var (f, tractor, trolley, kit) = Yard(towing: true, start, yawDeg);
        PlayerControls.For(f.Test.Game).Throttle = 1;
        var slowest = float.MaxValue;
        for (var t = 0; t < 60 * 6 && trolley.WorldPosition.Z < Farm.PaddockFenceZ + 4f; t++)
        {
            f.Test.Step();
            if (t > 60 * 2) slowest = MathF.Min(slowest, kit.SpeedKmh);
        }
        Assert.True(trolley.WorldPosition.Z > Farm.PaddockFenceZ + 4f, $"the trolley got to z {trolley.WorldPosition.Z:0.0}, not through");
        Assert.True(slowest > 15f, $"something held the rig back: down to {slowest:0.0} km/h");
        var turned = MathUtil.YawOf(tractor.WorldRotation) * MathUtil.Rad2Deg - yawDeg;
        Assert.True(MathF.Abs(MathF.IEEERemainder(turned, 360f)) < 2f, $"the tractor was turned {turned:0.0} deg off its line");
    }
}
