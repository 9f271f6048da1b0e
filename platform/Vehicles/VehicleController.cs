using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// Drives a vehicle body with a kinematic bicycle model referenced at the body's origin (the
/// middle of the wheelbase): pedal, brake and reverse set the speed, the wheel turns at a
/// limited rate, and the body's velocity and yaw rate follow on every physics step. The player
/// vehicle publishes its speed to the kit once per frame.
/// </summary>
public sealed class VehicleController : Component, IBodyMotor
{
    public const float KmhPerMs = 3.6f;

    /// <summary>Below this (m/s) the back pedal stops braking and starts reversing.</summary>
    private const float StandstillSpeed = 0.1f;

    private VehicleKit _kit = null!;
    private float _speed;
    private float _steerDeg;
    private Vector3 _lastDirection;
    private float _tapSteer;
    private float _heldFor;

    public float TopSpeedKmh { get; set; } = 30f;

    public float ReverseTopSpeedKmh { get; set; } = 12f;

    /// <summary>Forward acceleration at full pedal from a standstill, m/s^2; it falls off toward top speed.</summary>
    public float Acceleration { get; set; } = 3.2f;

    /// <summary>Share of the standstill acceleration still pulling at top speed: 30 km/h in about 3.9 s.</summary>
    public float AccelerationAtTopSpeed { get; set; } = 0.4f;

    /// <summary>Reverse top speed in about a second: backing away from a wall or into a hitch is quick.</summary>
    public float ReverseAcceleration { get; set; } = 3.5f;

    /// <summary>Deceleration of the brake (and of the opposite pedal while rolling), m/s^2.</summary>
    public float BrakeDeceleration { get; set; } = 8f;

    /// <summary>Deceleration with no pedal, m/s^2: a roll-out of about 4 s from 30 km/h.</summary>
    public float RollingDrag { get; set; } = 2.1f;

    /// <summary>
    /// With the pedal held against a wall the wheels still push at this speed (m/s): the vehicle
    /// scrubs round and slides along instead of standing at 0 km/h with the wheel turned.
    /// </summary>
    public float WallCreepSpeed { get; set; } = 3f;

    /// <summary>A steering key held for less than this (s) still turns the wheel as if held this long.</summary>
    public float SteerTapSeconds { get; set; } = 0.15f;

    public float WheelbaseM { get; set; } = 2.6f;

    /// <summary>Full lock, reached at walking pace and below.</summary>
    public float MaxSteerDeg { get; set; } = 42f;

    /// <summary>Up to this speed the whole lock is there: a headland turn at working speed is tight.</summary>
    public float FullLockKmh { get; set; } = 10f;

    /// <summary>How fast the front wheels turn away from the centre, degrees per second.</summary>
    public float SteerRateDeg { get; set; } = 170f;

    /// <summary>How fast they come back toward it, degrees per second: let go, and the vehicle runs straight at once.</summary>
    public float ReturnRateDeg { get; set; } = 320f;

    /// <summary>From this speed on only <see cref="SteerAtTopSpeed"/> of the lock is left (the tractor's top speed).</summary>
    public float LeastLockKmh { get; set; } = 30f;

    /// <summary>Share of full lock still available at <see cref="LeastLockKmh"/> and above.</summary>
    public float SteerAtTopSpeed { get; set; } = 0.7f;

    /// <summary>A lane is held only while the heading is within this of its direction, degrees.</summary>
    public float LaneHoldDeg { get; set; } = 45f;

    /// <summary>How far ahead on the lane the hold aims, metres: longer is gentler.</summary>
    public float LaneLookAhead { get; set; } = 6f;

    private bool _laneSet;
    private Vector3 _lanePoint;
    private float _laneYaw;
    private float _laneReach;

    /// <summary>
    /// A line the vehicle keeps to while no steering is asked for: near it and heading along it,
    /// the wheel is turned to run onto it and along it, as an auto-steer does. Steering taps and
    /// holds always win; cleared, nothing is held.
    /// </summary>
    public void HoldLane(Vector3 through, Vector3 direction, float reach)
    {
        _laneSet = direction.X * direction.X + direction.Z * direction.Z > 1e-6f && reach > 0f;
        _lanePoint = through;
        _laneYaw = MathF.Atan2(direction.X, direction.Z);
        _laneReach = reach;
    }

    public void ClearLane() => _laneSet = false;

    /// <summary>The wheel was turned by the lane hold on the last step.</summary>
    public bool HoldingLane { get; private set; }

    /// <summary>Driven by the player's merged input and publishing the kit's speed; else by <see cref="Input"/>.</summary>
    public bool IsPlayer { get; set; } = true;

    /// <summary>Input for a vehicle that is not the player's.</summary>
    public VehicleInput Input { get; } = new();

    /// <summary>The input used on the last physics step.</summary>
    public VehicleInput Current { get; } = new();

    public Body Body { get; private set; } = null!;

    /// <summary>Signed speed along the direction of travel, m/s; negative in reverse.</summary>
    public float Speed => _speed;

    public float SteerAngleDeg => _steerDeg;

    public override void OnLoad()
    {
        _kit = Game.Get<VehicleKit>();
        Body = Object.Body ?? Object.AddBody();
        Body.Motor = this;
    }

    public override void Tick()
    {
        // A frozen body has no speed to come back with when it is released.
        if (Body.Frozen) _speed = 0f;
        if (!IsPlayer) return;
        _kit.SpeedKmh = Body.SpeedKmh;
        _kit.Reversing = _speed < -StandstillSpeed;
    }

    public override void OnDestroyed()
    {
        if (Body != null && ReferenceEquals(Body.Motor, this)) Body.Motor = null;
    }

    public void PhysicsStep(Body body, float dt)
    {
        if (dt <= 0) return;
        if (IsPlayer) DriveInputReader.Read(Game.Input, _kit, Current);
        else Current.CopyFrom(Input);

        // A wall, a freeze or anyone else may have taken speed away since the last step.
        var kept = Vector3.Dot(body.Velocity, _lastDirection);
        // Against a wall the held pedal still turns the wheels: a creep is kept so that the
        // steering can take the vehicle round and along the wall.
        var pedal = float.IsNaN(Current.Throttle) || Current.Brake ? 0f : Current.Throttle;
        var creep = WallCreepSpeed * pedal;
        if (_speed > 0) _speed = MathF.Min(_speed, MathF.Max(kept, creep > 0 ? MathF.Min(_speed, creep) : 0f));
        else if (_speed < 0) _speed = MathF.Max(_speed, MathF.Min(kept, creep < 0 ? MathF.Max(_speed, creep) : 0f));
        _speed = Longitudinal(_speed, Current, dt);
        var steer = TapHeld(Current.Steer, dt);
        HoldingLane = steer == 0f && LaneSteer(out steer);
        _steerDeg = Steering(_steerDeg, steer, dt);

        // Bicycle model at the middle of the wheelbase: the slip angle tilts the velocity off the heading.
        var delta = _steerDeg * MathUtil.Deg2Rad;
        var tanDelta = MathF.Tan(delta);
        var beta = MathF.Atan(0.5f * tanDelta);
        var yaw = MathUtil.YawOf(Object.WorldRotation);
        var travel = yaw + beta;
        _lastDirection = new Vector3(MathF.Sin(travel), 0, MathF.Cos(travel));
        body.Velocity = _lastDirection * _speed;
        body.YawRate = WheelbaseM > 0 ? _speed * MathF.Cos(beta) * tanDelta / WheelbaseM : 0f;
    }

    private float Longitudinal(float v, VehicleInput input, float dt)
    {
        var top = MathF.Max(0f, TopSpeedKmh) / KmhPerMs;
        var reverseTop = MathF.Max(0f, ReverseTopSpeedKmh) / KmhPerMs;
        var pedal = float.IsNaN(input.Throttle) ? 0f : Math.Clamp(input.Throttle, -1f, 1f);

        if (input.Brake) return MathUtil.MoveTowards(v, 0f, BrakeDeceleration * dt);
        if (pedal > 0)
        {
            if (v < -StandstillSpeed) return MathUtil.MoveTowards(v, 0f, BrakeDeceleration * pedal * dt);
            // Strong pull from a standstill that eases off toward top speed, as a loaded engine does.
            var pull = Acceleration * (1f - (1f - AccelerationAtTopSpeed) * Math.Clamp(v / MathF.Max(top, 0.01f), 0f, 1f));
            v = v >= top ? v : MathF.Min(top, v + pull * pedal * dt);
        }
        else if (pedal < 0)
        {
            if (v > StandstillSpeed) return MathUtil.MoveTowards(v, 0f, BrakeDeceleration * -pedal * dt);
            v = v <= -reverseTop ? v : MathF.Max(-reverseTop, v + ReverseAcceleration * pedal * dt);
        }
        else
        {
            return MathUtil.MoveTowards(v, 0f, RollingDrag * dt);
        }
        // A lowered top speed is reached by rolling down to it, not by a jump.
        if (v > top) v = MathF.Max(top, v - RollingDrag * dt);
        if (v < -reverseTop) v = MathF.Min(-reverseTop, v + RollingDrag * dt);
        return v;
    }

    /// <summary>
    /// A short tap of a steering key is stretched to a minimum hold, so it always moves the wheel
    /// a little; a longer hold ends when the key does, so nothing steers on after a release.
    /// </summary>
    private float TapHeld(float steer, float dt)
    {
        if (float.IsNaN(steer)) steer = 0f;
        if (steer != 0f)
        {
            if (_tapSteer == 0f || MathF.Sign(steer) != MathF.Sign(_tapSteer)) _heldFor = 0f;
            _tapSteer = steer;
            _heldFor += dt;
            return steer;
        }
        if (_tapSteer == 0f) return 0f;
        if (_heldFor >= SteerTapSeconds)
        {
            _tapSteer = 0f;
            return 0f;
        }
        _heldFor += dt;
        return _tapSteer;
    }

    /// <summary>Pure pursuit of a point on the lane a look-ahead in front of the vehicle, as a share of the lock.</summary>
    private bool LaneSteer(out float steer)
    {
        steer = 0f;
        if (!_laneSet || _speed <= StandstillSpeed || WheelbaseM <= 0f) return false;
        var yaw = MathUtil.YawOf(Object.WorldRotation);
        if (MathF.Abs(MathUtil.WrapPi(_laneYaw - yaw)) > LaneHoldDeg * MathUtil.Deg2Rad) return false;
        var dir = new Vector3(MathF.Sin(_laneYaw), 0, MathF.Cos(_laneYaw));
        var rel = Object.WorldPosition - _lanePoint;
        rel.Y = 0;
        var along = Vector3.Dot(rel, dir);
        var side = rel - dir * along;
        if (side.Length() > _laneReach) return false;
        var aim = _lanePoint + dir * (along + MathF.Max(1f, LaneLookAhead)) - Object.WorldPosition;
        var alpha = MathUtil.WrapPi(MathF.Atan2(aim.X, aim.Z) - yaw);
        var reach = MathF.Sqrt(aim.X * aim.X + aim.Z * aim.Z);
        var wheel = MathF.Atan(2f * WheelbaseM * MathF.Sin(alpha) / reach) * MathUtil.Rad2Deg;
        var lockDeg = LockAt(_speed);
        steer = lockDeg > 0f ? Math.Clamp(wheel / lockDeg, -1f, 1f) : 0f;
        return true;
    }

    /// <summary>The lock available at a speed: all of it up to walking pace, then less toward top speed.</summary>
    public float LockAt(float speedMs)
    {
        var least = MathF.Max(0.01f, LeastLockKmh / KmhPerMs);
        var full = Math.Clamp(FullLockKmh / KmhPerMs, 0f, least * 0.99f);
        var share = Math.Clamp((MathF.Abs(speedMs) - full) / (least - full), 0f, 1f);
        return MaxSteerDeg * (1f - (1f - SteerAtTopSpeed) * share);
    }

    private float Steering(float current, float steer, float dt)
    {
        if (float.IsNaN(steer)) steer = 0f;
        var target = Math.Clamp(steer, -1f, 1f) * LockAt(_speed);
        // Toward the centre (or across it) the wheel comes back fast; out to a lock it eases in.
        var returning = MathF.Abs(target) < MathF.Abs(current) || target * current < 0f;
        return MathUtil.MoveTowards(current, target, (returning ? ReturnRateDeg : SteerRateDeg) * dt);
    }
}
