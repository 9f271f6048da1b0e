/*
 * Checks when, in what order and on which instance a method scheduled by name runs. Tests build a
 * small scene through TestGame, call Schedule on a Probe or a local component, advance frames with
 * Step and read the outcome from a shared list or counter. The expected counts rest on a default
 * frame of 1/60 s, so 0.5 s is 30 frames. Where an assertion compares the whole journal, the list
 * is cleared after the set-up frame, or the entries of that frame would be counted too.
 */
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class DelayedCallTests
{
    /// <summary>
    /// Steps once so that the probe's load, set-up and first tick are past, then clears the
    /// journal, which leaves the caller with just the entries its own actions cause. The build
    /// callback has run by the time Load returns, so the probe is no longer null.
    /// </summary>
    private static (TestGame Game, Probe Probe, List<string> Journal) OneProbe()
    {
        var j = new List<string>();
        Probe? p = null;
        var t = new TestGame().Load(w => p = Probe.On(w.CreateObject("p"), j));
        t.Step();
        j.Clear();
        return (t, p!, j);
    }

    /// <summary>
    /// Gives the 1-based number of frames stepped until the entry is in the journal, or -1 if the
    /// limit passes first. The search covers the whole journal, so an entry left from earlier would
    /// give 1.
    /// </summary>
    private static int FramesUntil(TestGame t, List<string> j, string entry, int limit)
    {
        for (var i = 1; i <= limit; i++)
        {
            t.Step();
            if (j.Contains(entry)) return i;
        }
        return -1;
    }

    [Fact]
    public void ACallScheduledByAPressCountsFromTheSameFrameAsOneScheduledByATick()
    {
        var j = new List<string>();
        Probe? byPress = null, byTick = null;
        var t = new TestGame().Load(w =>
        {
            byPress = Probe.On(w.CreateObject("press"), j);
            byTick = Probe.On(w.CreateObject("tick"), j);
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<UiButton>(b => b.Key = Key.P).OnClick(() => byPress!.Schedule("Fire", 0.51f), "later");
        });
        t.Step();
        byTick!.AtTick = p =>
        {
            // The hook clears itself after this call, or each later tick would schedule another.
            p.Schedule("Fire", 0.51f);
            p.AtTick = null;
        };
        t.Game.Input.Tap(Key.P);
        j.Clear();
        // The tap is delivered in the first frame stepped here, so the call is scheduled in frame
        // 1. 0.51 s is 30.6 frames, which takes 31 whole frames to pass, and 1 + 31 = 32.
        var press = FramesUntil(t, j, "press.fire", 100);
        Assert.Equal(32, press);
        Assert.Equal(j.IndexOf("press.fire") + 1, j.IndexOf("tick.fire"));
    }

    /// <summary>
    /// The delay counts in scaled time, so frames = seconds / timeScale * 60: 0.5 / 0.5 is 1 s or
    /// 60 frames, and 0.5 / 2 is 0.25 s or 15 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(1f, 0.1f, 6)]
    public void PrivateMethodRunsByNameAfterScaledSeconds(float timeScale, float seconds, int frames)
    {
        var (t, p, j) = OneProbe();
        t.Game.TimeScale = timeScale;
        p.Schedule("Fire", seconds);
        Assert.Equal(frames, FramesUntil(t, j, "p.fire", 1000));
        // Another 100 frames would expose a call that repeats.
        t.Step(100);
        Assert.Single(j, s => s == "p.fire");
    }

    [Fact]
    public void PausedTimeScaleHoldsACallUntilPlayResumes()
    {
        var (t, p, j) = OneProbe();
        t.Game.TimeScale = 0.0001f;
        p.Schedule("Fire", 0.5f);
        // At this scale 10,000 frames add up to 10,000 / 60 * 0.0001, about 0.0167 s of game time,
        // or one normal frame. Some 29 of the 30 frames are then left, and the range below leaves
        // room for float rounding.
        t.Step(10_000);
        Assert.DoesNotContain("p.fire", j);
        t.Game.TimeScale = 1f;
        Assert.InRange(FramesUntil(t, j, "p.fire", 100), 29, 30);
    }

    [Fact]
    public void CallsDueInTheSameFrameRunInTheOrderTheyWereScheduled()
    {
        var (t, p, j) = OneProbe();
        p.Schedule("FireB", 0.09f);
        p.Schedule("FireA", 0.02f);
        p.Schedule("Fire", 0.05f);
        // One frame of 0.1 s passes the three due times together. Ordering by due time would give
        // A, fire, B instead.
        t.Step(1, 0.1f);
        Assert.Equal(new[] { "p.tick", "p.B", "p.A", "p.fire" }, j);
    }

    [Fact]
    public void ZeroDelayFromATickRunsInTheSameFrameAfterAllTicksAndBeforeRoutines()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            var first = Probe.On(w.CreateObject("first"), j);
            Probe.On(w.CreateObject("second"), j);
            first.AtTick = p => { if (p.Clock.Frame == 2) p.Schedule("Fire", 0f); };
        });
        t.Step();
        // The routine yields before it writes, so its first entry falls in the next step, the same
        // frame in which the hook schedules its call.
        t.World.FindByName("second")!.GetComponent<Probe>()!.StartRoutine(Steps(j));
        j.Clear();
        t.Step();
        Assert.Equal(new[] { "first.tick", "second.tick", "first.fire", "routine" }, j);
    }

    [Fact]
    public void DestroyedComponentsPendingCallsAreDropped()
    {
        var j = new List<string>();
        Probe? doomed = null, other = null;
        var t = new TestGame().Load(w =>
        {
            doomed = Probe.On(w.CreateObject("doomed"), j);
            other = Probe.On(w.CreateObject("other"), j);
        });
        doomed!.Schedule("Fire", 0.5f);
        other!.Schedule("Fire", 0.5f);
        // Five frames are about 0.083 s, so both calls are still pending when the object is
        // destroyed.
        t.Step(5);
        other.Destroy(doomed.Object);
        t.Seconds(1);
        Assert.DoesNotContain("doomed.fire", j);
        Assert.Contains("other.fire", j);
        Assert.Equal(0, t.World.PendingCallCount);
    }

    /// <summary>
    /// The name is resolved inside Schedule, so a bad one fails at the call that passed it and not
    /// a second later. "fire" differs from a real method only in case, and "WithArgument" exists on
    /// Probe but takes a parameter.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("fire")]
    [InlineData("WithArgument")]
    [InlineData("")]
    public void UnknownOrUnusableNameThrowsAClearArgumentExceptionAtOnce(string name)
    {
        var (_, p, _) = OneProbe();
        var e = Assert.Throws<ArgumentException>(() => p.Schedule(name, 1f));
        Assert.Contains(nameof(Probe), e.Message);
        Assert.Contains($"\"{name}\"", e.Message);
    }

    internal class Shouter : Component
    {
        public List<string> Heard { get; set; } = new();

        public string Voice { get; set; } = "";

        private void Fire() => Heard.Add(Voice);
    }

    /// <summary>
    /// Declares nothing, so Fire is reachable only as a private member of its base. Reflection on a
    /// derived type does not return those, and the lookup has to climb to the base type.
    /// </summary>
    internal sealed class LoudShouter : Shouter
    {
    }

    /// <summary>
    /// Unrelated to Shouter but with a method of the same name, so a cache keyed by name alone
    /// would pick the wrong one.
    /// </summary>
    internal sealed class Whisperer : Component
    {
        public List<string> Heard { get; set; } = new();

        private void Fire() => Heard.Add("whisper");
    }

    /// <summary>
    /// Names are resolved once per type: the cached method must still run on each instance
    /// that asked, must not leak between types that share a method name, and must find a
    /// private method declared on a base type.
    /// </summary>
    [Fact]
    public void ResolvedNamesStayBoundToTheirTypeAndInstance()
    {
        var heard = new List<string>();
        var t = new TestGame().Load(w =>
        {
            w.CreateObject("a").AddComponent<Shouter>(s => { s.Heard = heard; s.Voice = "a"; });
            w.CreateObject("b").AddComponent<Shouter>(s => { s.Heard = heard; s.Voice = "b"; });
            w.CreateObject("c").AddComponent<LoudShouter>(s => { s.Heard = heard; s.Voice = "c"; });
            w.CreateObject("d").AddComponent<Whisperer>(s => s.Heard = heard);
        });
        // The scheduling order differs from the creation order a, b, c, d, so the expected list
        // appears only if each call reaches its own instance.
        foreach (var name in new[] { "b", "d", "a", "c" })
            t.World.FindByName(name)!.Components[0].Schedule("Fire", 0.1f);
        t.Seconds(0.2);
        Assert.Equal(new[] { "b", "whisper", "a", "c" }, heard);
    }

    /// <summary>
    /// Ring adds 1 and Chime adds 10, so the total tells which ran and how often: 11 is one of
    /// each.
    /// </summary>
    internal sealed class Bell : Component
    {
        public int Rung { get; private set; }

        private void Ring() => Rung++;

        private void Chime() => Rung += 10;
    }

    /// <summary>
    /// A method is bound when its type first comes into a scene, so the first call of it in play,
    /// which may come long after, makes no garbage.
    /// </summary>
    [Fact]
    public void AMethodScheduledForTheFirstTimeInPlayMakesNoGarbage()
    {
        var t = new TestGame().Load(w => w.CreateObject("bell").AddComponent<Bell>());
        var bell = t.World.FindByName("bell")!.GetComponent<Bell>()!;
        t.Step();
        // The scheduling path itself run once, with the other name.
        bell.Schedule("Ring", 0.01f);
        t.Step(2);

        // The counter is per thread, so allocations of tests running on other threads do not
        // disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bell.Schedule("Chime", 0.01f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        t.Step(2);
        Assert.Equal(11, bell.Rung);
    }

    private static IEnumerator<object?> Steps(List<string> j)
    {
        while (true)
        {
            yield return null;
            j.Add("routine");
        }
    }
}
