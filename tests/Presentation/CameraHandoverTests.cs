using System.Numerics;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

public class CameraHandoverTests
{
    [Fact]
    public void TheGlideOwnsTheViewUntilItIsHomeAndThenThePlayersModeEasesInWithoutAJump()
    {
        var rig = new CameraRig(withTractor: true);
        var tractor = rig.Tractor!;
        var kit = rig.Kit!;
        rig.Test.Step(3);
        var cab = tractor.WorldPosition + kit.CabEye;
        Assert.True(Vector3.Distance(cab, rig.Camera.WorldPosition) < 1e-4f);

        // A scripted scene: the camera glides away while the tractor stands.
        rig.Request(3);
        rig.Test.Seconds(7.1);
        Assert.Equal(0, rig.Lerp.Running);
        Assert.True(rig.Gap(3) < 1);
        Assert.True(kit.Held);

        // Resting on the scene's viewpoint, the kit's camera stays out of it, wherever the tractor goes.
        var rest = rig.Camera.WorldPosition;
        tractor.WorldPosition = new Vector3(8, 0, 4);
        rig.Test.Step(60);
        Assert.Equal(rest, rig.Camera.WorldPosition);

        // Home: the viewpoint rides on the tractor, which drives on meanwhile.
        rig.Request(0);
        var last = rig.Camera.WorldPosition;
        var largest = 0f;
        var jumpBefore = 0f;
        for (var frame = 0; frame < 10 * 60; frame++)
        {
            tractor.WorldPosition += new Vector3(0, 0, 2 * TestGame.Frame);
            rig.Test.Step();
            var now = rig.Camera.WorldPosition;
            var moved = Vector3.Distance(last, now);
            last = now;
            if (rig.Lerp.Running > 0 || frame < 10) continue;
            // From where the glide left off (the home viewpoint) the cab view lies far off.
            if (jumpBefore == 0) jumpBefore = Vector3.Distance(now, tractor.WorldPosition + kit.CabEye);
            largest = MathF.Max(largest, moved);
        }
        Assert.False(kit.Held);
        Assert.False(rig.Handover!.Blending);
        Assert.True(jumpBefore > 8, $"the two views are {jumpBefore:0.0} m apart");
        Assert.True(largest < 0.4f, $"largest step {largest:0.00} m");
        Assert.True(Vector3.Distance(tractor.WorldPosition + kit.CabEye, rig.Camera.WorldPosition) < 1e-3f);
    }

    [Fact]
    public void YieldingHomeThePlayersModeTakesTheViewBackAtOnceFromWhereTheSceneLeftIt()
    {
        var rig = new CameraRig(withTractor: true);
        rig.Lerp.YieldHome = true;
        var tractor = rig.Tractor!;
        var kit = rig.Kit!;
        rig.Test.Step(3);
        rig.Request(3);
        rig.Test.Seconds(7.1);
        Assert.True(kit.Held);

        // Sent home while the tractor drives off: the player's camera is back within its ease, not the glide's 7 s.
        rig.Request(0);
        var last = rig.Camera.WorldPosition;
        var largest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            tractor.WorldPosition += new Vector3(0, 0, 8 * TestGame.Frame);
            rig.Test.Step();
            var now = rig.Camera.WorldPosition;
            largest = MathF.Max(largest, Vector3.Distance(last, now));
            last = now;
        }
        Assert.True(rig.Lerp.Running > 0, "the glide home still runs");
        Assert.False(kit.Held);
        Assert.False(rig.Handover!.Blending);
        Assert.True(Vector3.Distance(tractor.WorldPosition + kit.CabEye, rig.Camera.WorldPosition) < 1e-3f);
        // Eased over a second from a viewpoint 300 m off: large steps, but no single jump there.
        Assert.True(largest < 12f, $"largest step {largest:0.00} m");
    }

    [Fact]
    public void WithNoScriptedSceneThePlayersCameraIsNeverHeld()
    {
        var rig = new CameraRig(withTractor: true);
        var tractor = rig.Tractor!;
        for (var frame = 0; frame < 120; frame++)
        {
            tractor.WorldPosition += new Vector3(0.05f, 0, 0);
            rig.Test.Step();
            Assert.False(rig.Kit!.Held);
            Assert.True(Vector3.Distance(tractor.WorldPosition + rig.Kit.CabEye, rig.Camera.WorldPosition) < 1e-4f);
        }
    }
}
