/*
 * Checks how a vehicle accelerates, brakes, reverses, steers, freezes, publishes its speed and
 * holds a lane. Tests build a VehicleRig, set the controls with Drive, advance frames, and then
 * read the tractor's pose, the controller, the body or the shared VehicleKit. Controls stay as set
 * until the next Drive call, so one call can cover many seconds. Controller.Speed is signed and
 * goes negative in reverse, while the kit's SpeedKmh is a magnitude. At zero yaw the tractor faces
 * +z, and steering right turns it toward +x.
 */
using Furrow.Game.State;
using System.Numerics;
using Xunit.Abstractions;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Vehicles;

public class VehicleControllerTests(ITestOutputHelper output)
{
    [Fact]
    public void FullThrottleReachesTopSpeedInAFewSecondsAndNeverPassesIt()
    {
        var rig = new VehicleRig();
        rig.Drive(1);
        var max = 0f;
        // reachedAt keeps -1 until 29.5 km/h is first seen, so a tractor that never gets there
        // fails the 3 to 6 s range below.
        float at2 = 0, reachedAt = -1;
        for (var frame = 1; frame <= 60 * 10; frame++)
        {
            rig.Test.Step();
            var kmh = rig.Kit.SpeedKmh;
            max = MathF.Max(max, kmh);
            if (frame == 120) at2 = kmh;
            if (reachedAt < 0 && kmh >= 29.5f) reachedAt = frame / 60f;
        }
        output.WriteLine($"full throttle: {at2:0.0} km/h after 2 s, 29.5 km/h after {reachedAt:0.00} s, top {max:0.0} km/h");
        Assert.InRange(at2, 5f, 25f);
        Assert.InRange(reachedAt, 3f, 6f);
        // The maximum is taken over every frame, so even a brief overshoot of 30 km/h fails; the
        // extra 0.001 only absorbs rounding.
        Assert.InRange(max, 29.5f, 30.001f);
        // Heading +z: the tractor went straight ahead.
        Assert.True(rig.Tractor.WorldPosition.Z > 50f, $"z {rig.Tractor.WorldPosition.Z}");
        Assert.InRange(rig.Tractor.WorldPosition.X, -0.01f, 0.01f);
    }

    [Fact]
    public void LoweredTopSpeedIsHeld()
    {
        var rig = new VehicleRig();
        rig.Controller.TopSpeedKmh = 18;
        rig.Drive(1);
        rig.Test.Seconds(8);
        Assert.InRange(rig.Kit.SpeedKmh, 17.9f, 18.001f);
    }

    [Fact]
    public void BackPedalBrakesWhileRollingThenReversesAtItsOwnTopSpeed()
    {
        var rig = new VehicleRig();
        rig.Drive(1);
        rig.Test.Seconds(3);
        var rolling = rig.Kit.SpeedKmh;
        rig.Drive(-1);
        rig.Test.Seconds(0.3);
        // Losing 7 km/h in 0.3 s means slowing at about 6.5 m/s², and the signed speed checked
        // next shows that reversing hasn't begun yet.
        Assert.True(rig.Kit.SpeedKmh < rolling - 7, "the back pedal brakes first");
        Assert.True(rig.Controller.Speed >= 0);

        rig.Test.Seconds(8);
        Assert.True(rig.Controller.Speed < 0);
        // Published speed is never negative, even in reverse.
        Assert.InRange(rig.Kit.SpeedKmh, 11.9f, 12.001f);
        var z = rig.Tractor.WorldPosition.Z;
        rig.Test.Seconds(1);
        // At 12 km/h the tractor covers about 3.3 m in a second, so 3 m leaves a small margin.
        Assert.True(rig.Tractor.WorldPosition.Z < z - 3f, "it moves backwards");
    }

    [Fact]
    public void BrakeStopsInAShortDistanceAndFarSoonerThanCoasting()
    {
        // Each call uses a fresh rig brought to the same speed, so the two distances differ only
        // by the brake. The run is straight along +z, which lets the change in Z stand for the
        // distance.
        float StopDistance(bool brake)
        {
            var rig = new VehicleRig();
            rig.Drive(1);
            rig.Test.Seconds(7);
            Assert.True(rig.Kit.SpeedKmh > 29.5f);
            var from = rig.Tractor.WorldPosition.Z;
            rig.Drive(0, brake: brake);
            // Waits for a published speed of exactly zero, within a cap of 1800 frames, so
            // coasting must end in a true standstill.
            rig.Test.Until(() => rig.Kit.SpeedKmh == 0, maxFrames: 60 * 30);
            return rig.Tractor.WorldPosition.Z - from;
        }

        var braked = StopDistance(brake: true);
        var coasted = StopDistance(brake: false);
        Assert.InRange(braked, 2f, 6f);
        Assert.True(coasted > 3 * braked, $"coasted {coasted} m, braked {braked} m");
    }

    // The turning circle tightens as the tractor slows: at walking pace it turns in little more
    // than its own length, at working speed a headland U-turn fits, at road speed it widens.
    [Theory]
    [InlineData(5f, 2.6f, 3.4f)]
    [InlineData(10f, 2.6f, 3.4f)]
    [InlineData(20f, 3.4f, 4.3f)]
    [InlineData(30f, 4.3f, 5.3f)]
    public void FullLockDrivesATurningCircleThatTightensAtLowSpeed(float kmh, float least, float most)
    {
        var rig = new VehicleRig();
        rig.Controller.TopSpeedKmh = kmh;
        rig.Drive(1, steer: 1);
        // Speed and steering settle first; the wider arc of the run-up would otherwise stretch the
        // bounding box.
        rig.Test.Seconds(10);
        // Several loops at steady speed: their bounding box is the circle's diameter.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        var turned = 0f;
        var last = rig.Heading;
        // 40 s is enough even for the slowest case: 5 km/h covers about 56 m, and a circle of 3.4
        // m radius is about 21 m round. More than one full turn is needed, or the box wouldn't
        // span the whole circle.
        for (var i = 0; i < 60 * 40; i++)
        {
            rig.Test.Step();
            var p = rig.Tractor.WorldPosition;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            var h = rig.Heading;
            // The remainder takes the short way across the ±π seam: going from 3.1 to -3.1 rad
            // counts as about +0.08, not -6.2.
            turned += MathF.IEEERemainder(h - last, MathF.Tau);
            last = h;
        }
        // Positive: steering right turns toward +x.
        Assert.True(turned > 1.2f * MathF.Tau, $"turned only {turned} rad");
        var radiusX = (maxX - minX) / 2;
        var radiusZ = (maxZ - minZ) / 2;
        output.WriteLine($"full lock at {kmh} km/h: turning radius {radiusX:0.00} m");
        Assert.InRange(radiusX, least, most);
        // Matching extents on both axes show a closed circle, not a drifting or spiralling path.
        Assert.InRange(radiusZ, radiusX - 0.2f, radiusX + 0.2f);
    }

    [Fact]
    public void SteeringTurnsAtALimitedRateAndEasesOffAtSpeed()
    {
        var rig = new VehicleRig();
        rig.Drive(0, steer: 1);
        rig.Test.Step(2); // one set-up frame, then the first steps
        var early = rig.Controller.SteerAngleDeg;
        // After two frames the wheel must have left centre but not passed half lock, which rules
        // out a jump to the commanded angle.
        Assert.InRange(early, 0.1f, rig.Controller.MaxSteerDeg * 0.5f);
        rig.Test.Seconds(1);
        var standing = rig.Controller.SteerAngleDeg;
        Assert.Equal(rig.Controller.MaxSteerDeg, standing, 3);

        rig.Drive(1, steer: 1);
        rig.Test.Seconds(10);
        // The key is still held fully over, so the smaller angle comes from speed alone.
        Assert.InRange(rig.Controller.SteerAngleDeg, 0.4f * standing, 0.75f * standing);

        rig.Drive(1, steer: 0);
        rig.Test.Step(2);
        Assert.True(rig.Controller.SteerAngleDeg > 1f, "the wheel returns gradually, not at once");
        rig.Test.Seconds(1);
        Assert.Equal(0f, rig.Controller.SteerAngleDeg, 3);
    }

    [Fact]
    public void FrozenBodyStaysPutPublishesZeroAndStartsFromRestWhenReleased()
    {
        var rig = new VehicleRig();
        rig.Drive(1);
        rig.Test.Seconds(4);
        Assert.True(rig.Kit.SpeedKmh > 20);

        rig.Body.Freeze();
        rig.Test.Step();
        var at = rig.Tractor.WorldPosition;
        var heading = rig.Heading;
        Assert.Equal(0f, rig.Kit.SpeedKmh);
        // Full throttle and lock while frozen must neither move nor turn the body, nor build up
        // speed that would show on release.
        rig.Drive(1, steer: 1);
        rig.Test.Seconds(2);
        Assert.Equal(at, rig.Tractor.WorldPosition);
        Assert.Equal(heading, rig.Heading);
        Assert.Equal(0f, rig.Kit.SpeedKmh);

        rig.Body.Release();
        rig.Test.Step(2);
        // A speed kept from before the freeze would come back at once.
        Assert.InRange(rig.Kit.SpeedKmh, 0.01f, 1.5f);
    }

    internal sealed class SpeedProbe : Component
    {
        public List<float> Seen { get; } = new();

        /// <summary>
        /// Samples the kit during the tick, not after the whole step, so it shows what another
        /// component would read within the frame.
        /// </summary>
        public override void Tick() => Seen.Add(Game.Get<VehicleKit>().SpeedKmh);
    }

    [Fact]
    public void LastActiveVehicleOfTheFramePublishesAndOthersDoNot()
    {
        VehicleController second = null!, bystander = null!;
        SpeedProbe probe = null!;
        var rig = new VehicleRig(build: (r, w) =>
        {
            var o = w.CreateObject(ObjectNames.Harvester);
            o.LocalPosition = new Vector3(30, 0, 0);
            // Added after the rig's own controller, so this is the later of the two player
            // vehicles and the one expected to publish.
            second = o.AddComponent<VehicleController>();
            var b = w.CreateObject("Parked");
            b.LocalPosition = new Vector3(-30, 0, 0);
            bystander = b.AddComponent<VehicleController>(c => c.IsPlayer = false);
            probe = w.CreateObject("Probe").AddComponent<SpeedProbe>();
        });
        // Both player vehicles get the same input; only the second is held back.
        second.TopSpeedKmh = 10;
        // This vehicle isn't the player's, so rig.Drive doesn't reach it and its throttle is set
        // directly.
        bystander.Input.Throttle = 1;
        rig.Drive(1);
        rig.Test.Seconds(6);
        Assert.InRange(rig.Kit.SpeedKmh, 9.9f, 10.001f);
        Assert.True(bystander.Body.SpeedKmh > 25, "a vehicle that is not the player's drives on its own input");
        // Every frame the value seen after the vehicles' ticks is the last vehicle's own speed.
        Assert.Equal(second.Body.SpeedKmh, probe.Seen[^1]);

        // With the second vehicle inactive, publishing falls to the rig's tractor. The 10 km/h
        // limit against more than 25 km/h makes it plain whose speed is shown.
        second.Object.SetActive(false);
        rig.Test.Step();
        Assert.Equal(rig.Body.SpeedKmh, rig.Kit.SpeedKmh);
        Assert.True(rig.Kit.SpeedKmh > 25);
    }

    [Fact]
    public void PublishedSpeedIsTheBodySpeedOfThatFrame()
    {
        var rig = new VehicleRig();
        rig.Drive(1, steer: -1);
        for (var i = 0; i < 240; i++)
        {
            rig.Test.Step();
            // The factor 3.6 turns metres per second into km/h, and taking the vector's length
            // keeps the figure positive whichever way the body moves.
            Assert.Equal(rig.Body.Velocity.Length() * 3.6f, rig.Kit.SpeedKmh, 4);
        }
        // From forward motion, this input runs through braking, standstill and reversing, so the
        // match is checked across the change of direction too.
        rig.Drive(-1, steer: 1);
        for (var i = 0; i < 400; i++)
        {
            rig.Test.Step();
            Assert.True(rig.Kit.SpeedKmh >= 0);
            Assert.Equal(rig.Body.Velocity.Length() * 3.6f, rig.Kit.SpeedKmh, 4);
        }
    }

    [Fact]
    public void NothingMovesWhileThePausedTimeScaleHoldsTheClock()
    {
        var rig = new VehicleRig();
        rig.Drive(1);
        rig.Test.Seconds(3);
        rig.Test.Game.TimeScale = 0.0001f;
        var at = rig.Tractor.WorldPosition;
        // 600 frames would be 10 s of driving at normal scale, but here they add only about 0.001
        // s of game time.
        rig.Test.Step(600);
        Assert.True(Vector3.Distance(at, rig.Tractor.WorldPosition) < 0.2f, "at most one leftover step");
    }

    /// <summary>A lane along +x through the origin; the tractor starts off it by a side offset and a heading error.</summary>
    [Theory]
    [InlineData(2.5f, 0f)]
    [InlineData(-2f, 15f)]
    [InlineData(0f, -30f)]
    [InlineData(1f, 25f)]
    public void HeldLaneIsRunOntoAndAlongWhileNothingSteers(float side, float headingOffDeg)
    {
        // Yaw 90 faces along the lane's +x, so the side offset lies on z and the heading error is
        // added to 90: -30 starts the tractor at 60 degrees.
        var rig = new VehicleRig(new Vector3(0, 0, side), 90 + headingOffDeg);
        // All the starting offsets, 2.5 m at most, lie within the 3 m reach, so the lane can take
        // hold from the start.
        rig.Controller.HoldLane(Vector3.Zero, Vector3.UnitX, reach: 3f);
        rig.Drive(1);
        rig.Test.Seconds(6);
        Assert.True(rig.Tractor.WorldPosition.X > 30f, $"it drove on along the lane: {rig.Tractor.WorldPosition}");
        Assert.InRange(rig.Tractor.WorldPosition.Z, -0.3f, 0.3f);
        Assert.InRange(rig.Heading * MathUtil.Rad2Deg, 88f, 92f);
        Assert.True(rig.Controller.HoldingLane);
    }

    [Fact]
    public void SteeringTakesTheVehicleOffAHeldLaneAndFarOffItNothingIsHeld()
    {
        var rig = new VehicleRig(Vector3.Zero, 90);
        rig.Controller.HoldLane(Vector3.Zero, Vector3.UnitX, reach: 3f);
        // Facing +x, steering left turns toward +z, which is why the offset checked at the end is
        // positive.
        rig.Drive(1, steer: -1);
        rig.Test.Seconds(1.5);
        Assert.False(rig.Controller.HoldingLane);
        // Let go beyond the lane's reach and turned well off it: it runs on as steered, not back.
        rig.Drive(1);
        rig.Test.Seconds(1);
        var off = rig.Tractor.WorldPosition.Z;
        // More than 3 m puts the tractor outside the lane's reach, so releasing the wheel there
        // must not draw it back.
        Assert.True(off > 3f, $"the held key took it off the lane: z {off}");
        Assert.False(rig.Controller.HoldingLane);
    }
}
