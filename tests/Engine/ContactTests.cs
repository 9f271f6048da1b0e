/*
 * Checks which volumes meet, what events a contact sends and in what order, and how solid volumes
 * push bodies out. The event tests build a small world, attach probes that write entries such as
 * "zone.enter:car" to a shared journal, step the game and read the journal back. The wall tests
 * drive a car by setting its velocity and look at its place or at DeepestInWall instead. Sizes
 * given to AddBox are half extents, which the distances in the test cases depend on.
 */
using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class ContactTests
{
    /// <summary>Marks each physics step in the journal; bodies move after their motors run.</summary>
    private sealed class StepMarker(List<string> journal) : IBodyMotor
    {
        /// <summary>
        /// Only numbers the markers; BySteps does not read the number.
        /// </summary>
        private int _step;

        /// <summary>
        /// The marker has no colon while contact events do, which is how the tests tell them apart.
        /// It is written as the motor runs, so the contact events of the same step follow it.
        /// </summary>
        public void PhysicsStep(Body body, float dt) => journal.Add("step" + _step++);
    }

    /// <summary>
    /// As half extents this makes a box 2 wide, from -1 to 1 around its object.
    /// </summary>
    private static readonly Vector3 Unit = new(1, 1, 1);

    /// <summary>A static trigger zone at the origin and a car (a body with a plain box) placed at x.</summary>
    private static (TestGame T, SceneObject Zone, SceneObject Car, List<string> J) ZoneAndCar(float carX, Vector3 velocity)
    {
        var j = new List<string>();
        SceneObject? zone = null, car = null;
        var t = new TestGame().Load(w =>
        {
            // The zone is made before the car, and events come in object order, so the zone's
            // entry stands before the car's in the expected lists.
            zone = w.CreateObject("zone");
            zone.AddBox(Unit, trigger: true);
            Probe.On(zone, j);
            car = w.CreateObject("car");
            car.LocalPosition = new Vector3(carX, 0, 0);
            car.AddBox(Unit * 0.5f, trigger: false);
            var body = car.AddBody();
            body.Velocity = velocity;
            // This motor only writes the marker and leaves the velocity alone, so the car keeps
            // the speed set above.
            body.Motor = new StepMarker(j);
            Probe.On(car, j);
        });
        return (t, zone!, car!, j);
    }

    /// <summary>
    /// Cuts the journal at the step markers. Events before the first marker and entries without a
    /// colon are dropped, and a step without events keeps an empty list: step0, zone.enter:car,
    /// step1 gives one list with the event and one empty list.
    /// </summary>
    private static List<List<string>> BySteps(List<string> j)
    {
        var steps = new List<List<string>>();
        foreach (var e in j)
        {
            if (e.StartsWith("step", StringComparison.Ordinal)) steps.Add(new List<string>());
            else if (steps.Count > 0 && (e.Contains(':', StringComparison.Ordinal))) steps[^1].Add(e);
        }
        return steps;
    }

    [Fact]
    public void DrivingThroughAZoneGivesOneEnterAStayEveryStepAndOneLeaveToBothSides()
    {
        // The zone reaches 1 from the origin and the car 0.5 from its centre, so they touch from x
        // -1.5 to 1.5. At 5 m/s those 3 m take 0.6 s, which is the 30 steps, give or take one,
        // expected below.
        var (t, _, car, j) = ZoneAndCar(-3, new Vector3(5, 0, 0));
        t.Seconds(1.4);
        Assert.True(car.WorldPosition.X > 2);

        var steps = BySteps(j);
        var enter = steps.FindIndex(s => s.Contains("zone.enter:car"));
        var leave = steps.FindIndex(s => s.Contains("zone.leave:car"));
        // A lower bound of 1 demands a step without contact first, and also fails the -1 that
        // FindIndex returns when there was no enter.
        Assert.InRange(enter, 1, steps.Count);
        Assert.InRange(leave - enter, 29, 31);
        // The first stay comes in the same step as the enter, after both sides have had their
        // enter.
        Assert.Equal(new[] { "zone.enter:car", "car.enter:zone", "zone.stay:car", "car.stay:zone" }, steps[enter]);
        for (var i = enter + 1; i < leave; i++) Assert.Equal(new[] { "zone.stay:car", "car.stay:zone" }, steps[i]);
        // The step of the leave has no stay any more.
        Assert.Equal(new[] { "zone.leave:car", "car.leave:zone" }, steps[leave]);
        Assert.All(steps.Take(enter).Concat(steps.Skip(leave + 1)), Assert.Empty);
    }

    /// <summary>Two volumes placed on top of each other; "moving" means the volume's object carries a body.</summary>
    [Theory]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, false, true, false)]
    public void AContactNeedsATriggerAndAMovingBody(bool aTrigger, bool aMoving, bool bTrigger, bool bMoving, bool meet)
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            // Both boxes have the same size and lie at the origin, so they surely overlap and only
            // the flags decide. Two moving plain boxes do not meet, for want of a trigger; a
            // trigger and a plain box that both stand still do not either, for want of a body.
            foreach (var (name, trigger, moving) in new[] { ("a", aTrigger, aMoving), ("b", bTrigger, bMoving) })
            {
                var o = w.CreateObject(name);
                o.AddBox(Unit, trigger);
                if (moving) o.AddBody();
                Probe.On(o, j);
            }
        });
        t.Step(3);
        Assert.Equal(meet, j.Contains("a.enter:b"));
        Assert.Equal(meet, j.Contains("b.enter:a"));
        // A meeting pair counts as one contact although each side gets its own event.
        Assert.Equal(meet ? 1 : 0, t.World.Physics.ContactCount);
    }

    [Fact]
    public void TwoVolumesOfOneBodyNeverMeetEachOther()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            var root = w.CreateObject("root");
            root.AddBody();
            root.AddBox(Unit, trigger: true);
            Probe.On(root, j);
            // The part has no body and so belongs to the root's. It lies in the same place, with a
            // trigger on one side and a moving body, so the shared body is the only thing that
            // keeps the two apart.
            var part = w.CreateObject("part", root);
            part.AddBox(Unit, trigger: false);
            Probe.On(part, j);
        });
        t.Step(3);
        Assert.DoesNotContain(j, e => e.Contains(':', StringComparison.Ordinal));
    }

    [Fact]
    public void ContactNamesTheChildThatCarriesTheTouchingVolume()
    {
        var j = new List<string>();
        SceneObject? front = null;
        var t = new TestGame().Load(w =>
        {
            var tractor = w.CreateObject("tractor");
            tractor.AddBody();
            Probe.On(tractor, j);
            front = w.CreateObject("front", tractor);
            // Differs from the other tag only in the case of one letter; the last assertion checks
            // that it is kept as written.
            front.Tag = "PLayer";
            front.LocalPosition = new Vector3(0, 0, 3);
            front.AddBox(Unit * 0.5f, trigger: false);
            Probe.On(front, j);
            var back = w.CreateObject("back", tractor);
            back.Tag = "Player";
            back.LocalPosition = new Vector3(0, 0, -3);
            back.AddBox(Unit * 0.5f, trigger: false);
            Probe.On(back, j);
            var hitch = w.CreateObject("hitch");
            // The hitch covers z 2.5 to 4.5 and the front box 2.5 to 3.5, so they overlap; the
            // back box ends at -2.5, well clear of it.
            hitch.LocalPosition = new Vector3(0, 0, 3.5f);
            hitch.AddBox(Unit, trigger: true);
            Probe.On(hitch, j);
        });
        t.Step(2);
        var contacts = j.Where(e => e.Contains(':', StringComparison.Ordinal)).ToList();
        // Only the first four entries are compared, because further steps add more stays. The
        // front was made before the hitch and so is told first.
        Assert.Equal(new[] { "front.enter:hitch", "hitch.enter:front", "front.stay:hitch", "hitch.stay:front" }, contacts.Take(4));
        Assert.DoesNotContain(contacts, e => e.StartsWith("tractor", StringComparison.Ordinal) || e.Contains("back", StringComparison.Ordinal));
        Assert.Equal("PLayer", front!.Tag);
    }

    [Fact]
    public void EventsOfOneStepComeInObjectOrderWhateverOrderTheVolumesWereAddedIn()
    {
        var j = new List<string>();
        SceneObject? car = null;
        var t = new TestGame().Load(w =>
        {
            // ToArray makes the zones once, in name order. Without it, each pass over the query
            // would create new objects.
            var zones = new[] { "z1", "z2", "z3" }.Select(n => w.CreateObject(n)).ToArray();
            // Volumes are added as z3, z2, z1, against the order of the objects, so events in
            // volume order would fail the test.
            foreach (var z in zones.Reverse()) z.AddBox(Unit, trigger: true);
            car = w.CreateObject("car");
            car.AddBox(Unit, trigger: false);
            car.AddBody();
            Probe.On(car, j);
        });
        t.Step(2);
        Assert.Equal(new[] { "car.enter:z1", "car.enter:z2", "car.enter:z3" }, j.Where(e => e.Contains(".enter:", StringComparison.Ordinal)));

        // Drops the enters and stays, leaving room for what the jump away brings.
        j.Clear();
        // A jump of 50 ends the three contacts in the same step, so the order of the leaves can be
        // checked as well.
        car!.LocalPosition = new Vector3(50, 0, 0);
        t.Step(2);
        Assert.Equal(new[] { "car.leave:z1", "car.leave:z2", "car.leave:z3" }, j.Where(e => e.Contains(".leave:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hiding or destroying either side, or an ancestor of it, ends the contact with no leave;
    /// showing it again while still overlapping starts a new contact with a new enter.
    /// </summary>
    [Theory]
    [InlineData("zone", "hide")]
    [InlineData("car", "hide")]
    [InlineData("zone", "hide parent")]
    [InlineData("zone", "hide and show in one tick")]
    [InlineData("car", "hide and show in one tick")]
    [InlineData("zone", "destroy")]
    [InlineData("car", "destroy")]
    public void HidingOrDestroyingEndsAContactSilently(string side, string how)
    {
        var (t, zone, car, j) = ZoneAndCar(0, Vector3.Zero);
        var parent = t.World.CreateObject("holder");
        var target = side == "zone" ? zone : car;
        // The zone from ZoneAndCar has no parent to hide, so a second trigger under the holder
        // takes its place as target; the first zone stays and keeps its own contact.
        if (how == "hide parent")
        {
            // Same place, now under a parent that the test switches off.
            target = t.World.CreateObject("zone2", parent);
            target.AddBox(Unit, trigger: true);
            Probe.On(target, j);
        }
        t.Step(2);
        var entersBefore = j.Count(e => e.Contains(".enter:", StringComparison.Ordinal));
        // Two enters are one contact seen from both sides; without them the silence checked later
        // would prove nothing.
        Assert.True(entersBefore >= 2);

        // Destroy is called through a component, here the car's probe, even when the car itself is
        // the target.
        var helper = car.GetComponent<Probe>()!;
        switch (how)
        {
            case "hide": target.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy": helper.Destroy(target); break;
            default:
                // Hides and shows the target within a single tick, so no physics step sees it
                // hidden. The contact must still end and start anew. The handler takes itself off
                // at the end, so this happens once.
                zone.GetComponent<Probe>()!.AtTick = _ =>
                {
                    if (!target.ActiveSelf) return;
                    target.SetActive(false);
                    target.SetActive(true);
                    zone.GetComponent<Probe>()!.AtTick = null;
                };
                break;
        }
        t.Step(3);
        Assert.DoesNotContain(j, e => e.Contains(".leave:", StringComparison.Ordinal));

        if (how == "destroy")
        {
            Assert.Equal(0, t.World.Physics.ContactCount);
            return;
        }
        // The case of one tick needs nothing here, as its handler has already shown the target
        // again.
        if (how == "hide") target.SetActive(true);
        if (how == "hide parent") parent.SetActive(true);
        t.Step(2);
        var name = target.Name;
        var otherName = target == car ? "zone" : "car";
        // One enter from the start and one from the new contact. The entry is read from the other
        // side, so under "hide parent" it is car.enter:zone2 that must occur twice.
        Assert.Equal(2, j.Count(e => e == $"{otherName}.enter:{name}"));
        Assert.DoesNotContain(j, e => e.Contains(".leave:", StringComparison.Ordinal));
    }

    [Fact]
    public void FrozenBodyStillMeetsTriggersButNeitherMovesNorHasSpeed()
    {
        var (t, zone, car, j) = ZoneAndCar(0, new Vector3(5, 0, 0));
        var body = car.Body!;
        body.Freeze();
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The zone is hidden before the first step here and shown later, so the contact has to
        // begin with a body that is already frozen.
        zone.SetActive(false);
        t.Step(2);

        zone.SetActive(true);
        // A speed set on a frozen body must neither move it nor show in SpeedKmh, as the checks
        // after these ten frames demand.
        body.Velocity = new Vector3(8, 0, 0);
        t.Step(10);
        Assert.Contains("zone.enter:car", j);
        Assert.Contains("car.stay:zone", j);
        Assert.Equal(Vector3.Zero, car.WorldPosition);
        Assert.Equal(0f, body.SpeedKmh);

        body.Release();
        body.Velocity = new Vector3(5, 0, 0);
        // Metres per second times 3.6: 5 m/s is 18 km/h.
        Assert.Equal(18f, body.SpeedKmh, 1e-4f);
        t.Step(6);
        Assert.True(car.WorldPosition.X > 0.4f);
    }

    [Theory]
    [InlineData(8.33f, 0f)]
    [InlineData(25f, 0f)]
    [InlineData(8.33f, 3f)]
    public void SolidVolumePushesAMovingBodyOutAndStopsItsMotionIntoTheWall(float speed, float along)
    {
        // The wall stands at x 5 and is 0.25 deep to either side, so the face towards the car is
        // at 4.75.
        const float wallFace = 4.75f;
        SceneObject? car = null;
        var t = new TestGame().Load(w =>
        {
            var wall = w.CreateObject("wall");
            wall.LocalPosition = new Vector3(5, 0, 0);
            wall.AddBox(new Vector3(0.25f, 1, 20), trigger: false, solid: true);
            car = w.CreateObject("car");
            car.AddBox(new Vector3(1, 0.5f, 2), trigger: false);
            car.AddBody().Velocity = new Vector3(speed, 0, along);
        });
        var maxFront = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            // The box reaches 1 ahead of the car's centre along X, so the front touches the wall
            // when the centre is at 3.75.
            var front = car!.WorldPosition.X + 1;
            maxFront = MathF.Max(maxFront, front);
            // Checked after each frame, with 1 mm allowed, so that a car which goes in and is
            // pushed out later fails as well.
            Assert.True(front <= wallFace + 1e-3f, $"front at {front} after frame {i + 1}");
        }
        // Without this a car that stopped short of the wall would pass.
        Assert.True(maxFront > wallFace - 1e-3f, "the car never reached the wall");
        Assert.Equal(0f, car!.Body!.Velocity.X, 1e-4f);
        // Only the motion into the wall is taken away; sliding along it keeps its full speed.
        Assert.Equal(along, car.Body.Velocity.Z, 1e-4f);
    }

    /// <summary>
    /// The depth a check from outside reads: a car that reaches a lone wall is left touching it
    /// (depth 0); one squeezed between two walls closer than it is wide cannot be pushed clear, and
    /// the depth says how far it is in.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(1.2f, true)]
    public void TheDeepestReachIntoAWallIsZeroAfterThePushOutUnlessWallsSqueezeTheCar(float gap, bool inside)
    {
        var t = new TestGame().Load(w =>
        {
            // The inner faces lie at half the gap on either side of the origin. A gap of 1.2 is
            // 0.8 less than the car's width of 2, so no place between the walls is free of both.
            foreach (var x in new[] { -gap / 2 - 0.25f, gap / 2 + 0.25f })
            {
                var wall = w.CreateObject("wall");
                wall.LocalPosition = new Vector3(x, 0, 0);
                wall.AddBox(new Vector3(0.25f, 1, 20), trigger: false, solid: true);
            }
            var car = w.CreateObject("car");
            car.AddBox(new Vector3(1, 0.5f, 2), trigger: false);
            car.AddBody().Velocity = new Vector3(8, 0, 0);
        });
        t.Step(60);

        var depth = t.World.Physics.DeepestInWall(out var mover);

        Assert.Equal(inside, depth > 0.05f);
        // The out parameter names the body's object only when something is inside a wall, and is
        // null otherwise.
        Assert.Equal(inside ? "car" : null, mover?.Name);
    }

    /// <summary>
    /// A car driven at a post: one with rounded corners that meets it with a corner is turned off it
    /// and goes on; met with its flat front, or by a square car, the post stops it.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f, true)]
    [InlineData(0.8f, -0.9f, true)]
    [InlineData(0.8f, 0.2f, false)]
    [InlineData(0f, 0.8f, false)]
    public void ARoundedCarGlancesOffAPostItMeetsWithACorner(float cornerRadius, float postX, bool passes)
    {
        SceneObject? car = null;
        var t = new TestGame().Load(w =>
        {
            var post = w.CreateObject("post");
            post.LocalPosition = new Vector3(postX, 0, 0);
            post.AddSphere(0.25f, trigger: false, new Vector3(0, 0.8f, 0), solid: true, halfHeight: 0.8f);
            car = w.CreateObject("car");
            car.LocalPosition = new Vector3(0, 0, -6);
            // With a corner radius of 0.8 the flat part of the front reaches only 1.1 - 0.8 = 0.3
            // to each side. A post at x 0.2 meets that flat part and stops the car, while posts at
            // 0.8 and -0.9 meet a rounded corner. With radius 0 the front is flat out to 1.1, so
            // the post at 0.8 stops it.
            car.AddBox(new Vector3(1.1f, 1.2f, 2.1f), trigger: false, new Vector3(0, 1.2f, 0)).CornerRadius = cornerRadius;
            car.AddBody();
        });
        for (var i = 0; i < 180; i++)
        {
            // Set anew before each frame, since the push out of the post changes the velocity; the
            // car thus keeps driving straight at it.
            car!.Body!.Velocity = new Vector3(0, 0, 6);
            t.Step();
            Assert.True(t.World.Physics.DeepestInWall(out _) <= 0.05f, $"inside the post after frame {i + 1}");
        }
        // Free, it would be 12 m on; stopped, its front stays at the post.
        Assert.Equal(passes, car!.WorldPosition.Z > 3f);
        // A stopped car has its centre at about z -2.35: 2.1 for its half length and 0.25 for the
        // post's radius. The bound leaves 0.05 to spare.
        if (!passes) Assert.True(car.WorldPosition.Z < -2.3f, $"went on to z {car.WorldPosition.Z:0.00}");
    }

    /// <summary>
    /// A car driven into the narrow gap between the corners of two buildings (a barn and a silo in
    /// the yard), steering to and fro: pushed out of one it can be pushed into the other, and is
    /// pushed again until clear of both, in every frame.
    /// </summary>
    /// <summary>The farm's barn and silo, with the narrow gap between their corners.</summary>
    private static void BarnAndSilo(World w)
    {
        // The barn covers x -31.2 to -16.8 and z -29.2 to -18.8, the silo x -18.6 to -13.4 and z
        // -38.6 to -33.4. That leaves 4.2 m between them along z. The cars driven here are 2.2 by
        // 4.2 m, with a diagonal of about 4.74, so some headings fit between the two and others do
        // not.
        var barn = w.CreateObject("barn");
        barn.LocalPosition = new Vector3(-24, 0, -24);
        barn.AddBox(new Vector3(7.2f, 4, 5.2f), trigger: false, new Vector3(0, 4, 0), solid: true);
        var silo = w.CreateObject("silo");
        silo.LocalPosition = new Vector3(-16, 0, -36);
        silo.AddBox(new Vector3(2.6f, 5, 2.6f), trigger: false, new Vector3(0, 5, 0), solid: true);
    }

    [Theory]
    [InlineData(170f, -12f, -26f)]
    [InlineData(170f, -14f, -24f)]
    [InlineData(190f, -14f, -24f)]
    [InlineData(190f, -10f, -28f)]
    public void ACarWedgedBetweenTwoBuildingsIsLeftInsideNeither(float heading, float x, float z)
    {
        SceneObject? car = null;
        var t = new TestGame().Load(w =>
        {
            BarnAndSilo(w);
            car = w.CreateObject("car");
            car.LocalPosition = new Vector3(x, 0, z);
            car.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180);
            car.AddBox(new Vector3(1.1f, 1.2f, 2.1f), trigger: false, new Vector3(0, 1.2f, 0.2f));
            car.AddBody();
        });
        for (var i = 0; i < 240; i++)
        {
            // The velocity follows the current heading, so the car keeps driving forward whatever
            // the last push did to it.
            car!.Body!.Velocity = Vector3.Transform(new Vector3(0, 0, 6), car.WorldRotation);
            // Steers by writing the rotation directly and not through YawRate: 0.03 rad a frame
            // for 30 frames, about 52 degrees one way, and then the same back.
            car.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 60 < 30 ? 1 : -1) * 0.03f);
            t.Step();
            var depth = t.World.Physics.DeepestInWall(out _);
            Assert.True(depth <= 0.05f, $"{depth:0.000} m inside a building after frame {i + 1}");
        }
    }

    /// <summary>
    /// A car steered through that gap by its own turn rate, as a vehicle drives: turned until it is
    /// longer across than the gap is wide, no push can put it clear of both buildings, so the wall
    /// gives back the step's turn (and its move where that is not enough) instead.
    /// </summary>
    [Theory]
    [InlineData(-15.6f, -30.95f, -72f, 2.7f, 0.87f)]
    [InlineData(-15.6f, -30.95f, -72f, -2.7f, 0.87f)]
    [InlineData(-17.5f, -31.3f, -110f, 2.5f, -0.9f)]
    [InlineData(-16.5f, -31.3f, -90f, 4f, 1.5f)]
    [InlineData(-16.5f, -31.3f, 90f, -4f, -1.5f)]
    public void ACarTurningInTheGapBetweenTwoBuildingsIsLeftInsideNeither(float x, float z, float heading, float speed, float yawRate)
    {
        SceneObject? car = null;
        var t = new TestGame().Load(w =>
        {
            BarnAndSilo(w);
            car = w.CreateObject("car");
            car.LocalPosition = new Vector3(x, 0, z);
            car.LocalRotation = MathUtil.Yaw(heading);
            car.AddBox(new Vector3(1.1f, 1.2f, 2.1f), trigger: false, new Vector3(0, 1.2f, 0.2f));
            car.AddBody();
        });
        // Adds up the size of each change, so turning to and fro does not cancel out.
        var turned = 0f;
        for (var i = 0; i < 180; i++)
        {
            var before = MathUtil.YawOf(car!.WorldRotation);
            car.Body!.Velocity = Vector3.Transform(new Vector3(0, 0, speed), car.WorldRotation);
            // The turn is left to the physics step, unlike in the test above, so the step has a
            // turn of its own that it can give back.
            car.Body.YawRate = yawRate;
            t.Step();
            turned += MathF.Abs(MathUtil.YawOf(car.WorldRotation) - before);
            var depth = t.World.Physics.DeepestInWall(out _);
            Assert.True(depth <= 0.05f, $"{depth:0.000} m inside a building after frame {i + 1}");
        }
        // A wall that gave back each turn in full would keep the depth at zero too; this makes
        // sure some of the turning got through.
        Assert.True(turned > 0.1f, "the car never turned");
    }

    /// <summary>
    /// A car volume placed against a static 2 x 2 x 2 zone at the origin: boxes turn with the
    /// heading, heights must overlap, and a turned box near a corner is not mistaken for its
    /// bounding square.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 0f, 0f, 0f, true)]
    [InlineData("box", 1.4f, 0f, 0f, 0f, true)]
    [InlineData("box", 1.6f, 0f, 0f, 0f, false)]
    [InlineData("box", 0f, 0f, 2.9f, 0f, true)]
    [InlineData("box", 0f, 0f, 3.1f, 0f, false)]
    [InlineData("box", 2.9f, 0f, 0f, 90f, true)]
    [InlineData("box", 3.1f, 0f, 0f, 90f, false)]
    [InlineData("box", 0f, 1.4f, 0f, 0f, true)]
    [InlineData("box", 0f, 1.6f, 0f, 0f, false)]
    [InlineData("small box", 1.6f, 0f, 0f, 45f, true)]
    [InlineData("small box", 1.6f, 0f, 0f, 0f, false)]
    [InlineData("small box", 1.6f, 0f, 1.6f, 45f, false)]
    [InlineData("sphere", 1.9f, 0f, 0f, 0f, true)]
    [InlineData("sphere", 1.5f, 0f, 1.5f, 0f, true)]
    [InlineData("sphere", 1.8f, 0f, 1.8f, 0f, false)]
    public void VolumesMeetOnlyWhereTheirShapesOverlap(string shape, float x, float y, float z, float yaw, bool meet)
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            var zone = w.CreateObject("zone");
            zone.AddBox(Unit, trigger: true);
            Probe.On(zone, j);
            var car = w.CreateObject("car");
            // The zone reaches 1 and the long box 0.5 across, so on X they meet up to 1.5: 1.4
            // does and 1.6 does not. The same holds for height. Along Z the box reaches 2, which
            // moves the limit to 3.
            car.LocalPosition = new Vector3(x, y, z);
            // At 90 degrees the long side lies along X, so the limit there becomes 3 as well.
            car.LocalRotation = MathUtil.Yaw(yaw);
            car.AddBody();
            // At 45 degrees the small box reaches 0.71 along X, so it meets the zone at 1.6. At
            // 1.6 on both axes its flat side faces the zone's corner and stays about 0.35 away,
            // although the bounding squares overlap. The sphere at 1.5 on both axes is 0.71 from
            // that corner, less than its radius of 1; at 1.8 it is 1.13 away.
            if (shape == "box") car.AddBox(new Vector3(0.5f, 0.5f, 2f), trigger: false);
            else if (shape == "small box") car.AddBox(new Vector3(0.5f, 0.5f, 0.5f), trigger: false);
            else car.AddSphere(1f, trigger: false);
        });
        t.Step(2);
        Assert.Equal(meet, j.Contains("zone.enter:car"));
    }

    [Fact]
    public void ObjectShownByAContactIsSetUpAndTicksInThatSameFrame()
    {
        var (t, zone, _, j) = ZoneAndCar(0, Vector3.Zero);
        var lamp = t.World.CreateObject("lamp");
        // The lamp's probe gets a journal of its own, so its entries stay out of the one checked
        // at the end.
        var lampProbe = Probe.On(lamp, new List<string>());
        lamp.SetActive(false);
        long? shownIn = null;
        // Runs among the contact events of a physics step and notes the frame in which it shows
        // the lamp.
        zone.GetComponent<Probe>()!.AtEnter = (p, _) =>
        {
            shownIn = p.Clock.Frame;
            lamp.SetActive(true);
        };
        var frames = new List<long>();
        // SetUp and Tick write to the same list, so its first two entries are the set-up and the
        // first tick.
        lampProbe.AtSetUp = p => frames.Add(p.Clock.Frame);
        lampProbe.AtTick = p => frames.Add(p.Clock.Frame);
        t.Step(3);
        Assert.NotNull(shownIn);
        // Both must carry the frame of the contact, so an object shown by a handler loses no frame
        // before it starts to work.
        Assert.Equal(new[] { shownIn.Value, shownIn.Value }, frames.Take(2));
        Assert.Contains("zone.enter:car", j);
    }
}
