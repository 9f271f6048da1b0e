using System.Numerics;
using Furrow.Autoplay;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Vehicles;

/// <summary>
/// A flat yard with one tractor (body, a solid-meeting box of about a tractor's size, a hitch
/// behind the rear axle), and whatever else a test adds in its build lambda.
/// </summary>
public sealed class VehicleRig
{
    /// <summary>
    /// Half sizes: the box is 2.2 m wide, 2.4 m high and 4.2 m long. Raising its centre by 1.2 m
    /// rests its underside on the ground.
    /// </summary>
    public static readonly Vector3 TractorHalfExtents = new(1.1f, 1.2f, 2.1f);
    /// <summary>
    /// Lies 0.1 m behind the box's rear face, which is at -2.1.
    /// </summary>
    public static readonly Vector3 HitchOffset = new(0, 0, -2.2f);

    public VehicleRig(Vector3? start = null, float yawDeg = 0, Action<VehicleRig, World>? build = null, bool unwatched = false)
    {
        Test = new TestGame(log: false, unwatched: unwatched);
        Test.Load(w =>
        {
            Tractor = w.CreateObject(ObjectNames.Tractor);
            Tractor.LocalPosition = start ?? Vector3.Zero;
            Tractor.LocalRotation = MathUtil.Yaw(yawDeg);
            Tractor.AddBody();
            Sensor = w.CreateObject("Sensor", Tractor);
            Sensor.AddBox(TractorHalfExtents, trigger: false, new Vector3(0, 1.2f, 0));
            Hitch = w.CreateObject("Hitch", Tractor);
            Hitch.LocalPosition = HitchOffset;
            Controller = Tractor.AddComponent<VehicleController>();
            build?.Invoke(this, w);
        });
    }

    public TestGame Test { get; }

    public SceneObject Tractor { get; private set; } = null!;

    public SceneObject Sensor { get; private set; } = null!;

    public SceneObject Hitch { get; private set; } = null!;

    public VehicleController Controller { get; private set; } = null!;

    public VehicleKit Kit => Test.Game.Get<VehicleKit>();

    /// <summary>The player's own controls: pad pedals and stick, the brake key.</summary>
    public PlayerControls Hands => PlayerControls.For(Test.Game);

    public Body Body => Tractor.Body!;

    public float Heading => MathUtil.YawOf(Tractor.WorldRotation);

    public void Drive(float throttle, float steer = 0, bool brake = false)
    {
        Hands.Throttle = throttle;
        Hands.Steer = steer;
        Hands.Brake = brake;
    }

    /// <summary>Corners of the tractor's box on the ground plane, in world space.</summary>
    public Vector3[] Corners()
    {
        // Turns the box's half sizes with the sensor, so the corners follow the tractor's heading.
        // The box's upward offset is left out.
        var rot = Sensor.WorldRotation;
        var c = Sensor.WorldPosition;
        var e = TractorHalfExtents;
        return
        [
            c + Vector3.Transform(new Vector3(e.X, 0, e.Z), rot),
            c + Vector3.Transform(new Vector3(-e.X, 0, e.Z), rot),
            c + Vector3.Transform(new Vector3(e.X, 0, -e.Z), rot),
            c + Vector3.Transform(new Vector3(-e.X, 0, -e.Z), rot),
        ];
    }
}
