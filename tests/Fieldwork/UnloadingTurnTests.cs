/*
 * Checks the unloading spout, which turns first and then lets rice flow into two piles while the
 * trolley waits. Progress is held in two counters that grow by 5 a frame: i for the turn, up to 95
 * degrees, and j for the flow, up to 1000. Spout builds the scene and returns the game, the
 * component and the shared trolley state whose choice starts or pauses the work. Tests step an
 * exact number of frames and compare the counters, the angle and the visible objects.
 */
using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Fieldwork;

public class UnloadingTurnTests
{
    private static (TestGame t, Rotation r, TrolliState trolli) Spout()
    {
        // Filled in by the scene builder below, so it is usable only once Load has run that
        // builder.
        Rotation r = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            var stream = w.CreateObject("stream");
            var pile0 = w.CreateObject("pile 0");
            var pile1 = w.CreateObject("pile 1");
            r = w.CreateObject("spout").AddComponent<Rotation>(c =>
            {
                c.Rice_frmHarvester = stream;
                c.RiceLevel0 = pile0;
                c.RiceLevel1 = pile1;
            });
        });
        return (t, r, t.Game.Get<SharedState>().trolli);
    }

    private static float TurnedDegrees(Rotation r)
    {
        var q = r.Object.LocalRotation;
        // Angle about the vertical axis only: the turn must not tilt the spout.
        Assert.Equal(0, q.X, 5);
        Assert.Equal(0, q.Z, 5);
        // For a turn about Y alone, Y is the sine and W the cosine of half the angle, hence the
        // doubling.
        return 2 * MathF.Atan2(q.Y, q.W) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The trailing spaces are part of the result: the expected text is "stream " when only the
    /// stream shows.
    /// </summary>
    private static string Shown(Rotation r) =>
        (r.Rice_frmHarvester.ActiveSelf ? "stream " : "") + (r.RiceLevel0.ActiveSelf ? "pile0 " : "") + (r.RiceLevel1.ActiveSelf ? "pile1" : "");

    // Frames counted from the first with the trolley waiting:
    //   1-19 turn (i 0..90 -> 95), 20 stream (j 5), 100 first pile (j 405),
    //   180 second pile (j 805), 219 j reaches 1000, 220 stream hidden.
    [Theory]
    [InlineData(1f)]
    [InlineData(GameComponent.PausedTimeScale)]
    public void TheTurnAndTheUnloadingFollowFramesNotTime(float timeScale)
    {
        var (t, r, trolli) = Spout();
        t.Game.TimeScale = timeScale;
        trolli.choice = true;
        t.Step();
        Assert.Equal("", Shown(r));

        // This makes 18 frames of 5 degrees, so i is 90; the turn still takes one more step to 95
        // before the flow begins.
        t.Step(17);
        Assert.Equal(90, r.i);
        Assert.Equal(90, TurnedDegrees(r), 2);
        t.Step();
        Assert.Equal(95, r.i);
        Assert.Equal(95, TurnedDegrees(r), 2);
        Assert.Equal(0, r.j);
        Assert.Equal("", Shown(r));

        t.Step();
        Assert.Equal(5, r.j);
        Assert.Equal("stream ", Shown(r));
        Assert.Equal(95, TurnedDegrees(r), 2);

        // Frame 99 is the 80th of the flow, so j is 400; the first pile appears only when j passes
        // that, at 405.
        t.Step(79);
        Assert.Equal((400, "stream "), (r.j, Shown(r)));
        t.Step();
        Assert.Equal((405, "stream pile0 "), (r.j, Shown(r)));

        t.Step(79);
        Assert.Equal((800, "stream pile0 "), (r.j, Shown(r)));
        t.Step();
        Assert.Equal((805, "stream pile0 pile1"), (r.j, Shown(r)));

        t.Step(39);
        Assert.Equal((1000, "stream pile0 pile1"), (r.j, Shown(r)));
        t.Step();
        Assert.Equal((1000, "pile0 pile1"), (r.j, Shown(r)));

        t.Step(50);
        Assert.Equal((95, 1000, "pile0 pile1"), (r.i, r.j, Shown(r)));
    }

    [Fact]
    public void APauseKeepsWhatIsShownUntilTheUnloadingResumes()
    {
        var (t, r, trolli) = Spout();
        trolli.choice = true;
        // Nineteen frames finish the turn and the next 90 bring j to 450, between the two piles.
        t.Step(19 + 90);
        Assert.Equal((450, "stream pile0 "), (r.j, Shown(r)));

        trolli.choice = false;
        t.Step(300);
        Assert.Equal((450, "stream pile0 "), (r.j, Shown(r)));

        trolli.choice = true;
        // The flow resumes from 450, and 109 x 5 = 545 brings it to 995, one frame short of the
        // end.
        t.Step(109);
        Assert.Equal((995, "stream pile0 pile1"), (r.j, Shown(r)));
        t.Step();
        Assert.Equal(1000, r.j);

        // Done: the stream goes whether or not the trolley still waits.
        trolli.choice = false;
        t.Step();
        Assert.Equal("pile0 pile1", Shown(r));
    }

    [Fact]
    public void NothingTurnsUntilTheTrolleyWaits()
    {
        var (t, r, _) = Spout();
        t.Step(60);
        Assert.Equal((0, 0, ""), (r.i, r.j, Shown(r)));
        Assert.Equal(Quaternion.Identity, r.Object.LocalRotation);
    }
}
