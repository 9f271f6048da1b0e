/*
 * Checks the order and number of a component's moments (on-load, set-up, tick, on-destroyed) and
 * the world lookups that follow scene order. Scenes are built in a callback given to TestGame,
 * Probe components in them append "label.moment" entries to a list, and Step moves the game on by
 * frames. For objects active after the build, on-loads have run when Load returns, while set-up
 * waits for the next step. Destroys and scene loads requested in a tick are carried out at the end
 * of that frame, so the places of Step, SetActive and Clear decide what a test sees.
 */
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void AllOnLoadsOfASceneRunBeforeAnySetUpAndSetUpsFollowOrderThenSceneOrder()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            Probe.On(w.CreateObject("a"), j, order: 0);
            Probe.On(w.CreateObject("b"), j, order: -10);
            Probe.On(w.CreateObject("c"), j, order: 5);
            var d = w.CreateObject("d");
            Probe.On(w.CreateObject("e", d), j, order: -10);
            // The parent's probe is added after its child's, so "d.load" coming before "e.load"
            // shows that the order follows the hierarchy and not the moment a component was added.
            Probe.On(d, j, order: 0);
        });
        // On-loads in scene order, a parent's before its children's; nothing else yet.
        Assert.Equal(new[] { "a.load", "b.load", "c.load", "d.load", "e.load" }, j);

        j.Clear();
        t.Step();
        // -10 first (b before e in scene order), then the 0s (a, d), then 5.
        Assert.Equal(new[] { "b.setup", "e.setup", "a.setup", "d.setup", "c.setup" }, j.Take(5).ToArray());
        // The set-ups form one block ahead of the ticks: no object ticks while another still waits
        // for its set-up.
        Assert.All(j.Skip(5), s => Assert.EndsWith(".tick", s));
    }

    [Fact]
    public void ComponentsOfOneObjectAreSetUpInTheOrderTheyWereAddedEvenInALargeScene()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            // These 120 probes share one set-up order, so keeping them in sequence needs a stable
            // sort. The built-in List.Sort is not stable, but it handles short runs by insertion,
            // which would hide the difference in a small scene.
            for (var i = 0; i < 60; i++)
            {
                var o = w.CreateObject("o" + i);
                Probe.On(o, j, $"o{i}.first");
                Probe.On(o, j, $"o{i}.second");
            }
        });
        j.Clear();
        t.Step();
        var setUps = j.Where(e => e.EndsWith(".setup", StringComparison.Ordinal)).ToList();
        var expected = Enumerable.Range(0, 60).SelectMany(i => new[] { $"o{i}.first.setup", $"o{i}.second.setup" });
        Assert.Equal(expected, setUps);
    }

    [Fact]
    public void OnLoadOfAnObjectBuiltInactiveWaitsForItsFirstActivation()
    {
        var j = new List<string>();
        SceneObject? late = null;
        var t = new TestGame().Load(w =>
        {
            late = w.CreateObject("late");
            Probe.On(late, j);
            // Switched off while the scene is still being built, before on-loads run, so this
            // object's on-load is held back.
            late.SetActive(false);
        });
        t.Step(3);
        Assert.Empty(j);

        late!.SetActive(true);
        // On-load runs inside SetActive itself, with no frame needed; set-up still waits for the
        // step.
        Assert.Equal(new[] { "late.load" }, j);
        t.Step();
        Assert.Equal(new[] { "late.load", "late.setup", "late.tick" }, j);

        // Off and on again: neither on-load nor set-up comes back.
        late.SetActive(false);
        late.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "late.load", "late.setup", "late.tick", "late.tick" }, j);
    }

    /// <summary>
    /// Where each probe got its set-up and first tick, by frame. "mid" is switched on by another
    /// component's tick in frame 3; "later" by the test between frames 5 and 6; "never" stays off.
    /// </summary>
    [Fact]
    public void SetUpRunsOnceBeforeTheFirstTickInTheFrameTheObjectIsFirstActive()
    {
        var frames = new Dictionary<string, List<(string Moment, long Frame)>>();
        SceneObject? mid = null, later = null;
        var t = new TestGame();
        // The list is made at a probe's first moment, so a label missing from the dictionary means
        // it had neither set-up nor tick.
        void Note(Probe p, string moment)
        {
            if (!frames.TryGetValue(p.Label, out var list)) frames[p.Label] = list = new();
            list.Add((moment, p.Clock.Frame));
        }
        t.Load(w =>
        {
            var switcher = Probe.On(w.CreateObject("switcher"), new List<string>());
            // "mid" is still null when this hook is assigned. The lambda reads the captured
            // variable in frame 3, after the loop below has filled it.
            switcher.AtTick = p => { if (p.Clock.Frame == 3) mid!.SetActive(true); };
            foreach (var name in new[] { "mid", "later", "never" })
            {
                var o = w.CreateObject(name);
                var p = Probe.On(o, new List<string>());
                p.AtSetUp = q => Note(q, "setup");
                p.AtTick = q => Note(q, "tick");
                o.SetActive(false);
                if (name == "mid") mid = o;
                if (name == "later") later = o;
            }
        });
        t.Step(5);
        later!.SetActive(true);
        t.Step(3);

        // "mid" becomes active during the ticks of frame 3, so its set-up still falls in that
        // frame but its first tick comes in frame 4. "later" is active before frame 6 starts and
        // gets both there.
        Assert.Equal(("setup", 3L), frames["mid"][0]);
        Assert.Equal(("tick", 4L), frames["mid"][1]);
        Assert.Equal(("setup", 6L), frames["later"][0]);
        Assert.Equal(("tick", 6L), frames["later"][1]);
        Assert.All(new[] { "mid", "later" }, n => Assert.Single(frames[n], e => e.Moment == "setup"));
        Assert.False(frames.ContainsKey("never"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy parent")]
    [InlineData("load")]
    public void ObjectSwitchedOnInAFrameThatEndsItIsNeverSetUp(string ending)
    {
        var j = new List<string>();
        var t = new TestGame();
        // The "load" ending needs a target scene; it builds nothing, so it adds no entries.
        t.Scene(1, "Next", _ => { });
        t.Load(w =>
        {
            var parent = w.CreateObject("parent");
            var late = w.CreateObject("late", parent);
            Probe.On(late, j);
            late.SetActive(false);
            var asker = Probe.On(w.CreateObject("asker"), new List<string>());
            asker.AtTick = p =>
            {
                if (p.Clock.Frame != 2) return;
                // Activation runs on-load at once, which is why on-destroyed is due later. Set-up
                // must not slip in between this point and the end of the frame, where the ending
                // chosen below takes effect.
                late.SetActive(true);
                if (ending == "destroy") p.Destroy(late);
                else if (ending == "destroy parent") p.Destroy(parent);
                else p.Game.Scenes.LoadScene(1);
            };
        });
        // The third frame would reveal a set-up left queued from frame 2.
        t.Step(3);
        Assert.Equal(new[] { "late.load", "late.destroyed" }, j);
    }

    [Fact]
    public void ObjectSwitchedOffBeforeItsSetUpIsSetUpWhenItNextBecomesActive()
    {
        var j = new List<string>();
        SceneObject? o = null;
        var t = new TestGame().Load(w => Probe.On(o = w.CreateObject("o"), j));
        // On-load has already run within Load, while set-up is due in the first step. Going
        // inactive between the two postpones the set-up without cancelling it, and the later
        // activation does not repeat on-load.
        o!.SetActive(false);
        t.Step(2);
        Assert.Equal(new[] { "o.load" }, j);
        o.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "o.load", "o.setup", "o.tick" }, j);
    }

    [Fact]
    public void InactiveAncestorStopsTicksOfEveryDescendant()
    {
        var j = new List<string>();
        SceneObject? root = null;
        var t = new TestGame().Load(w =>
        {
            root = w.CreateObject("root");
            var mid = w.CreateObject("mid", root);
            // The probe sits two levels below the object being switched, so the inactive state has
            // to pass through "mid", whose own flag is not touched.
            Probe.On(w.CreateObject("leaf", mid), j);
        });
        t.Step();
        Assert.Equal(new[] { "leaf.load", "leaf.setup", "leaf.tick" }, j);

        root!.SetActive(false);
        t.Step(3);
        // Still the three entries of the first step: the three frames since then added no tick.
        Assert.Equal(3, j.Count);
        // ActiveSelf is the object's own flag, which a change to the root leaves alone, while
        // ActiveInHierarchy takes the ancestors into account. That is why switching only the root
        // back on is enough to resume the ticks.
        Assert.False(root.Children[0].Children[0].ActiveInHierarchy);
        Assert.True(root.Children[0].Children[0].ActiveSelf);

        root.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "leaf.load", "leaf.setup", "leaf.tick", "leaf.tick" }, j);
    }

    [Fact]
    public void OnDestroyedRunsForDestroyedObjectsAndTheirChildrenOnlyWhereOnLoadRan()
    {
        var j = new List<string>();
        SceneObject? parent = null;
        var t = new TestGame().Load(w =>
        {
            parent = w.CreateObject("parent");
            Probe.On(parent, j);
            Probe.On(w.CreateObject("child", parent), j);
            var sleeper = w.CreateObject("sleeper", parent);
            Probe.On(sleeper, j);
            // Inactive before the on-loads run and never switched on, so this probe has no on-load
            // to be matched by an on-destroyed.
            sleeper.SetActive(false);
        });
        t.Step();
        j.Clear();
        parent!.GetComponent<Probe>()!.Destroy(parent);
        t.Step();
        Assert.Contains("parent.destroyed", j);
        Assert.Contains("child.destroyed", j);
        Assert.DoesNotContain("sleeper.destroyed", j);
        Assert.True(parent.IsDestroyed);
        Assert.Null(t.World.FindByName("child"));

        j.Clear();
        // Two more frames show that on-destroyed does not run again and that no tick continues on
        // the removed objects.
        t.Step(2);
        Assert.Empty(j);
    }

    [Fact]
    public void UnloadingTheSceneCallsOnDestroyedOnlyForLoadedComponents()
    {
        var j = new List<string>();
        var t = new TestGame();
        t.Scene(1, "Next", _ => { });
        t.Load(w =>
        {
            Probe.On(w.CreateObject("shown"), j);
            var hidden = w.CreateObject("hidden");
            Probe.On(hidden, j);
            hidden.SetActive(false);
        });
        t.Step();
        j.Clear();
        t.Game.Scenes.LoadScene(1);
        t.Step();
        // The load waits for the end of the frame, so "shown" ticks once more before it is
        // destroyed. "hidden" never had its on-load and writes nothing.
        Assert.Equal(new[] { "shown.tick", "shown.destroyed" }, j);
        // The next scene builds nothing, so an empty list means the hidden object was removed too,
        // although it left no entry.
        Assert.Empty(t.World.Objects);
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneIsTornDownGoWithIt()
    {
        var j = new List<string>();
        var t = new TestGame();
        t.Scene(1, "Next", w => Probe.On(w.CreateObject("next"), j));
        t.Load(w =>
        {
            var spawner = Probe.On(w.CreateObject("spawner"), j);
            // Adds an object while the teardown is under way. A teardown that visited only the
            // objects present at its start would carry "debris" over into the next scene.
            spawner.AtDestroyed = p => Probe.On(p.Object.World.CreateObject("debris"), j);
        });
        t.Step();
        t.Game.Scenes.LoadScene(1);
        t.Step();
        Assert.Equal(new[] { "next" }, t.World.Objects.Select(o => o.Name));
        Assert.Contains("debris.destroyed", j);
    }

    [Fact]
    public void FindWithTagReturnsTheFirstActiveObjectInSceneOrder()
    {
        SceneObject? hidden = null, underHidden = null, shown = null, parent = null;
        var t = new TestGame().Load(w =>
        {
            hidden = w.CreateObject("hidden");
            parent = w.CreateObject("parent");
            underHidden = w.CreateObject("under", parent);
            shown = w.CreateObject("shown");
            var later = w.CreateObject("later");
            foreach (var o in new[] { hidden, underHidden, shown, later }) o.Tag = "Player";
        });
        hidden!.SetActive(false);
        parent!.SetActive(false);
        // "hidden" is off by its own flag and "under" through its parent, so the first two matches
        // are passed over. With the parent on again, "under" comes before "shown".
        Assert.Same(shown, t.World.FindWithTag("Player"));
        parent.SetActive(true);
        Assert.Same(underHidden, t.World.FindWithTag("Player"));
        Assert.Null(t.World.FindWithTag("Nobody"));
    }

    internal sealed class Other : Component
    {
    }

    [Fact]
    public void ComponentsOfWalksEveryObjectInSceneOrderAndEveryMatchOnEach()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            w.CreateObject("empty");
            var a = w.CreateObject("a");
            Probe.On(a, j, "a1");
            // A component of another type between two probes: the walk has to step over it and
            // continue on the same object.
            a.AddComponent<Other>();
            Probe.On(a, j, "a2");
            w.CreateObject("only other").AddComponent<Other>();
            Probe.On(w.CreateObject("b", a), j, "b");
            var hidden = w.CreateObject("hidden");
            Probe.On(hidden, j, "hidden");
            hidden.SetActive(false);
            w.CreateObject("empty at the end");
        });
        var set = t.World.ComponentsOf<Probe>();
        var seen = new List<string>();
        foreach (var p in set) seen.Add(p.Label);
        // Inactive objects count too, and a second walk starts over.
        Assert.Equal(new[] { "a1", "a2", "b", "hidden" }, seen);
        // Walks the same set object a second time, now through LINQ, and expects the same
        // sequence.
        Assert.Equal(seen, set.Select(p => p.Label));
        Assert.Empty(t.World.ComponentsOf<Absent>());
    }

    /// <summary>
    /// Never added to an object, so asking for it has to give an empty set.
    /// </summary>
    internal sealed class Absent : Component
    {
    }
}
