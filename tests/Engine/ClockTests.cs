/*
 * Pins how real frame time becomes scaled game time, and how that time is cut into fixed physics
 * steps, which a counting motor on a body tallies.
 */
using Furrow.Platform.Physics;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class ClockTests
{
    private sealed class StepCounter : IBodyMotor
    {
        public int Steps { get; private set; }

        public void PhysicsStep(Body body, float dt)
        {
            Assert.Equal(0.02f, dt);
            Steps++;
        }
    }

    [Theory]
    [InlineData(1f / 60, 1f, 1f / 60)]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(0.5f, 1f, 0.1f)]
    [InlineData(30f, 0.5f, 0.05f)]
    [InlineData(1f / 60, 0.0001f, 1f / 600000)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void FrameTimeIsTheRealTimeClampedToATenthThenScaled(float real, float timeScale, float expected)
    {
        // The clamp comes before the scale: 30 s at scale 0.5 gives 0.1 * 0.5 = 0.05. Negative and
        // NaN times count as zero.
        var t = new TestGame().Load(_ => { });
        t.Game.TimeScale = timeScale;
        var before = t.Game.Clock.Time;
        t.Game.RunFrame(real);
        Assert.Equal(expected, t.Game.Clock.DeltaTime, 1e-7f);
        Assert.Equal(expected, t.Game.Clock.Time - before, 1e-7);
    }

    /// <summary>Physics steps of 0.02 s scaled time, taken from an accumulator, at most five a frame.</summary>
    [Theory]
    [InlineData(1f / 60, 1f, 60, 50)]
    [InlineData(0.1f, 1f, 4, 20)]
    [InlineData(2f, 1f, 3, 15)]
    [InlineData(1f / 60, 4f, 30, 100)]
    [InlineData(1f / 60, 10f, 10, 50)]
    [InlineData(0.01f, 1f, 7, 3)]
    [InlineData(1f / 60, 0.0001f, 10_000, 0)]
    public void PhysicsStepsComeFromScaledTimeAtMostFiveAFrame(float real, float timeScale, int frames, int steps)
    {
        // At scale 4 a frame adds 0.067 s, so 30 frames make 2 s, or 100 steps. At scale 10 a
        // frame would need about eight steps and gets five, so 10 frames give 50.
        var counter = new StepCounter();
        var t = new TestGame().Load(w => w.CreateObject("body").AddBody().Motor = counter);
        t.Game.TimeScale = timeScale;
        t.Step(frames, real);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(frames, t.Game.Clock.Frame);
    }
}
