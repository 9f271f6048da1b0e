/*
 * Follows camera glides between viewpoints through the shared state: a request sets an index and a
 * flag, the controller takes the flag and starts a glide, and shared progress t runs to 2 at 1/3.5
 * a second per glide, which makes seven seconds. Running glides share both the index and t, and
 * this explains the retargeting and overlap cases. All times are read from the scaled clock, with
 * a tolerance of a few frames. The last tests cover the fly-over that opens level 1.
 */
using System.Numerics;
using Furrow.Game.State;
using Furrow.Tests.Engine;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

public class CameraTransitionTests
{
    /// <summary>Steps frames until no transition runs; returns the scaled time it took.</summary>
    private static double UntilIdle(CameraRig rig)
    {
        var start = rig.Test.Game.Clock.Time;
        // The frame limit keeps a glide that never ends from hanging the run.
        rig.Test.Until(() => rig.Lerp.Running == 0, maxFrames: 5000);
        return rig.Test.Game.Clock.Time - start;
    }

    [Fact]
    public void ARequestWhileIdleMovesAtOnceAndEndsAfterSevenSecondsWithoutASnap()
    {
        var rig = new CameraRig();
        rig.Test.Step();
        var start = rig.Gap(3);
        rig.Request(3);
        rig.Test.Step();
        // The flag is taken in the very frame that starts the glide, so a new request can be told
        // from a served one.
        Assert.False(rig.Shared.isLerp);
        Assert.Equal(1, rig.Lerp.Running);
        Assert.True(rig.Gap(3) < start);

        var took = UntilIdle(rig);
        Assert.InRange(took, 7 - 2 * TestGame.Frame, 7 + 2 * TestGame.Frame);
        // Seven seconds at 1/3.5 a second make 2, the progress at which a glide ends.
        Assert.True(rig.Shared.t >= 2);
        // Closes on the viewpoint, but is left where the last step put it.
        Assert.InRange(rig.Gap(3), 1e-6f, start * 0.001f);
        var rest = rig.Camera.WorldPosition;
        rig.Test.Step(60);
        Assert.Equal(rest, rig.Camera.WorldPosition);
    }

    [Fact]
    public void ChangingTheIndexReaimsARunningTransitionAndLeavesItsProgressAlone()
    {
        var rig = new CameraRig();
        rig.Test.Step();
        rig.Request(3);
        rig.Test.Seconds(2);
        var progress = rig.Shared.t;
        // Writes the index alone and leaves the flag down, so no second glide starts and the
        // running one just changes its aim.
        rig.Shared.i = 5;
        var before = rig.Gap(5);
        rig.Test.Step();
        // One frame adds exactly its share to the progress of about 0.57 reached after two
        // seconds; a restart would have put it back near zero.
        Assert.Equal(progress + TestGame.Frame / 3.5f, rig.Shared.t, 1e-4f);
        Assert.True(rig.Gap(5) < before);
        Assert.Equal(1, rig.Lerp.Running);

        UntilIdle(rig);
        Assert.True(rig.Gap(5) < rig.Gap(3));
        Assert.True(rig.Gap(5) < 5);
    }

    [Fact]
    public void TwoOverlappingTransitionsEndAboutThreeAndAHalfSecondsAfterTheSecondWithinAFrame()
    {
        var rig = new CameraRig();
        rig.Test.Step();
        rig.Request(6);
        // The first glide has reached about 4 / 3.5 = 1.14 of 2, so it is still running when the
        // second request arrives.
        rig.Test.Seconds(4);
        rig.Request(7);
        rig.Test.Step();
        var second = rig.Test.Game.Clock.Time;
        Assert.Equal(2, rig.Lerp.Running);
        // The second glide set the shared progress back to the start. Two advances of 1/60 / 3.5
        // make about 0.0095 in this frame.
        Assert.True(rig.Shared.t < 0.02f);

        rig.Test.Until(() => rig.Lerp.Running < 2, maxFrames: 1000);
        var first = rig.Test.Game.Clock.Frame;
        var ended = rig.Test.Game.Clock.Time - second;
        rig.Test.Until(() => rig.Lerp.Running == 0, maxFrames: 5);
        Assert.InRange(rig.Test.Game.Clock.Frame - first, 0, 1);
        // Both glides now push the same progress, so it rises twice as fast and needs 3.5 s
        // instead of 7.
        Assert.InRange(ended, 3.5 - 2 * TestGame.Frame, 3.5 + 2 * TestGame.Frame);
        Assert.True(rig.Gap(7) < rig.Gap(6));
    }

    [Fact]
    public void UnderThePausedTimeScaleATransitionStandsStillAndGoesOnAfterwards()
    {
        var rig = new CameraRig();
        rig.Test.Step();
        rig.Request(2);
        rig.Test.Seconds(3);
        var progress = rig.Shared.t;
        var pose = rig.Camera.WorldPosition;
        rig.Test.Game.TimeScale = GameComponent.PausedTimeScale;
        var gap = rig.Gap(2);
        rig.Test.Step(600);
        Assert.Equal(progress, rig.Shared.t, 1e-5f);
        // Ten seconds of frames at full speed would close nearly all of it.
        Assert.True(Vector3.Distance(pose, rig.Camera.WorldPosition) < gap * 0.002f);
        Assert.Equal(1, rig.Lerp.Running);

        rig.Test.Game.TimeScale = 1;
        var took = UntilIdle(rig);
        // Three of the seven seconds were spent before the pause, so about four remain if the
        // paused frames added next to nothing.
        Assert.InRange(took, 4 - 3 * TestGame.Frame, 4 + 3 * TestGame.Frame);
    }

    [Fact]
    public void ARestartDropsARequestLeftPendingByThePreviousRun()
    {
        var rig = new CameraRig();
        rig.Test.Step();
        // No frame runs between the request and the reload, so the flag is still raised when the
        // new scene sets up.
        rig.Request(4);
        rig.Test.Game.Scenes.ReloadCurrent();
        rig.Test.Step(3);
        Assert.False(rig.Shared.isLerp);
        Assert.Equal(0, rig.Shared.i);
        Assert.Equal(0, rig.Lerp.Running);
        Assert.Equal(0, rig.Test.Game.World.RunningRoutineCount);
    }

    [Fact]
    public void ARequestRaisedInTheFrameATransitionEndsIsStillServed()
    {
        var journal = new List<string>();
        var asked = false;
        // Declared before it is built because the probe's callback refers to it; the callback
        // reads it only when a frame ticks, after the constructor has returned.
        CameraRig rig = null!;
        rig = new CameraRig(extra: w =>
            // Ticks after the controller's check, in the frame whose routine step ends the glide.
            Probe.On(w.CreateObject("late requester"), journal).AtTick = _ =>
            {
                // Waits for the one frame in which t has reached 2 while the glide still counts as
                // running: its routine step later in that frame ends it. The asked flag limits
                // this to one request.
                if (asked || rig.Lerp.Running == 0 || rig.Shared.t < 2) return;
                asked = true;
                rig.Request(4);
            });
        rig.Test.Step();
        rig.Request(1);
        rig.Test.Until(() => asked, maxFrames: 1000);
        Assert.Equal(0, rig.Lerp.Running);
        // The controller had already done its check in this frame, so the request must stay
        // pending until the next one.
        Assert.True(rig.Shared.isLerp);

        rig.Test.Step();
        Assert.Equal(1, rig.Lerp.Running);
        UntilIdle(rig);
        Assert.True(rig.Gap(4) < 5);
    }

    // The opening fly-over belongs to level 1 alone.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(10)]
    public void TheOverviewDoesNothingOutsideLevelOne(int level)
    {
        var rig = new CameraRig(level);
        var pose = rig.Camera.WorldPosition;
        // Longer than the whole fly-over of about 17 s, so a late start would be caught too.
        rig.Test.Seconds(20);
        Assert.Equal(pose, rig.Camera.WorldPosition);
        Assert.False(rig.Shared.isLerp);
        Assert.Equal(0, rig.Test.Game.World.PendingCallCount);
        Assert.Equal(0, rig.Test.Game.World.RunningRoutineCount);
    }

    // 0 s toward 6; 4 s toward 7 with two glides running, both over by about 7.5 s;
    // 10 s back toward home, over by about 17 s. Whatever the scene order of the two.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelOneOpensWithItsFlyOver(bool overviewFirst)
    {
        var rig = new CameraRig(level: 1, overviewFirst: overviewFirst);
        var home = rig.Viewpoint(0);
        rig.Test.Step();
        Assert.Equal(6, rig.Shared.i);
        Assert.Equal(1, rig.Lerp.Running);

        // With the first frame this is about 3.92 s, just before the second request at 4 s; the
        // next wait passes it.
        rig.Test.Seconds(3.9);
        Assert.Equal(6, rig.Shared.i);
        rig.Test.Seconds(0.2);
        Assert.Equal(7, rig.Shared.i);
        Assert.Equal(2, rig.Lerp.Running);
        // About 7.52 s on the clock, with both glides on their last frames. The second began just
        // after 4 s and the doubled progress needs 3.5 s more.
        rig.Test.Seconds(3.4);
        Assert.Equal(2, rig.Lerp.Running);
        rig.Test.Seconds(0.15);
        Assert.Equal(0, rig.Lerp.Running);
        Assert.True(rig.Gap(7) < 1);

        // Brings the clock to about 10.1 s, just after the request for home.
        rig.Test.Seconds(2.45);
        Assert.Equal(0, rig.Shared.i);
        Assert.Equal(1, rig.Lerp.Running);
        // About 16.9 s: the glide home began at 10 s and takes the full seven because it runs
        // alone.
        rig.Test.Seconds(6.8);
        Assert.Equal(1, rig.Lerp.Running);
        rig.Test.Until(() => rig.Lerp.Running == 0, maxFrames: 10);
        Assert.InRange(rig.Test.Game.Clock.Time, 16.9, 17.1);
        Assert.True(Vector3.Distance(rig.Camera.WorldPosition, home) < 1);
    }
}
