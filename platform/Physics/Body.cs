using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Physics;

/// <summary>
/// A moving body: it carries the volumes of its object and descendants. Frozen (kinematic on),
/// it neither moves nor has speed, but its volumes still meet triggers.
/// </summary>
public sealed class Body
{
    private bool _frozen;
    private Vector3 _velocity;
    private float _yawRate;

    internal Body(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Metres per second; held at zero while frozen, whoever writes it.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = _frozen ? Vector3.Zero : value;
    }

    /// <summary>Turn rate about the vertical axis, radians per second (positive toward +x).</summary>
    public float YawRate
    {
        get => _yawRate;
        set => _yawRate = _frozen ? 0f : value;
    }

    public IBodyMotor? Motor { get; set; }

    /// <summary>Kinematic on: the body stops where it is.</summary>
    public bool Frozen
    {
        get => _frozen;
        set
        {
            _frozen = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _yawRate = 0;
            }
        }
    }

    public void Freeze() => Frozen = true;

    public void Release() => Frozen = false;

    /// <summary>Speed in km/h: the length of the velocity in m/s times 3.6, never negative.</summary>
    public float SpeedKmh => Velocity.Length() * 3.6f;

    internal bool Removed { get; set; }

    /// <summary>Where the step began for it, before its motor ran: what a wall that cannot push it clear gives back.</summary>
    internal Vector3 StepStartPosition { get; set; }

    internal Quaternion StepStartRotation { get; set; }

    /// <summary>The volumes that travel with it, shown or not; the step picks the shown ones.</summary>
    internal List<Volume> Volumes { get; } = new();
}
