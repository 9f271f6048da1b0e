/*
 * Checks the rice pick-up countdown, which starts at 5 s and runs while the vehicle stands in the
 * tagged zone. Rig builds the zone, a second object with another tag and a vehicle carrying the
 * component; tests place the vehicle, set its speed in VehicleKit and count 0.02 s physics steps.
 * While it counts, the rice effect shows and the controls are hidden; any contact that ends
 * reverses both but keeps the time left. When the time is used up, the load and next stop appear
 * and the zone is destroyed.
 */
using System.Numerics;
using Furrow.Game.Missions;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Missions;

public class RicePickupTests
{
    private static readonly Vector3 Out = new(40, 0, 0);

    /// <summary>The pick-up zone tagged "RicePick" at the origin, another tagged object beside it, and the vehicle carrying the countdown.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Test = new TestGame();
            Test.Load(w =>
            {
                Zone = w.CreateObject("pick-up zone");
                Zone.Tag = RicePickup.PickupTag;
                Zone.AddBox(new Vector3(3, 1, 3), trigger: false);
                var post = w.CreateObject("post");
                post.Tag = "HomeCol";
                post.LocalPosition = new Vector3(0, 0, 5);
                post.AddBox(new Vector3(1, 1, 1), trigger: false);
                Vehicle = w.CreateObject("trolley");
                Vehicle.LocalPosition = Out;
                Vehicle.AddBody();
                Vehicle.AddBox(new Vector3(1, 1, 1), trigger: true);
                Pickup = Vehicle.AddComponent<RicePickup>(c =>
                {
                    c.RicePartical = RouteRig.Figure(w, "rice stream");
                    c.rice = RouteRig.Figure(w, "rice load");
                    c.controller = RouteRig.Figure(w, "controls", shown: true);
                    c.des = RouteRig.Figure(w, "next stop");
                    c.ricepick = Zone;
                });
            });
            Test.Step();
            // The first frame writes to the log too, so it is emptied here and tests can compare
            // the whole log with exactly the lines they cause.
            Test.Log.Clear();
        }

        public TestGame Test { get; }
        public SceneObject Zone { get; private set; } = null!;
        public SceneObject Vehicle { get; private set; } = null!;
        public RicePickup Pickup { get; private set; } = null!;
        public VehicleKit Kit => Test.Game.Get<VehicleKit>();

        public void Steps(int count) => Test.Step(count, Clock.PhysicsStep);

        /// <summary>
        /// Both halves matter: the effect is on and the controls are hidden. A state with only one
        /// of them changed does not count as running.
        /// </summary>
        public bool Running => Pickup.RicePartical.ActiveSelf && !Pickup.controller.ActiveSelf;
    }

    // 1 km/h or more holds the countdown, leaving the effect as it was; less counts (the speed is truncated).
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]
    [InlineData(12f, false)]
    public void TheCountdownRunsOnlyWhileTheVehicleStands(float kmh, bool counts)
    {
        var rig = new Rig();
        rig.Vehicle.LocalPosition = Vector3.Zero;
        rig.Kit.SpeedKmh = 0;
        // Fifty standing steps take one second, 5 to 4, and switch the effect on. The second speed
        // then either takes two more seconds, down to 2, or holds the time at 4.
        rig.Steps(50);
        Assert.True(rig.Running);

        rig.Kit.SpeedKmh = kmh;
        rig.Steps(100);
        // 50 standing steps, then 100 more if they counted.
        Assert.True(rig.Running);
        Assert.Equal(counts ? 2f : 4f, rig.Pickup.time, 0.001f);
    }

    [Fact]
    public void LeavingPausesTheCountdownWhereItStoodAndComingBackResumesIt()
    {
        var rig = new Rig();
        var c = rig.Pickup;
        rig.Vehicle.LocalPosition = Vector3.Zero;
        rig.Steps(100);
        Assert.Equal(3f, c.time, 0.001f);

        rig.Vehicle.LocalPosition = Out;
        // Thirty steps away would cost 0.6 s if time still ran; it must stay at 3.
        rig.Steps(30);
        Assert.False(c.RicePartical.ActiveSelf);
        Assert.True(c.controller.ActiveSelf);
        Assert.Equal(3f, c.time, 0.001f);

        rig.Vehicle.LocalPosition = Vector3.Zero;
        // 150 steps take the last 3 s; the end actions come on the first step that finds none left.
        rig.Steps(148);
        Assert.False(c.rice.ActiveSelf);
        rig.Steps(5);
        Assert.True(c.rice.ActiveSelf && c.des.ActiveSelf && c.controller.ActiveSelf);
        Assert.False(c.RicePartical.ActiveSelf);
        Assert.True(rig.Zone.IsDestroyed);
    }

    [Fact]
    public void AnyOtherContactEndingAlsoStopsTheEffectAndOtherStaysDoNothing()
    {
        var rig = new Rig();
        var c = rig.Pickup;
        // Box sizes reach that far to each side of the centre: the zone ends at z = 3 and the post
        // spans 4 to 6. At 6 the vehicle touches the post alone, and at 3.5 it spans 2.5 to 4.5
        // and touches both.
        rig.Vehicle.LocalPosition = new Vector3(0, 0, 6);
        rig.Steps(20);
        Assert.Equal(5f, c.time);
        Assert.DoesNotContain("Pick enter", rig.Test.Log.Lines);

        // Touching both; the post's contact ends while the zone's goes on.
        rig.Vehicle.LocalPosition = new Vector3(0, 0, 3.5f);
        rig.Steps(5);
        Assert.True(rig.Running);
        rig.Vehicle.LocalPosition = new Vector3(0, 0, 0);
        rig.Steps(1);
        // In the step where the post's contact ends, the stop wins over the zone's stay. The next
        // step has only the stay, which starts the effect again.
        Assert.False(c.RicePartical.ActiveSelf);
        Assert.True(c.controller.ActiveSelf);
        rig.Steps(1);
        Assert.True(rig.Running);
    }

    [Fact]
    public void TheLogCarriesTheWholeSpeedEachFrameAndEachCountingStep()
    {
        var rig = new Rig();
        rig.Kit.SpeedKmh = 7.8f;
        rig.Test.Step(1, Clock.PhysicsStep);
        // 7.8 is logged as 7, cut off and not rounded.
        Assert.Equal(["7"], rig.Test.Log.Lines);

        rig.Test.Log.Clear();
        rig.Kit.SpeedKmh = 0.4f;
        rig.Vehicle.LocalPosition = Vector3.Zero;
        rig.Test.Step(1, Clock.PhysicsStep);
        // Entering and counting happen in the same step, 5 - 0.02 = 4.98, and the speed line comes
        // after them. 0.4 is cut to 0, which is why the vehicle counts as standing.
        Assert.Equal(["Pick enter", "Time 4.98", "0"], rig.Test.Log.Lines);
    }
}
