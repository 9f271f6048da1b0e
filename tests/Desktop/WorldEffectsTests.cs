/*
 * Steps the wheel and particle code by hand and compares the results with numbers worked out from
 * the set-up. Where a scene is needed, TestGame loads it and the test then drives Particles or
 * WheelTurns directly. Both carry state between calls: particles add up over Step calls, and a
 * wheel's turn comes from how far its object has moved since an earlier Pose, so the order of
 * calls matters. The mesh comparison needs no scene.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Desktop;

/// <summary>The moving parts of the picture that need no window: turning wheels and the particles' bookkeeping.</summary>
public class WorldEffectsTests
{
    /// <summary>
    /// At 36 km/h the emitter covers 10 m/s, so 2 per metre gives 20, plus 1.5 per second makes
    /// 21.5. Reversing at the same speed gives the same rate.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3.9f, 0f, 0f)]
    [InlineData(4f, 0f, 4 * 2 / 3.6f)]
    [InlineData(36f, 1.5f, 1.5f + 36 * 2 / 3.6f)]
    [InlineData(-36f, 1.5f, 1.5f + 36 * 2 / 3.6f)]
    public void AnEmittersRateStartsAtItsLeastSpeedAndGrowsWithTheDistanceCovered(float kmh, float perSecond, float expected)
    {
        var e = new ParticleEmitter { MinSpeedKmh = 4f, PerSecond = perSecond, PerMetre = 2f };
        Assert.Equal(expected, e.RateAt(kmh), 3);
    }

    [Fact]
    public void ParticlesComeAtTheRateWhileShownStandStillWhenPausedAndNeverOutgrowThePool()
    {
        ParticleEmitter? emitter = null;
        SceneObject? effect = null;
        var t = new TestGame().Load(w =>
        {
            effect = w.CreateObject("effect");
            emitter = effect.AddComponent<ParticleEmitter>(e =>
            {
                e.PerSecond = 50f;
                // Far longer than the few seconds stepped here, so no particle expires and the
                // counts change only by emission.
                e.Lifetime = 100f;
                e.Velocity = new Vector3(0, 1, 0);
                e.Area = new Vector3(1, 0, 1);
            });
        });
        var particles = new Particles();
        particles.Prepare(t.World);
        for (var i = 0; i < 60; i++) particles.Step(1f / 60f);
        // One second at 50 per second makes 50; rounding over sixty small steps may leave the last
        // one still due.
        Assert.InRange(particles.Count, 49, 50);

        // A paused game's step of no time makes and moves nothing.
        var before = particles.Count;
        particles.Step(0f);
        Assert.Equal(before, particles.Count);

        // Hidden (the implement stopped), the emitter is silent, headless as in the window.
        effect!.SetActive(false);
        Assert.Equal(0f, emitter!.Rate);
        particles.Step(1f);
        Assert.Equal(before, particles.Count);

        effect.SetActive(true);
        // One step now asks for 100,000 particles, so the count must stop at the pool's capacity.
        emitter.PerSecond = 100_000f;
        particles.Step(1f);
        Assert.Equal(Particles.Capacity, particles.Count);
    }

    [Fact]
    public void AWheelTurnsByTheDistanceRolledAndASteeredOneFollowsTheSteering()
    {
        SceneObject? tractor = null;
        var t = new TestGame().Load(w =>
        {
            tractor = w.CreateObject("tractor");
            tractor.AddBody();
            tractor.AddComponent<VehicleController>(c => c.IsPlayer = false);
            tractor.Visual = new Visual();
        });
        var wheels = new WheelTurns();
        var front = new WheelMount(0, 1, new Vector3(1, 0.5f, 1.5f), 1f, Steered: true);
        var rear = new WheelMount(1, 1, new Vector3(1, 0.8f, -1), 1.6f, Steered: false);
        var o = tractor!;
        // The result is dropped: this call gives the rear wheel a starting place from which the
        // next frame's travel is measured.
        wheels.Pose(o, rear, MeshBuffer.PoseOf(o), 1);

        // Half a metre forward: the rear wheel (radius 0.8) turns by 0.5 / 0.8 radians about its axle.
        o.LocalPosition += new Vector3(0, 0, 0.5f);
        var pose = wheels.Pose(o, rear, MeshBuffer.PoseOf(o), 2);
        var top = Vector3.Transform(new Vector3(0, 0.8f, 0), pose);
        var angle = 0.5f / 0.8f;
        // The wheel's centre is now at height 0.8 and z -0.5. Turning 0.625 radians carries its
        // top forward and down, to about y 1.449 and z -0.032.
        Assert.Equal(new Vector3(1, 0.8f + 0.8f * MathF.Cos(angle), 0.5f - 1 + 0.8f * MathF.Sin(angle)), top, new Vector3Comparer(1e-3f));

        // Standing still with no steering, the front wheel's axle stays across the tractor; steered, it turns by the steering angle.
        var axle = Vector3.TransformNormal(Vector3.UnitX, wheels.Pose(o, front, MeshBuffer.PoseOf(o), 2));
        Assert.Equal(0f, axle.Z, 3);
        var vehicle = o.GetComponent<VehicleController>()!;
        vehicle.Input.Steer = 1f;
        t.Step(30);
        Assert.True(vehicle.SteerAngleDeg > 10f, $"steering {vehicle.SteerAngleDeg}");
        var right = Vector3.TransformNormal(Vector3.UnitX, MeshBuffer.PoseOf(o));
        // The axle is measured against the tractor's own right, as the steps may have moved or
        // turned the tractor. The clamp keeps rounding from pushing the dot product past 1, where
        // Acos gives NaN.
        axle = Vector3.TransformNormal(Vector3.UnitX, wheels.Pose(o, front, MeshBuffer.PoseOf(o), 3));
        Assert.Equal(vehicle.SteerAngleDeg, MathF.Acos(Math.Clamp(Vector3.Dot(axle, right), -1f, 1f)) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void WheelsKeptInTheBodyDrawTheSameTrianglesAsWheelsApart()
    {
        // A body and two wheels; the measurement without turning wheels must still draw them all.
        var visual = new Visual().Box(new Vector3(0, 1, 0), new Vector3(2, 1, 3), Rgba.White)
            .Cylinder(new Vector3(1, 0.5f, 1), 1, 0.3f, Rgba.Black, new Vector3(0, 0, 90))
            .Cylinder(new Vector3(-1, 0.5f, 1), 1, 0.3f, Rgba.Black, new Vector3(0, 0, 90));
        visual.Wheels.Add(new WheelMount(1, 2, new Vector3(0, 0.5f, 1), 1, Steered: true));

        var apart = new ModelMeshes().Of(visual);
        var kept = new ModelMeshes(wheelsApart: false).Of(visual);

        Assert.Single(apart.Wheels);
        Assert.Empty(kept.Wheels);
        // Body and separate wheels together must hold as many vertices as the single mesh, so no
        // part is lost or drawn twice.
        Assert.Equal(apart.Mesh.VertexCount + apart.Wheels.Sum(w => w.Wheel.Mesh.VertexCount), kept.Mesh.VertexCount);
        Assert.Equal(apart.Bounds, kept.Bounds);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
