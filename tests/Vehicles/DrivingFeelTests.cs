/*
 * Drives a simulated tractor and holds its acceleration, coasting, braking, steering response and
 * wall contact to ranges that a player would notice. Each measurement starts from a new
 * VehicleRig, sets the pedals with Drive or presses a real steering key, then advances the game
 * and reads speed, heading or position. StopSeconds and SteerKey return plain figures so that two
 * runs can be compared with each other. Times come from counting frames at 60 per second, and most
 * measured values are written to the test output to help when tuning.
 */
using System.Numerics;
using Furrow.Platform.Scenes;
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
        Assert.True(rig.Tractor.WorldPosition.Z > 0.3f, $"moved only {rig.Tractor.WorldPosition.Z} m");
    }

    [Fact]
    public void ReleasingTheThrottleRollsOutFromTopSpeedInThreeToFiveSecondsAndTheBrakeIsFarHarder()
    {
        // Each call uses its own rig, so the braked run starts from the same state as the coasting
        // one. The 20 second cap ends the loop if the tractor never slows down; for coasting, the
        // resulting 20 then fails the upper limit of 5.
        float StopSeconds(bool brake)
        {
            var rig = new VehicleRig();
            rig.Drive(1);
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
        // The brake is judged against the measured coasting time, not a fixed limit: a roll-out of
        // 3.6 s would need a braked stop in under 1.2 s.
        Assert.True(braked < rollOut / 3, $"braked in {braked} s, rolled out in {rollOut} s");
    }

    [Fact]
    public void ReverseIsPublishedAsReversingWithAPositiveSpeed()
    {
        var rig = new VehicleRig();
        rig.Drive(-1);
        rig.Test.Seconds(2);
        Assert.True(rig.Kit.Reversing);
        // Speed is published without a sign, so Reversing is the only one of the two that tells
        // the direction. Three seconds of forward throttle leave time to stop and pull away again.
        Assert.True(rig.Kit.SpeedKmh > 5f);
        rig.Drive(1);
        rig.Test.Seconds(3);
        Assert.False(rig.Kit.Reversing);
    }

    /// <summary>Holds a steering key for the given time at about 10 km/h, then lets go; what the wheel and heading did.</summary>
    private static (float PeakDeg, float TurnedDeg, float CentreSeconds, float DriftDeg) SteerKey(float holdSeconds)
    {
        var rig = new VehicleRig();
        // The lower top speed and four seconds of throttle bring the tractor to a steady pace
        // first, so the heading change comes from the steering and not from gaining speed.
        rig.Controller.TopSpeedKmh = 10f;
        rig.Drive(1);
        rig.Test.Seconds(4);
        var input = rig.Test.Game.Input;
        var start = rig.Heading;
        input.SetDown(Furrow.Platform.Input.Key.D, true);
        var peak = 0f;
        // The small margin absorbs rounding in the summed time. Six steps of 1/60 may add up to
        // slightly less than 0.1, and without the margin a seventh step would lengthen the tap.
        for (var t = 0f; t < holdSeconds - 1e-4f; t += 1 / 60f)
        {
            rig.Test.Step();
            peak = MathF.Max(peak, rig.Controller.SteerAngleDeg);
        }
        input.SetDown(Furrow.Platform.Input.Key.D, false);
        var released = rig.Heading;
        var frames = 0;
        // The peak is still tracked after release, in case the wheel turns a little further before
        // coming back. The cap of 120 frames makes a wheel that never centres report 2 s, which
        // fails the callers' limits.
        while (rig.Controller.SteerAngleDeg > 0.01f && frames < 120)
        {
            rig.Test.Step();
            peak = MathF.Max(peak, rig.Controller.SteerAngleDeg);
            frames++;
        }
        rig.Test.Seconds(1);
        // Headings are in radians and may wrap, so the difference is first folded into half a turn
        // either way: 6.2 becomes about -0.083, or 4.8 degrees. A turn of more than 180 degrees
        // would read as the shorter way round.
        float Deg(float a) => MathF.Abs(MathF.IEEERemainder(a, MathF.Tau)) * MathUtil.Rad2Deg;
        return (peak, Deg(rig.Heading - start), frames / 60f, Deg(rig.Heading - released));
    }

    [Fact]
    public void ATenthOfASecondTapTurnsTheWheelAndTheHeadingAndLetGoTheWheelIsStraightAtOnce()
    {
        var tap = SteerKey(0.1f);
        output.WriteLine($"0.1 s tap at 10 km/h: wheel {tap.PeakDeg:0.0} deg, heading {tap.TurnedDeg:0.0} deg, centred in {tap.CentreSeconds:0.00} s");
        Assert.True(tap.PeakDeg >= 15f, $"a tap turned the wheel only {tap.PeakDeg:0.0} deg");
        Assert.True(tap.TurnedDeg >= 3f, $"a tap turned the tractor only {tap.TurnedDeg:0.0} deg");
        Assert.True(tap.CentreSeconds <= 0.3f, $"the wheel took {tap.CentreSeconds:0.00} s to come back");

        // Held for a second, then let go: the wheel is back within a fifth of a second and the heading hardly moves on.
        var held = SteerKey(1f);
        output.WriteLine($"1 s hold at 10 km/h: wheel {held.PeakDeg:0.0} deg, centred in {held.CentreSeconds:0.00} s, turned {held.DriftDeg:0.0} deg after release");
        Assert.True(held.CentreSeconds <= 0.2f, $"the wheel took {held.CentreSeconds:0.00} s to come back");
        Assert.True(held.DriftDeg <= 4f, $"it turned on {held.DriftDeg:0.0} deg after release");
        // The hold is ten times as long as the tap, yet only five times the turn is asked for. A
        // tap of 3 degrees would need a hold of more than 15.
        Assert.True(held.TurnedDeg > 5f * tap.TurnedDeg, "a hold turns much further than a tap");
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
        // The tractor has to be at rest against the wall before steering begins; otherwise
        // leftover speed could carry it along and hide a tractor that gets stuck.
        Assert.True(rig.Kit.SpeedKmh < 1f, "head on, the wall stops it");
        rig.Drive(1, steer: 1);
        var slowest = float.MaxValue;
        for (var i = 0; i < 60 * 2; i++)
        {
            rig.Test.Step();
            // The first half second is left out because the tractor starts from a standstill
            // there. After that a single slow frame is enough to fail.
            if (i > 30) slowest = MathF.Min(slowest, rig.Kit.SpeedKmh);
            // The box is given in half extents, so the near face is at 6 - 0.3 = 5.7. Corners are
            // checked on every frame because turning swings them towards the wall even when the
            // centre moves away.
            foreach (var c in rig.Corners()) Assert.True(c.Z <= 5.7f + 1e-3f, $"a corner went into the wall: {c}");
        }
        Assert.True(slowest > 2f, $"it stood at {slowest:0.0} km/h with the wheel turned");
        Assert.True(rig.Tractor.WorldPosition.X > 3f, $"it did not get along the wall: {rig.Tractor.WorldPosition}");
    }
}
