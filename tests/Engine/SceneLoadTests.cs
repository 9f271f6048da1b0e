/*
 * Checks how one scene replaces another and what outlives the change. Tests register scenes by
 * index and name on a TestGame and ask for a change through Game.Scenes: LoadNow acts at once,
 * while LoadScene and ReloadCurrent wait for the end of the next stepped frame. Probe journals
 * show how the old scene's last moments and the new scene's on-loads interleave. Objects
 * registered on the game and objects marked KeepOnLoad survive the change.
 */
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class SceneLoadTests
{
    /// <summary>
    /// A plain class and not a component: the game holds it by type, outside the world, so a scene
    /// change does not reach it.
    /// </summary>
    private sealed class Shared
    {
        public int Value { get; set; }
    }

    /// <summary>
    /// LoadNow needs no frame, so callers start with index 0 current, a LoadCount of 1 and
    /// "splash.load" already in the journal.
    /// </summary>
    private static TestGame ThreeScenes(List<string> j)
    {
        var t = new TestGame();
        t.Scene(0, "Splash", w => Probe.On(w.CreateObject("splash"), j));
        t.Scene(1, "Mainmenu", w => Probe.On(w.CreateObject("menu"), j));
        t.Scene(2, "Play", w => Probe.On(w.CreateObject("play"), j));
        t.Game.Scenes.LoadNow(0);
        return t;
    }

    [Theory]
    [InlineData("index", 2, "Play")]
    [InlineData("name", 1, "Mainmenu")]
    [InlineData("reload", 0, "Splash")]
    public void LoadByIndexByNameOrReloadReplacesTheSceneAtTheEndOfTheFrame(string how, int index, string name)
    {
        var j = new List<string>();
        var t = ThreeScenes(j);
        // Kept for the reload case, where index and name stay the same and only a destroyed old
        // object and a different new one show that anything happened.
        var before = t.World.FindByName("splash")!;
        t.Step();
        switch (how)
        {
            case "index": t.Game.Scenes.LoadScene(index); break;
            case "name": t.Game.Scenes.LoadScene(name); break;
            default: t.Game.Scenes.ReloadCurrent(); break;
        }
        // The request alone changes nothing; the old scene stays current until the step below
        // ends.
        Assert.Equal(0, t.Game.Scenes.CurrentIndex);
        Assert.Equal(1, t.Game.Scenes.LoadCount);

        t.Step();
        Assert.Equal(index, t.Game.Scenes.CurrentIndex);
        Assert.Equal(name, t.Game.Scenes.CurrentName);
        Assert.Equal(2, t.Game.Scenes.LoadCount);
        Assert.True(before.IsDestroyed);
        var now = Assert.Single(t.World.Objects);
        Assert.NotSame(before, now);
        Assert.Equal(name == "Splash" ? "splash" : name == "Mainmenu" ? "menu" : "play", now.Name);
    }

    [Fact]
    public void UnknownSceneThrowsAndLeavesTheCurrentSceneAlone()
    {
        var t = ThreeScenes(new List<string>());
        // Assert.Throws accepts only the exact type, so a bad index and a bad name must fail with
        // these two different exceptions.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Game.Scenes.LoadScene(7));
        Assert.Throws<ArgumentException>(() => t.Game.Scenes.LoadScene("Nowhere"));
        // A failed request must leave nothing queued, or the next step would change the scene.
        Assert.False(t.Game.Scenes.LoadPending);
        t.Step();
        Assert.Equal(0, t.Game.Scenes.CurrentIndex);
        Assert.Equal(1, t.Game.Scenes.LoadCount);
        Assert.NotNull(t.World.FindByName("splash"));
    }

    [Fact]
    public void ReloadBeforeAnySceneIsLoadedThrows()
    {
        var t = new TestGame();
        // A scene is registered but none has been loaded, so there is no current index to reload.
        t.Scene(0, "Only", _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Game.Scenes.ReloadCurrent());
    }

    /// <summary>
    /// A tick asks for a load and a destroy, then carries on: the rest of its handler, the later
    /// ticks, the due calls and the routines of that frame all still see the old scene.
    /// </summary>
    [Fact]
    public void DestroyAndLoadAskedForDuringAFrameWaitForItsEnd()
    {
        var j = new List<string>();
        var t = new TestGame();
        t.Scene(1, "Next", w => Probe.On(w.CreateObject("next"), j));
        SceneObject? victim = null;
        t.Load(w =>
        {
            var asker = Probe.On(w.CreateObject("asker"), j);
            victim = w.CreateObject("victim");
            Probe.On(victim, j);
            asker.AtTick = p =>
            {
                // Acting only in frame 2 leaves frame 1 for set-up, whose entries are cleared
                // before the frame under test.
                if (p.Clock.Frame != 2) return;
                p.Destroy(victim);
                p.Game.Scenes.LoadScene("Next");
                j.Add(p.Object.World.FindByName("victim") == null ? "victim gone" : "victim found");
                // A zero delay comes due after the ticks of the same frame, so "asker.fire" shows
                // that due calls still reach the old scene.
                p.Schedule("Fire", 0);
            };
        });
        t.Step();
        j.Clear();
        t.Step();
        // The single destroy is carried out before the scene's teardown, so "victim" goes ahead of
        // "asker" although it was created later. "next" gets its on-load in this frame but no tick
        // yet.
        Assert.Equal(new[]
        {
            "asker.tick", "victim found", "victim.tick", "asker.fire",
            "victim.destroyed", "asker.destroyed", "next.load",
        }, j);
        Assert.Equal(1, t.Game.Scenes.CurrentIndex);
        Assert.Equal("next", Assert.Single(t.World.Objects).Name);
    }

    [Fact]
    public void ASharedObjectIsThereOnlyOnceRegistered()
    {
        var t = new TestGame(log: false);
        Assert.Throws<InvalidOperationException>(() => t.Game.Get<Shared>());
        var shared = t.Game.Register(new Shared());
        Assert.Same(shared, t.Game.Get<Shared>());
        // One object per type: a second registration is refused even though it is a different
        // instance.
        Assert.Throws<InvalidOperationException>(() => t.Game.Register(new Shared()));
    }

    [Fact]
    public void OldSceneIsWhollyDestroyedOnLoadWhileSharedObjectsSurvive()
    {
        var j = new List<string>();
        var t = ThreeScenes(j);
        t.Game.Register(new Shared()).Value = 7;
        var kept = t.World.CreateObject("kept");
        kept.KeepOnLoad = true;
        var o = t.World.FindByName("splash")!.GetComponent<Probe>()!;
        // Due after 1 s while the scene goes after two frames, so both this call and the routine
        // are still live at the teardown.
        o.Schedule("Fire", 1f);
        o.StartRoutine(Forever(j));
        t.Step();
        t.Game.Scenes.LoadScene(2);
        t.Step();

        Assert.Same(t.Game.Get<Shared>(), t.Game.Get<Shared>());
        Assert.Equal(7, t.Game.Get<Shared>().Value);
        // Sorted by name, so the place of the kept object among the new ones does not matter here.
        Assert.Equal(new[] { "kept", "play" }, t.World.Objects.Select(x => x.Name).OrderBy(x => x).ToArray());
        Assert.Equal(0, t.World.PendingCallCount);
        Assert.Equal(0, t.World.RunningRoutineCount);
        j.Clear();
        // Two seconds go well past the 1 s delay, so a surviving call would have fired, and a
        // surviving routine would have written "step".
        t.Seconds(2);
        Assert.DoesNotContain(j, s => s.StartsWith("splash", StringComparison.Ordinal) || s == "step");
    }

    [Fact]
    public void AnObjectTheNewSceneHangsUnderAKeptOneIsLoadedAndSetUpLikeTheRest()
    {
        var j = new List<string>();
        var t = new TestGame();
        t.Scene(0, "First", w => w.CreateObject("keeper").KeepOnLoad = true);
        t.Scene(1, "Second", w =>
        {
            Probe.On(w.CreateObject("own"), j);
            // The kept object is already in the world while this scene is built, so it can be
            // found as a parent. "guest" then hangs under an object of the earlier scene, and a
            // pass over the new root objects alone would miss it.
            Probe.On(w.CreateObject("guest", w.FindByName("keeper")), j);
        });
        t.Game.Scenes.LoadNow(0);
        t.Game.Scenes.LoadNow(1);
        Assert.Equal(new[] { "own.load", "guest.load" }, j);
        t.Step();
        Assert.Contains("guest.setup", j);
        Assert.Contains("guest.tick", j);
    }

    /// <summary>
    /// Writes before it yields and never ends by itself, so the silence after the load shows that
    /// the teardown stopped it.
    /// </summary>
    private static IEnumerator<object?> Forever(List<string> j)
    {
        while (true)
        {
            j.Add("step");
            yield return null;
        }
    }
}
