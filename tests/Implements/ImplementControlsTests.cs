/*
 * Presses the implement buttons directly and checks the pose, visibility and shared state they
 * leave behind. Rig builds a tractor with one implement component, two pose markers and a working
 * look, lets the test wire them, and runs a frame so that set-up is over before the first press.
 * The cultivator and drill tests then compare world poses through AssertPose, while the other
 * tests build smaller scenes of their own. The activeculti test moves tagged bodies made by Body
 * through a trigger zone, where the outcome depends on the tag and on what entered earlier.
 */
using System.Numerics;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Implements;

public class ImplementControlsTests
{
    private static void AssertPose(SceneObject marker, SceneObject implement)
    {
        Assert.True(Vector3.Distance(marker.WorldPosition, implement.WorldPosition) < 1e-4f,
            $"at {implement.WorldPosition}, marker at {marker.WorldPosition}");
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared. A value of 0.99999 allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(marker.WorldRotation, implement.WorldRotation)) > 0.99999f);
    }

    /// <summary>
    /// A turned tractor carrying an implement and its two pose markers; the markers sit under a
    /// differently turned frame so that only a world-pose copy lands on them.
    /// </summary>
    private static (TestGame t, SceneObject implement, SceneObject rest, SceneObject work, SceneObject shown) Rig<T>(
        Action<T, SceneObject, SceneObject, SceneObject> wire, Action<SharedState>? before = null)
        where T : Component, new()
    {
        var t = new TestGame();
        // Seeding comes before the load so that set-up meets the values as if left by an earlier
        // play.
        before?.Invoke(t.Game.Get<SharedState>());
        SceneObject implement = null!, rest = null!, work = null!, shown = null!;
        t.Load(w =>
        {
            var tractor = w.CreateObject("tractor");
            tractor.LocalPosition = new Vector3(10f, 0f, 4f);
            tractor.LocalRotation = MathUtil.Yaw(40f);
            var frame = w.CreateObject("frame", tractor);
            frame.LocalPosition = new Vector3(0f, 1f, -2f);
            frame.LocalRotation = MathUtil.Euler(0f, -70f, 0f);
            rest = w.CreateObject("rest", frame);
            rest.LocalPosition = new Vector3(0f, 0.6f, -1f);
            rest.LocalRotation = MathUtil.Euler(-15f, 0f, 0f);
            work = w.CreateObject("work", frame);
            work.LocalPosition = new Vector3(0.3f, 0.1f, -1.4f);
            work.LocalRotation = MathUtil.Euler(5f, 10f, 0f);
            shown = w.CreateObject("working look", tractor);
            shown.SetActive(false);
            implement = w.CreateObject("implement", tractor);
            var c = implement.AddComponent<T>();
            // Wiring happens inside the load and set-up runs afterwards, so a value assigned here,
            // such as the drill's choice, can still be overwritten by set-up.
            wire(c, rest, work, shown);
        });
        t.Step();
        return (t, implement, rest, work, shown);
    }

    [Fact]
    public void CultivatorButtonAlternatesWorkingAndRestingPoses()
    {
        // The order of the assignments matters: resting marker first, then working marker, then
        // the object shown only while working. Swapping the first two would turn the expected
        // poses around.
        var (_, culti, rest, work, shown) = Rig<Cultvatorstart>((c, r, w, s) => (c.stpo, c.po, c.startingculti) = (r, w, s));
        var c = culti.GetComponent<Cultvatorstart>()!;
        Assert.False(c.isstart);

        // Start, stop and start again: each press must change the flag, the working look and the
        // pose together, with no frame stepped in between.
        foreach (var working in new[] { true, false, true })
        {
            c.press();
            Assert.Equal(working, c.isstart);
            Assert.Equal(working, shown.ActiveSelf);
            AssertPose(working ? work : rest, culti);
        }
    }

    [Fact]
    public void PoseSnapIsAOneTimeCopy()
    {
        var (t, culti, _, work, _) = Rig<Cultvatorstart>((c, r, w, s) => (c.stpo, c.po, c.startingculti) = (r, w, s));
        culti.GetComponent<Cultvatorstart>()!.press();
        var snapped = culti.WorldPosition;
        // Moving the marker after the press tells a copy from a follow: an implement that tracked
        // its marker would drift from the snapped place during the next three frames.
        work.LocalPosition += new Vector3(3f, 0f, 0f);
        t.Step(3);
        Assert.Equal(snapped, culti.WorldPosition);
    }

    [Fact]
    public void BoxDrillLetsTheSowingGridCountOnlyWhileItWorks()
    {
        var (t, drill, rest, work, shown) = Rig<CutterStart>(
            (c, r, w, s) =>
            {
                (c.csp, c.cssp, c.cutterstarting) = (r, w, s);
                // This and the raised shared option are both the opposite of the resting state, so
                // the first two asserts hold only if set-up resets them.
                c.choice = false;
            },
            before: s => s.CutterStart.option = true);
        var state = t.Game.Get<SharedState>();
        var c = drill.GetComponent<CutterStart>()!;
        // Set-up: resting, whatever the scene or the last play left.
        Assert.True(c.choice);
        Assert.False(state.CutterStart.option);

        foreach (var working in new[] { true, false, true })
        {
            c.cutterstart();
            // The two switches are opposites: option is true while the drill works, choice while
            // it rests. The sowing side reads the shared one, so they must change in the same
            // press.
            Assert.Equal(working, state.CutterStart.option);
            Assert.Equal(!working, c.choice);
            Assert.Equal(working, shown.ActiveSelf);
            AssertPose(working ? work : rest, drill);
        }
    }

    [Fact]
    public void DrillsSwitchStaysAsLeftUntilAMountedDrillIsSetUp()
    {
        var t = new TestGame();
        var state = t.Game.Get<SharedState>();
        state.CutterStart.option = true;
        SceneObject mounted = null!;
        t.Load(w =>
        {
            mounted = w.CreateObject("mounted drill");
            // An inactive object does not get its set-up, so the three frames below leave the
            // earlier option value as it was.
            mounted.SetActive(false);
            mounted.AddComponent<CutterStart>();
        });
        t.Step(3);
        Assert.True(state.CutterStart.option);
        // Attachment shows the mounted drill: its set-up runs then.
        mounted.SetActive(true);
        t.Step();
        Assert.False(state.CutterStart.option);
    }

    [Fact]
    public void SprayButtonShowsAndHidesEffectAndCompanionTogether()
    {
        var t = new TestGame();
        spraystart spray = null!;
        t.Load(w =>
        {
            var effect = w.CreateObject("effect");
            effect.SetActive(false);
            var on = w.CreateObject("on");
            on.SetActive(false);
            spray = w.CreateObject("sprayer").AddComponent<spraystart>(s =>
            {
                s.SprayEffect = effect;
                s.sprayon = on;
                // Starts false so that the assert after the first frame proves that set-up raised
                // it.
                s.choice5 = false;
            });
        });
        t.Step();
        Assert.True(spray.choice5);

        foreach (var on in new[] { true, false, true, false })
        {
            spray.SprayStart5();
            // The effect and its companion share one state and choice5 is its inverse, so the
            // first press, made with choice5 true, shows both.
            Assert.Equal((on, on, !on), (spray.SprayEffect.ActiveSelf, spray.sprayon.ActiveSelf, spray.choice5));
        }
    }

    [Fact]
    public void ActiveCultiShowsOnTpDestroysOnBTagAndThenIgnoresEverything()
    {
        var t = new TestGame();
        SceneObject target = null!, tp = null!, btag = null!;
        t.Load(w =>
        {
            var zone = w.CreateObject("zone");
            zone.AddBox(new Vector3(1f), trigger: true);
            target = w.CreateObject("cuulti");
            target.SetActive(false);
            zone.AddComponent<activeculti>(a => a.cuulti = target);
            // The two bodies wait on opposite sides, clear of the zone, so that each can enter it
            // alone.
            tp = Body(w, "TP", 10f);
            btag = Body(w, "BTag", -10f);
        });
        t.Step();
        t.Log.Clear();

        // One physics step for each move makes a jump into the zone a single entry, and a small
        // shift inside it no entry at all.
        void Move(SceneObject o, float x)
        {
            o.WorldPosition = new Vector3(x, 0f, 0f);
            t.Step(1, Furrow.Platform.Timing.Clock.PhysicsStep);
        }

        Move(tp, 0f);
        Move(tp, 0.2f);
        Assert.True(target.ActiveSelf);
        Move(tp, 10f);
        Move(tp, 0f);
        Assert.True(target.ActiveSelf);
        // Four moves give two entries: the first arrival at 0 and the return after leaving. The
        // shift to 0.2 logs nothing.
        Assert.Equal(new[] { "enter", "enter" }, t.Log.Lines);

        Move(tp, 10f);
        Move(btag, 0f);
        // The BTag entry destroys the target without logging. The later TP entry must add no line
        // and must not touch the destroyed object, so the log still holds only the first two.
        Assert.True(target.IsDestroyed);
        Move(btag, -10f);
        Move(tp, 0f);
        Assert.Equal(new[] { "enter", "enter" }, t.Log.Lines);
    }

    /// <summary>
    /// Gives the object a body and a solid box, so that a static trigger zone reports it when it is
    /// moved inside.
    /// </summary>
    private static SceneObject Body(World w, string tag, float x)
    {
        var o = w.CreateObject(tag);
        o.Tag = tag;
        o.LocalPosition = new Vector3(x, 0f, 0f);
        o.AddBody();
        o.AddBox(new Vector3(0.5f), trigger: false);
        return o;
    }
}
