/*
 * Plays a seeded farm twice, with UseBroadPhase on and off, and compares the car positions after
 * each frame and the contact journals at the end. Farm lays out the world and AddChanges adds
 * carriers with static parts to it; during play Shuffler, Changer and Wanderer disturb it. The
 * comparison rests on both worlds drawing the same random numbers in the same order, so a draw
 * made in only one of them would look like a physics difference. Further tests check sight lines
 * against a full walk, what they allocate, and volumes on cell borders or far from the origin.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

/// <summary>
/// The grid and its bookkeeping must change nothing but the cost: random farms, played once with
/// them and once placing every volume anew each step and testing every pair, must give the same
/// journal of contacts in the same order and the same places.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>Hides or shows some objects on some frames, so contacts also end silently and start again.</summary>
    internal sealed class Shuffler : Component
    {
        /// <summary>
        /// Farm and AddChanges fill this while the world loads; Tick only picks from it.
        /// </summary>
        public List<SceneObject> Targets = new();
        public Random Rng = new(0);

        public override void Tick()
        {
            // With no targets the test stops before the draw. Otherwise about one tick in six goes
            // on.
            if (Targets.Count == 0 || Rng.Next(6) != 0) return;
            var t = Targets[Rng.Next(Targets.Count)];
            // Flipping the object's own switch lets a later draw of the same target bring it back,
            // which starts its contacts anew.
            t.SetActive(!t.ActiveSelf);
        }
    }

    /// <summary>
    /// Between steps, changes what the grid keeps filed: moves and turns static objects and the
    /// parents of static ones, resizes and shifts volumes, destroys objects, makes new ones, and
    /// gives static objects a body.
    /// </summary>
    internal sealed class Changer : Component
    {
        /// <summary>
        /// Holds farm objects, carriers whose static parts move along with them, and the objects
        /// Tick makes itself.
        /// </summary>
        public List<SceneObject> Moved = new();
        public List<Volume> Resized = new();
        public List<SceneObject> Doomed = new();
        public List<SceneObject> ToCarry = new();
        public List<string> Journal = new();
        public Random Rng = new(0);
        public float Extent;
        /// <summary>
        /// Numbers the made objects so their names differ in the journal: made0, made1 and so on.
        /// </summary>
        private int _made;

        public override void Tick()
        {
            // The blocks of this method share one Rng, so their order and the number of draws in
            // each are part of the replay. Adding a draw shifts whatever comes after it, in both
            // worlds alike.
            if (Moved.Count > 0 && Rng.Next(2) == 0)
            {
                var o = Moved[Rng.Next(Moved.Count)];
                // The move is added to the old place, up to 2 either way on X and Z, while the
                // turn replaces the old one.
                o.LocalPosition += new Vector3(Next(Rng, -2, 2), 0, Next(Rng, -2, 2));
                o.LocalRotation = MathUtil.Yaw(Next(Rng, 0, 360));
            }
            if (Resized.Count > 0 && Rng.Next(5) == 0)
            {
                var v = Resized[Rng.Next(Resized.Count)];
                // One draw decides between a new size and a new centre, so a volume can change its
                // reach without its object moving.
                if (Rng.Next(2) == 0) v.HalfExtents = new Vector3(Next(Rng, 0.2f, 4), 1, Next(Rng, 0.2f, 4));
                else v.Center = new Vector3(Next(Rng, -2, 2), 0, Next(Rng, -2, 2));
            }
            if (Doomed.Count > 0 && Rng.Next(20) == 0)
            {
                var at = Rng.Next(Doomed.Count);
                Destroy(Doomed[at]);
                // Taken off the list so that the same object is not drawn and destroyed again.
                Doomed.RemoveAt(at);
            }
            if (Rng.Next(15) == 0)
            {
                var o = Object.World.CreateObject("made" + _made++.ToString(CultureInfo.InvariantCulture));
                o.LocalPosition = new Vector3(Next(Rng, -Extent, Extent), 0, Next(Rng, -Extent, Extent));
                o.AddBox(new Vector3(Next(Rng, 0.5f, 3), 1, Next(Rng, 0.5f, 3)), trigger: true);
                Probe.On(o, Journal);
                // From the next tick on, the new trigger can be moved about like the farm's own
                // objects.
                Moved.Add(o);
            }
            if (ToCarry.Count > 0 && Rng.Next(10) == 0)
            {
                var at = Rng.Next(ToCarry.Count);
                // The body turns a static object into a moving one during play. The entry is
                // dropped afterwards, so no object gets a second body from here.
                if (!ToCarry[at].IsDestroyed) ToCarry[at].AddBody();
                ToCarry.RemoveAt(at);
            }
        }
    }

    /// <summary>Turns a body round a circle with a changing speed.</summary>
    private sealed class Wanderer(float speed, float turn) : IBodyMotor
    {
        /// <summary>
        /// Time driven so far, summed from the steps' dt; both sine curves read it.
        /// </summary>
        private float _t;

        public void PhysicsStep(Body body, float dt)
        {
            _t += dt;
            // The turn rate swings between -turn and +turn. The speed factor below runs from 0.2
            // to 1, so a speed of 10 varies between 2 and 10 and the car never stops or backs up.
            body.YawRate = turn * MathF.Sin(_t * 0.7f);
            var heading = Vector3.Transform(Vector3.UnitZ, body.Owner.WorldRotation);
            body.Velocity = heading * speed * (0.6f + 0.4f * MathF.Cos(_t));
        }
    }

    /// <summary>
    /// Builds a world from the seed; grid only sets UseBroadPhase and takes no part in the draws.
    /// Layout, shuffler and changes have generators of their own (seed, seed + 1, seed + 2), so
    /// turning changes on leaves the basic layout as it was. The journal returned is the live list
    /// the probes go on writing to while the game is stepped.
    /// </summary>
    private static (List<string> Journal, List<SceneObject> Movers, TestGame Game) Farm(int seed, int volumes, int movers, bool grid, bool changes = false)
    {
        var rng = new Random(seed);
        var journal = new List<string>();
        var moverObjects = new List<SceneObject>();
        var t = new TestGame(log: false);
        t.Load(w =>
        {
            w.Physics.UseBroadPhase = grid;
            var shuffler = w.CreateObject("shuffler").AddComponent<Shuffler>(s => s.Rng = new Random(seed + 1));
            // Keeps the density the same at any size: 400 volumes give an extent of 60, a square
            // of 120 by 120, which is 36 square units for each volume.
            var extent = MathF.Sqrt(volumes) * 3f;
            for (var i = 0; i < volumes; i++)
            {
                var o = w.CreateObject("v" + i.ToString(CultureInfo.InvariantCulture));
                o.LocalPosition = new Vector3(Next(rng, -extent, extent), Next(rng, -0.5f, 0.5f), Next(rng, -extent, extent));
                o.LocalRotation = MathUtil.Yaw(Next(rng, 0, 360));
                var kind = rng.Next(10);
                // Mostly small triggers; some walls; a few that span many cells.
                var size = kind == 0 ? new Vector3(Next(rng, 20, 60), 1, Next(rng, 0.2f, 3)) : new Vector3(Next(rng, 0.2f, 3), Next(rng, 0.3f, 1.5f), Next(rng, 0.2f, 3));
                // Kinds 0 to 2 are solid boxes, 0 being the long one; 3 and 4 are trigger spheres;
                // 5 to 8 are trigger boxes; 9 is a plain box, neither trigger nor solid.
                if (kind < 3) o.AddBox(size, trigger: false, solid: true);
                else if (kind < 5) o.AddSphere(size.X, trigger: true);
                else o.AddBox(size, trigger: kind != 9);
                var probe = Probe.On(o, journal);
                if (rng.Next(8) == 0) shuffler.Targets.Add(o);
                // Now and then a handler hides what it meets, in the middle of the step's events.
                if (rng.Next(12) == 0) probe.AtEnter = (_, other) => other.SetActive(false);
            }
            for (var m = 0; m < movers; m++)
            {
                var car = w.CreateObject("car" + m.ToString(CultureInfo.InvariantCulture));
                car.LocalPosition = new Vector3(Next(rng, -extent, extent), 0, Next(rng, -extent, extent));
                car.LocalRotation = MathUtil.Yaw(Next(rng, 0, 360));
                car.AddBody().Motor = new Wanderer(Next(rng, 3, 12), Next(rng, -1, 1));
                car.AddBox(new Vector3(1, 1, 2), trigger: false);
                Probe.On(car, journal);
                // The sensor has no body of its own and rides on the car's. It reaches forward to
                // z -1.8 while the car's box ends at -2, so the two overlap all the time, yet
                // belong to one body.
                var sensor = w.CreateObject("sensor" + m.ToString(CultureInfo.InvariantCulture), car);
                sensor.LocalPosition = new Vector3(0, 0, -3);
                sensor.AddSphere(1.2f, trigger: true);
                Probe.On(sensor, journal);
                // Picks the sensors of cars 2, 5, 8 and so on; a farm with fewer than three cars
                // has none that flicker.
                if (m % 3 == 2) shuffler.Targets.Add(sensor);
                moverObjects.Add(car);
            }
            // Comes last because AddChanges picks its objects from those already in the world.
            if (changes) AddChanges(w, new Random(seed + 2), journal, shuffler, extent);
        });
        return (journal, moverObjects, t);
    }

    /// <summary>Static objects on moving parents, some two deep, and a changer working on them and on the farm.</summary>
    private static void AddChanges(World w, Random rng, List<string> journal, Shuffler shuffler, float extent)
    {
        // The changer gets a generator seeded by one draw from rng, which keeps its draws during
        // play apart from the layout draws made here.
        var changer = w.CreateObject("changer").AddComponent<Changer>(c => (c.Rng, c.Journal, c.Extent) = (new Random(rng.Next()), journal, extent));
        // Leaves out cars, which have a body, and sensors, which have a parent. The list is fixed
        // here, so the carriers made below do not raise the count that limits their loop.
        var farm = w.Objects.Where(o => o.Volumes != null && o.Body == null && o.Parent == null).ToList();
        foreach (var o in farm)
        {
            // Draws 5 to 7 match no case, so about three objects in eight are left as they are.
            switch (rng.Next(8))
            {
                case 0: changer.Moved.Add(o); break;
                case 1: changer.Resized.Add(o.Volumes![0]); break;
                case 2: changer.Doomed.Add(o); break;
                case 3: changer.ToCarry.Add(o); break;
                // The ??= keeps a handler that Farm has already set, so an object that hides what
                // it meets goes on doing that.
                case 4:
                    // Met, it steps aside in the middle of the step's events.
                    o.GetComponent<Probe>()!.AtEnter ??= (p, _) => p.Object.LocalPosition += new Vector3(1.5f, 0, 0.5f);
                    break;
            }
        }
        SceneObject? last = null;
        for (var i = 0; i < farm.Count / 10; i++)
        {
            // Carriers 2, 5, 8 and so on hang under the one made just before, which is itself at
            // the top, so nesting stops at two carriers.
            var carrier = w.CreateObject("carrier" + i.ToString(CultureInfo.InvariantCulture), i % 3 == 2 ? last : null);
            carrier.LocalPosition = new Vector3(Next(rng, -extent, extent), 0, Next(rng, -extent, extent));
            // Counts down to 1, so each carrier gets exactly one solid box, made last, and up to
            // two trigger spheres.
            for (var k = rng.Next(1, 4); k > 0; k--)
            {
                var part = w.CreateObject(carrier.Name + "part" + k.ToString(CultureInfo.InvariantCulture), carrier);
                part.LocalPosition = new Vector3(Next(rng, -4, 4), 0, Next(rng, -4, 4));
                if (k == 1) part.AddBox(new Vector3(0.3f, 1, Next(rng, 1, 3)), trigger: false, solid: true);
                else part.AddSphere(Next(rng, 0.5f, 2), trigger: true);
                Probe.On(part, journal);
            }
            changer.Moved.Add(carrier);
            if (i % 4 == 0) shuffler.Targets.Add(carrier);
            if (i % 5 == 0) changer.Doomed.Add(carrier);
            last = carrier;
        }
    }

    /// <summary>
    /// Takes exactly one draw: with lo -2, hi 2 and a draw of 0.25 the result is -1.
    /// </summary>
    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    [Theory]
    [InlineData(1, 40, 1)]
    [InlineData(2, 300, 4)]
    [InlineData(3, 1500, 10)]
    [InlineData(4, 800, 25)]
    public void RandomFarmsGiveTheSameContactsInTheSameOrderWithTheGridAsWithoutIt(int seed, int volumes, int movers) =>
        SameBothWays(seed, volumes, movers, changes: false);

    [Theory]
    [InlineData(5, 60, 2)]
    [InlineData(6, 400, 6)]
    [InlineData(7, 1200, 12)]
    public void FarmsWhereStaticThingsMoveComeAndGoGiveTheSameContactsWithTheGridAsWithoutIt(int seed, int volumes, int movers) =>
        SameBothWays(seed, volumes, movers, changes: true);

    private static void SameBothWays(int seed, int volumes, int movers, bool changes)
    {
        var (withGrid, carsA, a) = Farm(seed, volumes, movers, grid: true, changes);
        var (reference, carsB, b) = Farm(seed, volumes, movers, grid: false, changes);
        for (var frame = 0; frame < 240; frame++)
        {
            a.Step();
            b.Step();
            // Exact equality after each frame names the first frame where the worlds part, which a
            // journal compared at the end would not show.
            for (var i = 0; i < carsA.Count; i++)
                Assert.True(carsA[i].WorldPosition == carsB[i].WorldPosition, $"car {i} apart after frame {frame}");
        }
        // Guards against an empty success: two journals without contacts would be equal too.
        Assert.Contains(reference, e => e.Contains(".enter:", StringComparison.Ordinal));
        Assert.Contains(reference, e => e.Contains(".leave:", StringComparison.Ordinal));
        Assert.Equal(reference.Count, withGrid.Count);
        Assert.Equal(reference, withGrid);
        Assert.Equal(b.World.Physics.ContactCount, a.World.Physics.ContactCount);
    }

    // The chase camera asks only the cells under its line: it must see what a walk over every volume sees.
    [Theory]
    [InlineData(8, 400)]
    [InlineData(9, 1500)]
    public void SightLinesMeetWhatAWalkOverEveryVolumeMeets(int seed, int volumes)
    {
        var (_, _, t) = Farm(seed, volumes, movers: 6, grid: true, changes: true);
        // Lets the shuffler and changer work for 90 frames first, so the lines are asked of a grid
        // that has been updated and not just filled.
        t.Step(90);
        // Gathered after the play, so that it includes volumes made during it.
        var every = t.World.Objects.Where(o => o.Volumes != null).SelectMany(o => o.Volumes!).ToList();
        var rng = new Random(seed);
        var extent = MathF.Sqrt(volumes) * 3f;
        var blocked = 0;
        for (var i = 0; i < 600; i++)
        {
            var from = new Vector3(Next(rng, -extent, extent), Next(rng, -1, 2), Next(rng, -extent, extent));
            // Mostly camera-length lines, some across the farm, some straight up or along an axis.
            var reach = i % 10 == 0 ? extent * 2 : 12f;
            var to = (i % 7) switch
            {
                0 => from + new Vector3(0, 3, 0),
                1 => from + new Vector3(Next(rng, -reach, reach), 0, 0),
                _ => from + new Vector3(Next(rng, -reach, reach), Next(rng, -1, 1), Next(rng, -reach, reach)),
            };
            var expected = SightLine.FirstEntry(every, from, to);
            Assert.Equal(expected, t.World.Physics.ClearShare(from, to));
            if (expected < 1f) blocked++;
        }
        // Needs at least 30 blocked and 30 clear lines out of 600, so neither answer alone can
        // pass.
        Assert.InRange(blocked, 30, 570);
    }

    // A line across more volumes than the first room for them holds (a camera glide weighing its ways) must not grow it in play.
    [Fact]
    public void ASightLineAcrossEveryVolumeMakesNothing()
    {
        var t = new TestGame(log: false).Load(w =>
        {
            for (var i = 0; i < 600; i++)
            {
                var o = w.CreateObject("post");
                o.LocalPosition = new Vector3(i * 0.5f, 0, 0);
                o.AddBox(new Vector3(0.1f, 1, 0.1f), trigger: false, solid: true);
                // Hidden ones too: shown later, they are met in play.
                if (i % 2 == 0) o.SetActive(false);
            }
        });
        t.Step(2);
        // Doubles the number of visible posts after loading; the steps that follow let the physics
        // take them in before the measurement.
        foreach (var o in t.World.Objects) o.SetActive(true);
        t.Step(2);
        // The line falls from y 5 to -5 and is within the posts' height, -1 to 1, between about x
        // 120 and 180. It first enters the post at x 120, one of those hidden at first, about 0.4
        // of the way along.
        var from = new Vector3(-1, 5, 0);
        var to = new Vector3(301, -5, 0);
        // A first call takes one-time costs out of the measurement. Its line is only one unit
        // long, so any room the long line needs would still have to be made in the measured call.
        t.World.Physics.ClearShare(from, from + Vector3.UnitX);
        // Counts this thread's allocations only, so tests running beside this one do not disturb
        // it. Nothing but the measured call may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var share = t.World.Physics.ClearShare(from, to);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(share, 0f, 0.99f);
    }

    [Fact]
    public void VolumesFarOutOrOnTheCellBordersAreStillFound()
    {
        var j = new List<string>();
        var t = new TestGame().Load(w =>
        {
            // Floats near 2,000,000 are 0.125 apart, so the offset of 0.75 and the half size of
            // 0.5 along X still come out exact here.
            var far = new Vector3(2_000_000f, 0, -3_000_000f);
            foreach (var (name, at) in new[] { ("border", new Vector3(BroadPhase.CellSize + 0.25f, 0, 0)), ("far", far) })
            {
                var zone = w.CreateObject(name + " zone");
                zone.LocalPosition = at;
                zone.AddBox(new Vector3(0.5f, 1, 0.5f), trigger: true);
                // The car's centre lies at CellSize - 0.5, so its front face is at CellSize
                // exactly, and the zone begins 0.25 before that: they overlap by 0.25.
                var car = w.CreateObject(name + " car");
                // One car's face exactly on a cell border, and a pair a long way from the origin.
                car.LocalPosition = at + new Vector3(-0.75f, 0, 0);
                car.AddBody();
                car.AddBox(new Vector3(0.5f, 1, 0.5f), trigger: false);
                Probe.On(car, j);
            }
        });
        t.Step(2);
        Assert.Contains("border car.enter:border zone", j);
        Assert.Contains("far car.enter:far zone", j);
    }
}
