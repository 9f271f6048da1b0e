/*
 * Measures the chase, cab and top-down views by running a simulated tractor and comparing the
 * camera object's pose with the tractor's. WithCamera builds the usual rig and camera, while the
 * wall test builds its own because it needs an obstacle behind the tractor. Tests change the
 * controls, mode or pose, step the game, then read the result. Offsets are mostly split along the
 * tractor's Forward, so a negative dot product means behind and a positive one in front.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Vehicles;

public class VehicleCameraTests
{
    /// <summary>
    /// Starting off the origin at 40 degrees of yaw keeps world axes and tractor axes apart, so a
    /// view that ignored the vehicle's position or heading would miss the expected places.
    /// </summary>
    private static (VehicleRig Rig, VehicleCamera Camera) WithCamera()
    {
        VehicleCamera camera = null!;
        var rig = new VehicleRig(start: new Vector3(10, 0, 5), yawDeg: 40, build: (r, w) =>
        {
            var o = w.CreateObject("Camera");
            o.AddComponent<CameraView>();
            // The rig invokes the build lambda last, so r.Tractor already exists when it becomes
            // the target.
            camera = o.AddComponent<VehicleCamera>(c => c.Target = r.Tractor);
        });
        return (rig, camera);
    }

    [Fact]
    public void CycleGoesChaseCabTopDownAndBack()
    {
        var (_, camera) = WithCamera();
        // The starting mode is recorded first, so three cycles give four entries and the last
        // shows the wrap back to Chase.
        var seen = new List<CameraMode> { camera.Mode };
        for (var i = 0; i < 3; i++)
        {
            camera.CycleMode();
            seen.Add(camera.Mode);
        }
        Assert.Equal(new[] { CameraMode.Chase, CameraMode.Cab, CameraMode.TopDown, CameraMode.Chase }, seen);
    }

    /// <summary>
    /// Rounding can push the dot product of two parallel unit vectors just past 1, where Acos
    /// returns NaN and the comparisons would fail; the clamp prevents that. Perpendicular vectors
    /// give a dot of 0 and so 90 degrees.
    /// </summary>
    private static float AngleDeg(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void EachModePlacesTheCameraWhereItsNameSays()
    {
        var (rig, camera) = WithCamera();
        rig.Drive(1, steer: 0.3f);
        rig.Test.Seconds(3);
        var cam = camera.Object;
        var tractor = rig.Tractor;

        // Chase: behind and above, looking at the vehicle.
        var rel = cam.WorldPosition - tractor.WorldPosition;
        Assert.True(Vector3.Dot(rel, tractor.Forward) < -6f, "behind");
        Assert.InRange(rel.Y, 3f, 10f);
        Assert.True(AngleDeg(cam.Forward, tractor.WorldPosition - cam.WorldPosition) < 8f, "looking at the tractor");

        camera.CycleMode();
        // A single frame after the switch has to be enough: the cab pose is checked with no time
        // allowed to ease over from the chase view.
        rig.Test.Step();
        rel = cam.WorldPosition - tractor.WorldPosition;
        Assert.True(new Vector2(rel.X, rel.Z).Length() < 1.5f && rel.Y is > 1.5f and < 3.5f, $"in the cab, at {rel}");
        Assert.True(AngleDeg(Flat(cam.Forward), Flat(tractor.Forward)) < 1f, "looking ahead");
        Assert.True(cam.Forward.Y < 0, "a little down over the bonnet");

        camera.CycleMode();
        rig.Test.Step();
        rel = cam.WorldPosition - tractor.WorldPosition;
        Assert.True(rel.Y > 20f && new Vector2(rel.X, rel.Z).Length() < 0.01f, $"high above, at {rel}");
        Assert.True(AngleDeg(cam.Forward, -Vector3.UnitY) < 0.5f, "looking down");
        // Looking straight down, Forward says nothing about which way the picture is turned, so
        // the roll is read from the camera's own up vector.
        var up = Vector3.Transform(Vector3.UnitY, cam.WorldRotation);
        Assert.True(AngleDeg(up, Vector3.UnitZ) < 0.5f, "north up");
        camera.TopDownHeadingUp = true;
        rig.Test.Step();
        up = Vector3.Transform(Vector3.UnitY, cam.WorldRotation);
        Assert.True(AngleDeg(Flat(up), Flat(tractor.Forward)) < 0.5f, "heading up");
    }

    [Fact]
    public void ChaseViewTrailsSmoothlyAndHoldsStillOnEmptyOrPausedFrames()
    {
        var (rig, camera) = WithCamera();
        rig.Test.Step(2);
        var before = camera.Object.WorldPosition;
        // The tractor jumps 6 m in one go. The next frame must move the camera at least 0.05 m, so
        // it follows, but at most 3 m, so it doesn't snap.
        rig.Tractor.LocalPosition += new Vector3(0, 0, 6);
        rig.Test.Step();
        var moved = Vector3.Distance(before, camera.Object.WorldPosition);
        Assert.InRange(moved, 0.05f, 3f);

        var at = camera.Object.WorldPosition;
        // With zero frame time the position must stay exactly equal, not merely close.
        rig.Test.Step(20, dt: 0);
        Assert.Equal(at, camera.Object.WorldPosition);

        rig.Test.Game.TimeScale = 0.0001f;
        // At 60 frames a second this is 10 s of frames but only about 0.001 s of scaled game time,
        // so the view can settle only if its easing doesn't run on the scaled clock.
        rig.Test.Step(600);
        var p = camera.Object.WorldPosition;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        // The view still settles behind the paused vehicle, without overshoot.
        var rel = p - rig.Tractor.WorldPosition;
        Assert.Equal(camera.ChaseDistance, -Vector3.Dot(rel, rig.Tractor.Forward), 1);
        Assert.Equal(camera.ChaseHeight, rel.Y, 1);
    }

    /// <summary>A wall behind the tractor: the chase view comes in front of it, unless nothing draws the game.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheChaseViewComesInFrontOfAWallOnlyWhileTheGameIsWatched(bool unwatched, bool comesIn)
    {
        VehicleCamera camera = null!;
        var rig = new VehicleRig(unwatched: unwatched, build: (r, w) =>
        {
            var wall = w.CreateObject("Wall");
            // The wall is 0.2 m thick either side of z = -6, so its near face is at -5.8, and a
            // camera less than 6 m behind has come forward of the wall's middle.
            wall.LocalPosition = new Vector3(0, 0, -6);
            wall.AddBox(new Vector3(5, 4, 0.2f), trigger: false, new Vector3(0, 4, 0), solid: true);
            var o = w.CreateObject("Camera");
            o.AddComponent<CameraView>();
            camera = o.AddComponent<VehicleCamera>(c => c.Target = r.Tractor);
        });
        rig.Test.Step(3);
        var behind = -Vector3.Dot(camera.Object.WorldPosition - rig.Tractor.WorldPosition, rig.Tractor.Forward);
        if (comesIn) Assert.True(behind < 6f, $"the camera stands {behind} m behind, beyond the wall");
        else Assert.Equal(camera.ChaseDistance, behind, 3);
    }

    [Fact]
    public void BackingSwingsTheChaseViewRoundToLookBackOverTheRigAndDrivingOnSwingsItBehind()
    {
        var (rig, camera) = WithCamera();
        rig.Test.Step(2);
        rig.Drive(-1);
        rig.Test.Seconds(2.5);
        var cam = camera.Object;
        var rel = cam.WorldPosition - rig.Tractor.WorldPosition;
        // Exact equality: the swing has to arrive at its end value, not just approach it.
        Assert.Equal(1f, camera.Swing);
        // In front at the whole chase distance, looking back along the way the vehicle backs.
        Assert.True(Vector3.Dot(rel, rig.Tractor.Forward) > camera.ChaseDistance - 1f, $"not in front: {rel}");
        Assert.True(AngleDeg(Flat(cam.Forward), -Flat(rig.Tractor.Forward)) < 5f, "not looking back");

        rig.Drive(1);
        rig.Test.Seconds(3);
        rel = cam.WorldPosition - rig.Tractor.WorldPosition;
        Assert.Equal(0f, camera.Swing);
        Assert.True(Vector3.Dot(rel, rig.Tractor.Forward) < -6f, $"not behind again: {rel}");
    }

    [Fact]
    public void TheTopDownViewStaysOverTheVehicleAtTopSpeed()
    {
        var (rig, camera) = WithCamera();
        camera.Mode = CameraMode.TopDown;
        rig.Drive(1, steer: 0.2f);
        for (var i = 0; i < 60 * 8; i++)
        {
            rig.Test.Step();
            var rel = camera.Object.WorldPosition - rig.Tractor.WorldPosition;
            // Checked every frame because lag grows with speed: at 25 km/h the tractor covers
            // about 0.12 m a frame, so trailing by one frame would far exceed the 1 mm allowed.
            Assert.True(new Vector2(rel.X, rel.Z).Length() < 1e-3f, $"{rig.Kit.SpeedKmh:0} km/h: the view is {rel} off");
        }
        Assert.True(rig.Kit.SpeedKmh > 25f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
