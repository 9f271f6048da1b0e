/*
 * Tests the briefing label driven by TextMotion and the bobbing ArrowAnimation, both of which run
 * on delayed calls in scaled time. Briefing and Arrows each build a small scene and return its
 * objects before the first frame, so a test can note starting values and then run frames itself.
 * The briefing tests cover set-up order and the hide after 15 s; the arrow tests cover the rhythm,
 * the number of pending calls and the position under uneven frames.
 */
using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

public class BriefingAndArrowTests
{
    /// <summary>Writes the briefing at its set-up, as the first-generation controller does.</summary>
    internal sealed class BriefingWriter : GameComponent
    {
        public string Text = "";

        /// <summary>
        /// Takes the game controller's own place in the set-up order, so the label is tested
        /// against the order it meets in play.
        /// </summary>
        public override int SetUpOrder => Furrow.Game.Flow.GameManager.ControllerSetUpOrder;

        /// <summary>
        /// Empties the message on load, so a label that set itself up before this writer would show
        /// nothing instead of the briefing.
        /// </summary>
        public override void OnLoad() => State.GameManager.Message = "";

        public override void SetUp() => State.GameManager.Message = Text;
    }

    private static (TestGame T, SceneObject Panel, UiText Label) Briefing(string text)
    {
        // Filled in by the callback, which Load runs before it returns, so the tuple below holds
        // real objects.
        SceneObject panel = null!;
        UiText label = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            // The label comes first in scene order: only its declared order puts it after the writer.
            panel = w.CreateObject("Briefing");
            var o = w.CreateObject("BriefingText", panel);
            label = o.AddComponent<UiText>();
            o.AddComponent<TextMotion>(m => m.text = panel);
            w.CreateObject("Controller").AddComponent<BriefingWriter>(b => b.Text = text);
        });
        return (t, panel, label);
    }

    /// <summary>
    /// The empty text is a case of its own: the panel must still be shown and then hidden on the
    /// same schedule.
    /// </summary>
    [Theory]
    [InlineData("Connect Box Drill with the tractor, Fill the Fuel  and seed your field.")]
    [InlineData("")]
    public void TheLabelShowsTheControllersBriefingWholeAndHidesItFifteenSecondsLater(string text)
    {
        var (t, panel, label) = Briefing(text);
        t.Step();
        Assert.Equal(text, label.Text);
        Assert.True(panel.ActiveSelf);
        // Counted after one frame of about 0.017 s, so the two checks fall at about 14.92 s and
        // 15.12 s.
        t.Seconds(14.9);
        Assert.True(panel.ActiveSelf);
        t.Seconds(0.2);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void UnderThePausedTimeScaleTheHideWaitsForFifteenScaledSeconds()
    {
        var (t, panel, _) = Briefing("Sow the field.");
        t.Step();
        t.Game.TimeScale = GameComponent.PausedTimeScale;
        // Ten seconds of real time behind the pause panel.
        t.Step(600);
        t.Game.TimeScale = 1f;
        // The pause must hardly advance the timer: 14.8 s of normal play afterwards still leaves
        // the panel up, and 0.3 s more passes the 15 s mark.
        t.Seconds(14.8);
        Assert.True(panel.ActiveSelf);
        t.Seconds(0.3);
        Assert.False(panel.ActiveSelf);
    }

    private static (TestGame T, List<ArrowAnimation> Arrows) Arrows(int count = 1)
    {
        var arrows = new List<ArrowAnimation>();
        var t = new TestGame(log: false).Load(w =>
        {
            for (var i = 0; i < count; i++)
            {
                var o = w.CreateObject("Arrow" + i);
                o.LocalPosition = new Vector3(i, 4.5f, 0);
                // Turned, so "its local x" is not the world's.
                o.LocalRotation = Furrow.Platform.Scenes.MathUtil.Yaw(90);
                arrows.Add(o.AddComponent<ArrowAnimation>());
            }
        });
        return (t, arrows);
    }

    [Fact]
    public void TheArrowRisesHalfASecondAfterItsFirstFrameThenBobsHalfASecondEachWay()
    {
        var (t, arrows) = Arrows();
        var a = arrows[0];
        var start = a.Object.LocalPosition;
        // The raised place is one unit along the arrow's own x. Because the arrow is turned, a
        // move along the world's x would miss it.
        var up = start + Vector3.Transform(Vector3.UnitX, a.Object.LocalRotation);
        t.Step();
        // Just under the half second, so the arrow must not have moved; the 0.1 s that follows
        // takes it past the first rise before sampling starts.
        t.Seconds(0.45);
        Assert.Equal(0, a.Offset);
        Assert.Equal(start, a.Object.LocalPosition);

        // Sample every frame for four seconds: the arrow alternates in runs of about half a second.
        t.Seconds(0.1);
        var runs = new List<int>();
        var last = -1;
        for (var i = 0; i < 240; i++)
        {
            var atUp = Vector3.Distance(a.Object.LocalPosition, up) < 1e-4f;
            Assert.True(atUp || Vector3.Distance(a.Object.LocalPosition, start) < 1e-4f);
            var state = atUp ? 1 : 0;
            // A change of place opens a new run, and each frame then adds one to the newest.
            // Starting from -1 makes the first sample open a run too.
            if (state != last) runs.Add(0);
            runs[^1]++;
            last = state;
            t.Step();
        }
        // 240 frames in runs of about 30 make eight; seven allows for runs a few frames longer.
        Assert.True(runs.Count >= 7, $"only {runs.Count} runs in four seconds");
        // The first and last runs are cut off by the sampling window, so their lengths are not
        // checked.
        foreach (var r in runs.Skip(1).SkipLast(1)) Assert.InRange(r, 28, 33);
    }

    /// <summary>
    /// Guards against calls piling up while time is paused: 216,000 frames are run, and one
    /// leftover call per frame would be far above the limit of two per arrow. The lower bound of 1
    /// shows that the bobbing is still scheduled.
    /// </summary>
    [Fact]
    public void AnHourOfPausedFramesKeepsThePendingCallsOfTenArrowsBounded()
    {
        var (t, arrows) = Arrows(10);
        t.Step(120);
        t.Game.TimeScale = GameComponent.PausedTimeScale;
        var most = 0;
        for (var i = 0; i < 60 * 60 * 60; i++)
        {
            t.Game.RunFrame(TestGame.Frame);
            if (i % 600 == 0) most = Math.Max(most, t.World.PendingCallCount);
        }
        Assert.InRange(most, 1, 2 * arrows.Count);
        Assert.InRange(t.World.PendingCallCount, 1, 2 * arrows.Count);
    }

    [Fact]
    public void UnevenFramesNeverLeaveTheArrowOutsideItsTwoPlaces()
    {
        var (t, arrows) = Arrows();
        var a = arrows[0];
        var start = a.Object.LocalPosition;
        // A fixed seed gives the same frame lengths on each run, so a failing frame number can be
        // reproduced.
        var rng = new Random(7);
        for (var i = 0; i < 20_000; i++)
        {
            // Mostly short frames with long stalls between, so several calls fall due in one frame.
            var dt = rng.Next(10) == 0 ? 0.1f : (float)(rng.NextDouble() * 0.03);
            t.Game.RunFrame(dt);
            Assert.InRange(a.Offset, 0, 1);
            var lift = Vector3.Distance(a.Object.LocalPosition, start);
            // Only 0 or 1 passes. Two rises in a row would leave the arrow at 2, and a rise undone
            // by the wrong amount would leave it in between.
            Assert.True(lift < 1e-3f || MathF.Abs(lift - 1f) < 1e-3f, $"the arrow stands {lift} from its place after frame {i}");
        }
        Assert.InRange(t.World.PendingCallCount, 1, 2);
    }
}
