using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Platform;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;

namespace Furrow.Bench;

/// <summary>
/// One whole engine frame of a busy scene: 200 ticking components doing a little arithmetic,
/// a row of static trigger volumes, and moving bodies whose volumes sweep back and forth
/// across them (enter, stay and leave every few steps). In steady state a frame must allocate
/// nothing, and with the physics grid its cost follows the movers, not the length of the row.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class EngineFrameBench
{
    public const int Tickers = 200;
    public const float Spacing = 2f;

    [Params(200, 2_000, 20_000)]
    public int Triggers { get; set; }

    [Params(1, 10)]
    public int Movers { get; set; }

    private GameInstance _game = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance();
        _game.Scenes.Register(new SceneDefinition(0, "Busy", g => Build(g.World)));
        _game.Scenes.LoadNow(0);
        // Two sweeps: every contact has come and gone and every list is at its working size.
        for (var i = 0; i < 3600; i++) _game.RunFrame(1f / 60f);
        if (Gate.Entered == 0) throw new InvalidOperationException("The sweeper met no triggers.");
    }

    [Benchmark]
    public void Frame() => _game.RunFrame(1f / 60f);

    private void Build(World w)
    {
        for (var i = 0; i < Tickers; i++)
            w.CreateObject("ticker " + i).AddComponent<Spinner>(s => s.Phase = i);
        for (var i = 0; i < Triggers; i++)
        {
            var gate = w.CreateObject("gate " + i);
            gate.Tag = "Gate";
            gate.LocalPosition = new Vector3(i * Spacing, 0, 0);
            gate.AddBox(new Vector3(0.6f, 1f, 1f), trigger: true);
            gate.AddComponent<Gate>();
        }
        // Each sweeper has its own stretch of 40 m, the first at the row's start.
        for (var m = 0; m < Movers; m++)
        {
            var sweeper = w.CreateObject("sweeper");
            sweeper.Tag = "Player";
            var from = m * 40f;
            sweeper.LocalPosition = new Vector3(from, 0, 0);
            sweeper.AddBody();
            sweeper.AddBox(new Vector3(0.5f, 1f, 0.5f), trigger: false);
            sweeper.AddComponent<Sweeper>(s => (s.From, s.To) = (from, from + 40f));
        }
    }

    /// <summary>A little per-frame work, as a typical game component does.</summary>
    internal sealed class Spinner : Component
    {
        public float Phase;
        private float _angle;

        public override void Tick()
        {
            _angle += Clock.DeltaTime * (1f + Phase * 0.01f);
            if (_angle > MathF.Tau) _angle -= MathF.Tau;
            Object.LocalRotation = MathUtil.Yaw(_angle * MathUtil.Rad2Deg);
        }
    }

    internal sealed class Gate : Component
    {
        public static int Entered;
        private int _stays;

        public override void OnBodyEnter(SceneObject other)
        {
            if (other.Tag == "Player") Entered++;
        }

        public override void OnBodyStay(SceneObject other) => _stays++;

        public override void OnBodyLeave(SceneObject other) => _stays = 0;
    }

    /// <summary>Drives its body from one end of the row to the other and back.</summary>
    internal sealed class Sweeper : Component, IBodyMotor
    {
        public float From;
        public float To;
        private float _direction = 1;

        public override void OnLoad() => Object.Body!.Motor = this;

        public void PhysicsStep(Body body, float dt)
        {
            var x = Object.WorldPosition.X;
            if (x > To) _direction = -1;
            else if (x < From) _direction = 1;
            body.Velocity = new Vector3(8f * _direction, 0, 0);
        }
    }
}
