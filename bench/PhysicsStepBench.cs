using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Platform;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;

namespace Furrow.Bench;

/// <summary>
/// One engine frame of exactly one physics step over a square farm of small trigger volumes and
/// walls, with movers driving circles across it: the cost should follow the movers and the
/// volumes they are near, not all of them. Grid off is the reference, for comparison: every shown
/// volume placed anew and every pair tested.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBench
{
    private GameInstance _game = null!;

    [Params(200, 2_000, 20_000)]
    public int Volumes { get; set; }

    [Params(1, 10)]
    public int Movers { get; set; }

    [Params(true, false)]
    public bool Grid { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance();
        _game.Scenes.Register(new SceneDefinition(0, "Farm", g => Build(g.World)));
        _game.Scenes.LoadNow(0);
        for (var i = 0; i < 600; i++) _game.RunFrame(Clock.PhysicsStep);
        if (_game.World.Physics.ContactCount == 0 && Counter.Met == 0) throw new InvalidOperationException("The movers met nothing.");
    }

    [Benchmark]
    public void Step() => _game.RunFrame(Clock.PhysicsStep);

    private void Build(World w)
    {
        w.Physics.UseBroadPhase = Grid;
        // Cells 3 m apart, as dense as a sown field, on a square as large as the count needs.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Volumes));
        for (var i = 0; i < Volumes; i++)
        {
            var o = w.CreateObject("cell");
            o.LocalPosition = new Vector3(i % side * 3f, 0, i / side * 3f);
            // One in ten is a short wall, the rest triggers.
            if (i % 10 == 0) o.AddBox(new Vector3(0.3f, 1f, 1f), trigger: false, solid: true);
            else o.AddBox(new Vector3(0.6f, 0.5f, 0.6f), trigger: true);
            if (i % 10 == 1) o.AddComponent<Counter>();
        }
        var centre = side * 1.5f;
        for (var m = 0; m < Movers; m++)
        {
            var car = w.CreateObject("mover");
            car.LocalPosition = new Vector3(centre + m * 4f, 0, centre);
            car.AddBody().Motor = new Circler();
            car.AddBox(new Vector3(1f, 1f, 2f), trigger: false);
        }
    }

    internal sealed class Counter : Component
    {
        public static int Met;

        public override void OnBodyEnter(SceneObject other) => Met++;
    }

    /// <summary>A steady circle of about 20 m radius.</summary>
    private sealed class Circler : IBodyMotor
    {
        public void PhysicsStep(Body body, float dt)
        {
            body.YawRate = 0.4f;
            body.Velocity = Vector3.Transform(Vector3.UnitZ, body.Owner.WorldRotation) * 8f;
        }
    }
}
