using System.Numerics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Rendering;

/// <summary>
/// A source of small effect particles (dust, soil, seed, spray, mist, chaff, exhaust) on its
/// object's pose: what it throws and how often. It emits while its object is active (an
/// implement's effect object is shown only while the implement works), at a rate that may grow
/// with the speed of the vehicle carrying it, or stop below a speed. The host draws the
/// particles; the rate is game state, the same in a headless run.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private VehicleController? _vehicle;
    private bool _looked;

    public Rgba Colour { get; set; } = new(200, 200, 200, 160);

    /// <summary>Width of a new particle, metres, and how much it grows a second.</summary>
    public float Size { get; set; } = 0.2f;

    public float Growth { get; set; }

    /// <summary>Seconds a particle lives, fading out.</summary>
    public float Lifetime { get; set; } = 1f;

    public float PerSecond { get; set; }

    /// <summary>Particles for each metre the carrying vehicle covers.</summary>
    public float PerMetre { get; set; }

    /// <summary>Below this speed of the carrying vehicle nothing comes out.</summary>
    public float MinSpeedKmh { get; set; }

    /// <summary>Velocity of a new particle in the object's own axes, m/s, and the random part added in every direction.</summary>
    public Vector3 Velocity { get; set; }

    public float Spread { get; set; }

    /// <summary>Downward pull, m/s²; below zero a particle rises (smoke).</summary>
    public float Gravity { get; set; }

    /// <summary>Half size of the box around the object's origin, in its own axes, that particles start in.</summary>
    public Vector3 Area { get; set; }

    /// <summary>Particles a second at a speed of the carrying vehicle.</summary>
    public float RateAt(float speedKmh)
    {
        var speed = MathF.Abs(speedKmh);
        return speed < MinSpeedKmh ? 0f : PerSecond + PerMetre * speed / VehicleController.KmhPerMs;
    }

    /// <summary>Particles a second now: none while hidden.</summary>
    public float Rate
    {
        get
        {
            if (!Object.ActiveInHierarchy) return 0f;
            if (!_looked)
            {
                _looked = true;
                for (var p = Object; p != null && _vehicle == null; p = p.Parent) _vehicle = p.GetComponent<VehicleController>();
            }
            return RateAt(_vehicle != null ? _vehicle.Speed * VehicleController.KmhPerMs : 0f);
        }
    }
}
