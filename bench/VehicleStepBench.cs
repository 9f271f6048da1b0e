using Furrow.Autoplay;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;
using Furrow.Platform.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// A tractor towing a trolley round a full-lock circle. Step: a frame of exactly one physics
/// step (input merge, bicycle model, trailer model, body moves, contacts). Motors: the two
/// motors' sums alone, without the world around them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class VehicleStepBench
{
    private GameInstance _game = null!;
    private VehicleController _tractor = null!;
    private TrailerController _trolley = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance();
        _game.Scenes.Register(new SceneDefinition(0, "Towing", g => Build(g.World)));
        _game.Scenes.LoadNow(0);
        var input = PlayerControls.For(_game);
        input.Throttle = 1;
        input.Steer = 1;
        for (var i = 0; i < 500; i++) _game.RunFrame(Clock.PhysicsStep);
        if (_game.Get<VehicleKit>().SpeedKmh < 20) throw new InvalidOperationException("The tractor is not driving.");
    }

    [Benchmark]
    public void Step() => _game.RunFrame(Clock.PhysicsStep);

    [Benchmark]
    public void Motors()
    {
        _tractor.PhysicsStep(_tractor.Body, Clock.PhysicsStep);
        _trolley.PhysicsStep(_trolley.Body, Clock.PhysicsStep);
    }

    private void Build(World w)
    {
        var tractor = w.CreateObject(ObjectNames.Tractor);
        tractor.AddBody();
        var sensor = w.CreateObject("Sensor", tractor);
        sensor.Tag = "PLayer";
        sensor.AddBox(new Vector3(1.1f, 1.2f, 2.1f), trigger: false, new Vector3(0, 1.2f, 0.2f));
        var hitch = w.CreateObject("Hitch", tractor);
        hitch.LocalPosition = new Vector3(0, 0, -2.2f);
        _tractor = tractor.AddComponent<VehicleController>();

        var trolley = w.CreateObject(ObjectNames.Trolly);
        trolley.AddBody();
        trolley.AddBox(new Vector3(1f, 0.8f, 1.5f), trigger: false, new Vector3(0, 0.8f, 0));
        _trolley = trolley.AddComponent<TrailerController>(t => t.Hitch = hitch);

        // A loading zone on the circle, so contacts come and go.
        var zone = w.CreateObject("Zone");
        zone.LocalPosition = new Vector3(5, 0, 0);
        zone.AddBox(new Vector3(1.5f, 1f, 1.5f), trigger: true);
    }
}
