/*
 * Measures how the simulated tractor accelerates, rolls out, brakes, reverses, steers and slides
 * along a wall. Each test makes its own VehicleRig, sets the pedals and wheel with Drive, advances
 * the game by frames or seconds and then reads the kit, the controller or the tractor's position.
 * Drive's values stay in force until the next call, and 60 frames count as one second. The limits
 * are ranges, so moderate tuning passes.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Furrow.Tests.Vehicles;

/// <summary>How the tractor answers the pedals and the wheel, measured on a flat yard.</summary>
public class DrivingFeelTests(ITestOutputHelper output)
{
    [Fact]
    public void HalfASecondOfThrottleMovesTheTractorVisibly()
    {
        var rig = new VehicleRig();
        rig.Drive(1);
        rig.Test.Seconds(0.5);
        output.WriteLine($"0.5 s of full throttle from rest: {rig.Kit.SpeedKmh:0.0} km/h, {rig.Tractor.WorldPosition.Z:0.00} m");
        Assert.InRange(rig.Kit.SpeedKmh, 4.5f, 9f);
        // The two limits agree: 4.5 km/h is 1.25 m/s, and even acceleration to that over 0.5 s
        // covers about 0.31 m.
        Assert.True(rig.Tractor.WorldPosition.Z > 0.3f, $"moved only {rig.Tractor.WorldPosition.Z} m");
    }

    [Fact]
    public void ReleasingTheThrottleRollsOutFromTopSpeedInThreeToFiveSecondsAndTheBrakeIsFarHarder()
    {
        // Uses a new rig for each run, so both stops start from the same state. The loop gives up
        // after 20 simulated seconds, and a tractor that never stops then fails the limits below.
        float StopSeconds(bool brake)
        {
            var rig = new VehicleRig();
            rig.Drive(1);
            // Waits for just under 30 km/h, since a speed that only approaches its limit might
            // never reach it exactly.
            rig.Test.Until(() => rig.Kit.SpeedKmh >= 29.9f, maxFrames: 60 * 10);
            rig.Drive(0, brake: brake);
            var frames = 0;
            while (rig.Kit.SpeedKmh > 0.5f && frames < 60 * 20)
            {
                rig.Test.Step();
                frames++;
            }
            return frames / 60f;
        }

        var rollOut = StopSeconds(brake: false);
        var braked = StopSeconds(brake: true);
        output.WriteLine($"from 30 km/h to a stop: rolled out in {rollOut:0.00} s, braked in {braked:0.00} s");
        Assert.InRange(rollOut, 3f, 5f);
        Assert.True(braked < rollOut / 3, $"braked in {braked} s, rolled out in {rollOut} s");
    }

    [Fact]
    public void ReverseIsPublishedAsReversingWithAPositiveSpeed()
    {
        var rig = new VehicleRig();
        rig.Drive(-1);
        rig.Test.Seconds(2);
        Assert.True(rig.Kit.Reversing);
        // The speed has no sign; Reversing alone carries the direction.
        Assert.True(rig.Kit.SpeedKmh > 5f);
        rig.Drive(1);
        rig.Test.Seconds(3);
        Assert.False(rig.Kit.Reversing);
    }

    [Fact]
    public void AShortTapOfTheWheelTurnsItAndAHeldKeyEasesIn()
    {
        var rig = new VehicleRig();
        rig.Drive(0.6f, steer: 1);
        rig.Test.Step(2);
        rig.Drive(0.6f, steer: 0);
        rig.Test.Step(3);
        // One frame of a key is held on long enough to move the wheel by several degrees.
        Assert.InRange(rig.Controller.SteerAngleDeg, 6f, 20f);

        var held = new VehicleRig();
        held.Drive(0, steer: 1);
        held.Test.Step(6);
        var early = held.Controller.SteerAngleDeg;
        held.Test.Seconds(1);
        // Compares the wheel after 6 frames with the same wheel a second later; a wheel that
        // turned at once would show nearly equal angles.
        Assert.True(early < 0.5f * held.Controller.SteerAngleDeg, $"{early} deg after 0.1 s: no easing in");
    }

    [Fact]
    public void AgainstAWallWithThrottleAndSteeringHeldTheTractorTurnsAwayAndSlidesAlong()
    {
        // A wall straight ahead, met head on: the tractor must not stand still with the wheel turned.
        var rig = new VehicleRig(build: (_, w) =>
        {
            var wall = w.CreateObject("Wall");
            wall.LocalPosition = new Vector3(0, 1, 6);
            wall.AddBox(new Vector3(100, 1, 0.3f), trigger: false, solid: true);
        });
        rig.Drive(1);
        rig.Test.Seconds(3);
        Assert.True(rig.Kit.SpeedKmh < 1f, "head on, the wall stops it");
        rig.Drive(1, steer: 1);
        var slowest = float.MaxValue;
        for (var i = 0; i < 60 * 2; i++)
        {
            rig.Test.Step();
            // The first 31 frames are left out, because the tractor starts from a standstill and
            // would set the minimum itself.
            if (i > 30) slowest = MathF.Min(slowest, rig.Kit.SpeedKmh);
            // The box size is a half extent: centred at 6 with 0.3 in depth, its near face is at
            // 5.7. The extra 0.001 allows for rounding.
            foreach (var c in rig.Corners()) Assert.True(c.Z <= 5.7f + 1e-3f, $"a corner went into the wall: {c}");
        }
        Assert.True(slowest > 2f, $"it stood at {slowest:0.0} km/h with the wheel turned");
        Assert.True(rig.Tractor.WorldPosition.X > 3f, $"it did not get along the wall: {rig.Tractor.WorldPosition}");
    }
}
