using Furrow.Game.State;
using System.Numerics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Vehicles;

public class TrailerTests
{
    internal sealed class Touches : Component
    {
        public List<string> Seen { get; } = new();

        public override void OnBodyEnter(SceneObject other) => Seen.Add(other.Name);
    }

    /// <summary>The tractor with a trolley: a root object of its own by default, or hung under the hitch.</summary>
    private static (VehicleRig Rig, TrailerController Trailer) Towing(bool underHitch = false, bool startHidden = false, Action<World>? more = null)
    {
        TrailerController trailer = null!;
        var rig = new VehicleRig(build: (r, w) =>
        {
            var trolley = w.CreateObject(ObjectNames.Trolly, underHitch ? r.Hitch : null);
            trolley.LocalPosition = underHitch ? new Vector3(0, 0, -3.3f) : new Vector3(5, 0, -8);
            trolley.AddBody();
            trolley.AddBox(new Vector3(1f, 0.8f, 1.5f), trigger: false, new Vector3(0, 0.8f, 0));
            trailer = trolley.AddComponent<TrailerController>(t =>
            {
                t.Hitch = r.Hitch;
                t.BarLength = 3.3f;
            });
            if (startHidden) trolley.SetActive(false);
            more?.Invoke(w);
        });
        return (rig, trailer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TrolleyKeepsItsBarOnTheHitchAndTurnsSmoothlyThroughAFullLockTurn(bool underHitch)
    {
        var (rig, trailer) = Towing(underHitch);
        rig.Drive(1);
        rig.Test.Seconds(3);
        rig.Drive(1, steer: 1);
        var last = trailer.Heading;
        var turned = 0f;
        var widest = 0f;
        for (var i = 0; i < 60 * 8; i++)
        {
            rig.Test.Step();
            var gap = Vector3.Distance(Flat(trailer.BarEnd), Flat(rig.Hitch.WorldPosition));
            Assert.True(gap < 0.01f, $"bar end {gap} m off the hitch");
            // The remainder wraps the difference into half a turn either way: from 3.13 to -3.13
            // rad it gives about 0.02, not -6.26. Without it, crossing the half-turn mark would
            // look like a jump.
            var step = MathF.IEEERemainder(trailer.Heading - last, MathF.Tau);
            Assert.True(MathF.Abs(step) < 3f * MathUtil.Deg2Rad, $"heading jumped {step * MathUtil.Rad2Deg} deg");
            // The object's own pose agrees with the model's heading.
            Assert.Equal(0f, MathF.IEEERemainder(MathUtil.YawOf(trailer.Object.WorldRotation) - trailer.Heading, MathF.Tau), 3);
            // Signed steps are summed, so swinging to and fro cancels out and only a real turn
            // passes the half-turn check below.
            turned += step;
            last = trailer.Heading;
            widest = MathF.Max(widest, MathF.Abs(trailer.HitchAngleDeg));
        }
        Assert.True(turned > MathF.PI, $"the trolley turned only {turned * MathUtil.Rad2Deg} deg");
        // Towed, not carried: in a tight turn the trolley cuts inside at an angle to the tractor.
        Assert.InRange(widest, 15f, 80f);
    }

    // Backing a trolley as a new player does: the rig comes out of a turn at an angle and is backed
    // straight, or with the wheel held over. Straight, the angle dies away and the trolley runs
    // straight; held over, the rig swings round but never folds past the backing limit.
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(0.3f, 0f, 2f)]
    [InlineData(1f, 25f, 35f)]
    [InlineData(-1f, 25f, 35f)]
    public void BackingHoldsTheHitchAngleWithinItsLimitAndStraightKeepsItStraight(float steer, float leastEnd, float mostEnd)
    {
        var (rig, trailer) = Towing();
        rig.Drive(1);
        rig.Test.Seconds(2);
        rig.Drive(1, steer: steer >= 0 ? -1 : 1);
        rig.Test.Seconds(0.8);
        rig.Drive(0, brake: true);
        rig.Test.Seconds(1.5);
        var start = MathF.Abs(trailer.HitchAngleDeg);
        if (steer == 0) Assert.True(start > 8f, $"the turn left only {start:0.0} deg to straighten");

        rig.Drive(-1, steer: steer == 0.3f ? 0 : steer);
        var last = rig.Tractor.WorldPosition;
        var backed = 0f;
        var widest = 0f;
        for (var i = 0; i < 60 * 10 && backed < 20f; i++)
        {
            rig.Test.Step();
            backed += Vector3.Distance(last, rig.Tractor.WorldPosition);
            last = rig.Tractor.WorldPosition;
            widest = MathF.Max(widest, MathF.Abs(trailer.HitchAngleDeg));
            Assert.True(Vector3.Distance(Flat(trailer.BarEnd), Flat(rig.Hitch.WorldPosition)) < 0.01f);
        }
        Assert.True(backed >= 20f, $"the rig backed only {backed:0.0} m in 10 s");
        Assert.True(widest <= trailer.ReverseHitchLimitDeg + 0.01f, $"folded to {widest:0.0} deg");
        Assert.InRange(MathF.Abs(trailer.HitchAngleDeg), leastEnd, mostEnd);
    }

    /// <summary>
    /// The rig driven round at full lock past a wall set just inside the tractor's circle, where
    /// the trolley cutting inside runs into it, at steady and at ragged frame lengths: the wall
    /// holds the trolley out, never lets it sink in or through, and the trolley's speed stays one
    /// the rig can make.
    /// </summary>
    [Theory]
    [InlineData(6.3f, 0.5f, false)]
    [InlineData(6.3f, 0.5f, true)]
    [InlineData(6.6f, 0.5f, false)]
    [InlineData(6.6f, 0.5f, true)]
    [InlineData(6.3f, 0.1f, false)]
    [InlineData(6.6f, 0.1f, true)]
    public void ATrolleyCuttingInsideATurnIsHeldOutOfTheWallAtASpeedTheRigCanMake(float faceFromCentre, float halfThickness, bool ragged)
    {
        var free = TrolleyPathRoundTheWall(null, 0, ragged);
        var held = TrolleyPathRoundTheWall(faceFromCentre, halfThickness, ragged);
        var most = free.Zip(held, Vector3.Distance).Max();
        Assert.True(most > 0.2f, $"the wall moved the trolley only {most:0.000} m off its free path");
    }

    private static List<Vector3> TrolleyPathRoundTheWall(float? faceFromCentre, float halfThickness, bool ragged)
    {
        // Where the rig's circle at full lock is centred, with the wall across its far side.
        var centre = new Vector3(8, 0, 6.5f);
        var (rig, trailer) = Towing(underHitch: true, more: w =>
        {
            if (faceFromCentre is not { } face) return;
            var wall = w.CreateObject("wall");
            wall.LocalPosition = centre + new Vector3(0, 0, face - halfThickness);
            wall.AddBox(new Vector3(1.5f, 1, halfThickness), trigger: false, new Vector3(0, 1, 0), solid: true);
        });
        // The circle the wall is set against: full lock only up to walking pace.
        rig.Controller.FullLockKmh = 6f;
        rig.Controller.SteerAtTopSpeed = 0.6f;
        rig.Drive(1);
        rig.Test.Seconds(2.4);
        rig.Drive(1, steer: 1);
        var frames = new[] { 1f / 60f, 0.001f, 1f / 60f, 0.1f, 1f / 30f, 0.001f };
        var path = new List<Vector3>();
        for (var i = 0; i < 60 * 6; i++)
        {
            rig.Test.Step(dt: ragged ? frames[i % frames.Length] : 1f / 60f);
            var depth = rig.Test.World.Physics.DeepestInWall(out var mover);
            Assert.True(depth <= 0.05f, $"{mover} {depth:0.000} m inside the wall after frame {i + 1}");
            Assert.True(trailer.Body.SpeedKmh <= 40f, $"the trolley at {trailer.Body.SpeedKmh:0} km/h after frame {i + 1}");
            path.Add(trailer.Object.WorldPosition);
        }
        return path;
    }

    [Fact]
    public void ConnectingPutsTheTrolleyStraightBehindTheHitch()
    {
        var (rig, trailer) = Towing(startHidden: true);
        // The tractor turns while the trolley is hidden, so a trolley that only kept its old pose
        // or lined up with the world axes would miss the expected spot.
        rig.Drive(1, steer: -1);
        rig.Test.Seconds(4);
        rig.Drive(0, brake: true);
        rig.Test.Seconds(2);

        trailer.Object.SetActive(true);
        rig.Test.Step();
        // One bar length straight back from the hitch along the tractor's own heading.
        var expected = Flat(rig.Hitch.WorldPosition) - Flat(rig.Tractor.Forward) * 3.3f;
        Assert.True(Vector3.Distance(expected, Flat(trailer.Object.WorldPosition)) < 0.01f);
        Assert.Equal(0f, trailer.HitchAngleDeg, 2);

        // Hidden again, the tractor drives off; shown again, it is behind the hitch once more.
        trailer.Object.SetActive(false);
        rig.Drive(1, steer: 1);
        rig.Test.Seconds(3);
        rig.Drive(0, brake: true);
        rig.Test.Seconds(2);
        trailer.Object.SetActive(true);
        rig.Test.Step();
        expected = Flat(rig.Hitch.WorldPosition) - Flat(rig.Tractor.Forward) * 3.3f;
        Assert.True(Vector3.Distance(expected, Flat(trailer.Object.WorldPosition)) < 0.01f);
    }

    [Fact]
    public void TrolleyVolumeMeetsTriggersOnItsOwnBody()
    {
        Touches zone = null!;
        var (rig, _) = Towing(more: w =>
        {
            var z = w.CreateObject("Zone");
            z.LocalPosition = new Vector3(0, 0, 20);
            z.AddBox(new Vector3(4, 2, 1), trigger: true);
            zone = z.AddComponent<Touches>();
        });
        rig.Drive(1);
        rig.Test.Seconds(8);
        Assert.Contains("Sensor", zone.Seen);
        Assert.Contains(ObjectNames.Trolly, zone.Seen);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
