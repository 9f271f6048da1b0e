/*
 * Pins when a routine's steps run: the first inside StartRoutine, each later one once per frame
 * after the ticks and due calls, until it finishes or its component is destroyed. Counted writes
 * the frame number beside each step, so one list shows both order and timing.
 */
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class RoutineTests
{
    private static IEnumerator<object?> Counted(Probe owner, List<string> j)
    {
        for (var i = 0; i < 3; i++)
        {
            j.Add($"step{i}@{owner.Clock.Frame}");
            yield return null;
        }
        // Reached on the fourth advance, after three yields: started in frame 2, it lands in frame
        // 5.
        j.Add($"done@{owner.Clock.Frame}");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndLaterStepsOncePerFrameAfterTicksAndCalls()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            var starter = Probe.On(w.CreateObject("starter"), j);
            Probe.On(w.CreateObject("after"), j);
            starter.AtTick = p =>
            {
                if (p.Clock.Frame != 2) return;
                p.StartRoutine(Counted(p, j));
                j.Add("started");
                p.Schedule("Fire", 0f);
            };
        });
        t.Step();
        j.Clear();
        t.Step(4);
        Assert.Equal(new[]
        {
            "starter.tick", "step0@2", "started", "after.tick", "starter.fire",
            "starter.tick", "after.tick", "step1@3",
            "starter.tick", "after.tick", "step2@4",
            "starter.tick", "after.tick", "done@5",
        }, j);
        Assert.Equal(0, t.World.RunningRoutineCount);
    }

    [Fact]
    public void RoutineOfADestroyedComponentStops()
    {
        var j = new List<string>();
        Probe? owner = null, other = null;
        var t = new TestGame().Load(w =>
        {
            owner = Probe.On(w.CreateObject("owner"), new List<string>());
            other = Probe.On(w.CreateObject("other"), new List<string>());
        });
        owner!.StartRoutine(Counted(owner, j));
        t.Step();
        Assert.Equal(2, j.Count);
        other!.Destroy(owner.Object);
        t.Step(5);
        // The destroy request is settled at the end of a frame, so one last step still runs in the
        // first of these five. That makes three entries, and the closing "done" is never written.
        Assert.Equal(3, j.Count);
        Assert.Equal(0, t.World.RunningRoutineCount);
    }
}
