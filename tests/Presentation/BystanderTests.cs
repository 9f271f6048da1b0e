/*
 * Tests a bystander that walks toward a destination object, and a figure whose animator flag
 * follows a field. Walker builds the first scene and returns the destination too, so that a test
 * can move it mid-run. The walking tests compare positions with speed times scaled time, and
 * rotations with the heading toward the goal; the last test sets the field and the animator by
 * turns and looks at the flag after each frame.
 */
using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Animation;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

public class BystanderTests
{
    private static (TestGame t, civilianmovement walker, SceneObject destination) Walker(Vector3 start, Vector3 goal, float startYaw = 0)
    {
        civilianmovement walker = null!;
        SceneObject destination = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            destination = w.CreateObject("destination");
            destination.LocalPosition = goal;
            var figure = w.CreateObject("bystander");
            figure.LocalPosition = start;
            figure.LocalRotation = MathUtil.Yaw(startYaw);
            walker = figure.AddComponent<civilianmovement>(c => c.Destination = destination);
        });
        return (t, walker, destination);
    }

    // Strictly closer than the arrival distance stands still; at exactly that distance it steps.
    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.4999f, false)]
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    public void ABystanderStopsOnlyWithinTheArrivalDistance(float distance, bool steps)
    {
        // The start yaw of 200 faces away from the goal, so a bystander that turned on the spot
        // without stepping would change its pose and be noticed.
        var (t, walker, _) = Walker(Vector3.Zero, new Vector3(distance, 0, 0), startYaw: 200);
        var pose = (walker.Object.LocalPosition, walker.Object.LocalRotation);
        t.Step();
        Assert.Equal(!steps, pose == (walker.Object.LocalPosition, walker.Object.LocalRotation));
        // One frame at 1.5 units a second is 0.025 units at 60 frames a second, all of it along x.
        if (steps) Assert.Equal(TestGame.Frame * 1.5f, walker.Object.LocalPosition.X, 1e-5f);
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void ItWalksOneAndAHalfUnitsASecondWhateverTheFrameRate(float dt)
    {
        // The goal lies 100 units off, so the walk is never cut short by an arrival.
        var (t, walker, _) = Walker(Vector3.Zero, new Vector3(0, 0, 100));
        t.Seconds(2, dt);
        // Two seconds at 1.5 give 3 units. At 30 frames a second one step is 0.05, more than the
        // tolerance, so a single lost frame would show.
        Assert.Equal(3f, walker.Object.LocalPosition.Z, 0.03f);

        // Under the paused time scale it practically stands.
        t.Game.TimeScale = GameComponent.PausedTimeScale;
        var at = walker.Object.LocalPosition;
        t.Step(600, dt);
        Assert.True(Vector3.Distance(at, walker.Object.LocalPosition) < 0.01f);
    }

    [Fact]
    public void ItTurnsToFaceWhereItGoesKeepingOnlyItsHeadingAndStandsOnArrival()
    {
        // The destination lies above and to the side: no pitch or roll may creep in.
        var (t, walker, destination) = Walker(Vector3.Zero, new Vector3(6, 8, 6), startYaw: 0);
        // Two seconds cover 3 of the roughly 11.66 units to the goal, so the bystander is still
        // walking while its rotation is checked.
        for (var frame = 0; frame < 120; frame++)
        {
            t.Step();
            var q = walker.Object.LocalRotation;
            // With x and z at zero the quaternion turns about the vertical axis alone, although
            // the goal lies 8 units up.
            Assert.Equal(0, q.X, 4);
            Assert.Equal(0, q.Z, 4);
        }
        // Equal offsets of 6 along x and z give a heading of 45 degrees.
        Assert.Equal(45, MathUtil.ToEulerDegrees(walker.Object.LocalRotation).Y, 0.5f);

        // The walk needs about (11.66 - 0.5) / 1.5 = 7.4 s, so twelve seconds in all are enough to
        // arrive.
        t.Seconds(10);
        var stood = walker.Object.LocalPosition;
        Assert.True(Vector3.Distance(stood, destination.LocalPosition) < 0.5f);
        Assert.True(float.IsFinite(walker.Object.LocalRotation.W));
        t.Step(30);
        Assert.Equal(stood, walker.Object.LocalPosition);

        // A destination moved away sets it walking again.
        destination.LocalPosition += new Vector3(0, 0, 5);
        t.Step();
        Assert.NotEqual(stood, walker.Object.LocalPosition);
    }

    [Fact]
    public void AWalkerStepsOntoItsPointWithoutLosingItsHeading()
    {
        // Arrival distance 0: the last step lands on the point itself, where there is nowhere to face.
        var (t, walker, _) = Walker(Vector3.Zero, new Vector3(0.01f, 0, 0), startYaw: 90);
        // No distance is strictly below 0, so the bystander keeps stepping even on the point. The
        // goal is 0.01 away and a full step is 0.025: the first frame must stop at the goal, and
        // the next two have no direction to turn to.
        walker.minimumdistance = 0;
        t.Step(3);
        Assert.Equal(new Vector3(0.01f, 0, 0), walker.Object.LocalPosition);
        var yaw = MathUtil.ToEulerDegrees(walker.Object.LocalRotation).Y;
        Assert.True(float.IsFinite(yaw));
        // A yaw of 90 already faces along x, so the heading should stay about where it started.
        Assert.InRange(yaw, 85, 95);
    }

    [Fact]
    public void TheWalkFlagIsWrittenEveryFrameAndOverridesAnyOtherWriter()
    {
        Animator animator = null!;
        newplayer player = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            var figure = w.CreateObject("figure");
            animator = figure.AddComponent<Animator>();
            player = figure.AddComponent<newplayer>(p => p.iswalking = true);
        });
        // Loading alone does not write the flag; it takes a frame.
        Assert.False(animator.GetBool(newplayer.WalkParameter));
        t.Step();
        Assert.True(animator.GetBool("iswalk"));

        player.iswalking = false;
        t.Step();
        Assert.False(animator.GetBool("iswalk"));

        // Stands in for another writer. The field is still false, so the next frame must put the
        // flag back.
        animator.SetBool("iswalk", true);
        t.Step();
        Assert.False(animator.GetBool("iswalk"));
    }
}
