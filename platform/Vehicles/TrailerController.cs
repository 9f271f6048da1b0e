using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// A towed trolley. Its origin is its axle; the tow bar runs forward from it to the hitch. On each
/// physics step (after the tractor has moved) the axle is drawn toward the hitch so that the bar
/// keeps its length and the heading follows the bar, up to a jack-knife limit. The motion is
/// handed to the physics world as velocity and yaw rate, so the trolley's own volumes meet
/// triggers like any moving body.
/// </summary>
public sealed class TrailerController : Component, IBodyMotor
{
    private Vector3 _axle;
    private float _yaw;
    private long _seenFrame = long.MinValue;
    private bool _placed;
    private Vector3 _lastHitch;
    private float _lastHitchYaw;
    private bool _backing;

    /// <summary>The hitch point: a child of the tractor behind its rear axle.</summary>
    public SceneObject? Hitch { get; set; }

    /// <summary>Axle to the end of the tow bar, metres.</summary>
    public float BarLength { get; set; } = 3.3f;

    /// <summary>Largest angle between trolley and tractor, degrees.</summary>
    public float JackKnifeLimitDeg { get; set; } = 80f;

    /// <summary>
    /// Backing, the trolley is steered back in line with the tractor this many times faster than
    /// a free trailer would fold: backing straight keeps it straight, and a turned wheel swings
    /// the whole rig like one long vehicle instead of folding it.
    /// </summary>
    public float ReverseAssist { get; set; } = 2.2f;

    /// <summary>Largest angle between trolley and tractor while backing, degrees.</summary>
    public float ReverseHitchLimitDeg { get; set; } = 35f;

    /// <summary>
    /// Fastest the trolley's axle moves, metres per second, a little over a tractor's top speed so
    /// it keeps up as the hitch swings round in a turn: a tow bar stretched while a wall held the
    /// trolley is taken up over a few steps, never in one jump.
    /// </summary>
    public float TopSpeed { get; set; } = 10f;

    /// <summary>How fast a stretched tow bar is taken up beyond the hitch's own motion, metres per second.</summary>
    public float TakeUpSpeed { get; set; } = 2f;

    /// <summary>A hitch that jumps further than this in one step was moved, not driven: start over behind it.</summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <summary>How long a trolley hitched where it stood takes to come round behind the hitch, seconds.</summary>
    public float PullInSeconds { get; set; } = 0.8f;

    private bool _pulling;
    private Vector3 _pullFrom;
    private float _pullFromYaw;
    private float _pulled;

    /// <summary>Coming round from where it was hitched until it stands behind the hitch.</summary>
    public bool PullingIn => _pulling;

    public Body Body { get; private set; } = null!;

    /// <summary>Heading of the trolley in radians (0 faces +z, positive toward +x).</summary>
    public float Heading => _yaw;

    /// <summary>Signed angle from the tractor's heading to the trolley's, degrees.</summary>
    public float HitchAngleDeg => Hitch == null ? 0f : MathUtil.WrapPi(_yaw - MathUtil.YawOf(Hitch.WorldRotation)) * MathUtil.Rad2Deg;

    /// <summary>Where the tow bar's end is now.</summary>
    public Vector3 BarEnd => Flat(Object.WorldPosition) + Direction(MathUtil.YawOf(Object.WorldRotation)) * BarLength;

    public override void OnLoad()
    {
        Body = Object.Body ?? Object.AddBody();
        Body.Motor = this;
    }

    public override void Tick() => NoteActive();

    public override void OnDestroyed()
    {
        if (Body != null && ReferenceEquals(Body.Motor, this)) Body.Motor = null;
    }

    /// <summary>Puts the trolley straight behind the hitch, at rest.</summary>
    public void AlignBehindHitch()
    {
        if (Hitch == null) return;
        _yaw = MathUtil.YawOf(Hitch.WorldRotation);
        _lastHitch = Flat(Hitch.WorldPosition);
        _lastHitchYaw = _yaw;
        _axle = _lastHitch - Direction(_yaw) * BarLength;
        _placed = true;
        _pulling = false;
        Object.WorldPosition = _axle + new Vector3(0, Object.WorldPosition.Y, 0);
        Object.WorldRotation = MathUtil.Yaw(_yaw * MathUtil.Rad2Deg);
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.YawRate = 0;
        }
    }

    /// <summary>
    /// Hitched where it stands: the trolley starts from that pose, not behind the hitch, and glides
    /// round to stand behind it over a short moment, so the hitching is seen, not a jump.
    /// </summary>
    public void PullInFrom(Vector3 at, float yaw)
    {
        if (Hitch == null) return;
        _seenFrame = Clock.Frame;
        _axle = Flat(at);
        _yaw = yaw;
        _lastHitch = Flat(Hitch.WorldPosition);
        _lastHitchYaw = MathUtil.YawOf(Hitch.WorldRotation);
        _placed = true;
        _pulling = true;
        _pullFrom = _axle;
        _pullFromYaw = yaw;
        _pulled = 0f;
        Object.WorldPosition = _axle + new Vector3(0, Object.WorldPosition.Y, 0);
        Object.WorldRotation = MathUtil.Yaw(yaw * MathUtil.Rad2Deg);
        if (Body == null) return;
        Body.Velocity = Vector3.Zero;
        Body.YawRate = 0;
    }

    public void PhysicsStep(Body body, float dt)
    {
        NoteActive();
        if (Hitch == null || dt <= 0)
        {
            body.Velocity = Vector3.Zero;
            body.YawRate = 0;
            return;
        }
        if (!HoldTheRigBack() && _placed) _axle = WhereTheWallsLeftIt();
        var hitch = Flat(Hitch.WorldPosition);
        var bar = hitch - _axle;
        var length = bar.Length();
        if (_pulling)
        {
            PullIn(body, hitch, dt);
            return;
        }
        if (!_placed || length > BarLength + TeleportDistance)
        {
            AlignBehindHitch();
            return;
        }

        // The axle is drawn along the bar: the heading follows the bar's direction.
        var yaw = length > 1e-5f ? MathF.Atan2(bar.X, bar.Z) : _yaw;
        var tractorYaw = MathUtil.YawOf(Hitch.WorldRotation);
        var limit = JackKnifeLimitDeg * MathUtil.Deg2Rad;
        var relative = MathUtil.WrapPi(yaw - tractorYaw);
        // Backing when the hitch moves toward the axle.
        var moved = hitch - _lastHitch;
        var back = -Vector3.Dot(moved, Direction(_yaw));
        _backing = back > 0f;
        if (back > 0f && BarLength > 0f)
        {
            relative -= relative * MathF.Min(1f, ReverseAssist * back / BarLength);
            var reverseLimit = MathF.Min(limit, ReverseHitchLimitDeg * MathUtil.Deg2Rad);
            relative = Math.Clamp(relative, -reverseLimit, reverseLimit);
        }
        else if (MathF.Abs(relative) > limit)
        {
            relative = MathF.CopySign(limit, relative);
        }
        yaw = tractorYaw + relative;
        _lastHitch = hitch;
        _lastHitchYaw = tractorYaw;
        var axle = hitch - Direction(yaw) * BarLength;

        // Put back where the walls left it (a trolley hung under the hitch has been carried along
        // since) and moved on from there by its velocity: the speed is the trolley's real motion.
        var from = _axle;
        var step = axle - from;
        // Drawn, the axle goes no faster than the hitch; backed, the assist swings it a little faster.
        var most = MathF.Min(TopSpeed, TakeUpSpeed + (1 + ReverseAssist) * moved.Length() / dt) * dt;
        if (step.LengthSquared() > most * most) axle = from + Vector3.Normalize(step) * most;
        MoveOn(body, axle, yaw, dt);
    }

    /// <summary>Stands the trolley where the last step left it and moves it toward this pose by velocity, so contacts see the motion.</summary>
    private void MoveOn(Body body, Vector3 axle, float yaw, float dt)
    {
        Object.WorldPosition = _axle + new Vector3(0, Object.WorldPosition.Y, 0);
        Object.WorldRotation = MathUtil.Yaw(_yaw * MathUtil.Rad2Deg);
        body.Velocity = (axle - _axle) / dt;
        body.YawRate = MathUtil.WrapPi(yaw - _yaw) / dt;
        _axle = axle;
        _yaw = yaw;
    }

    /// <summary>From the pose it stood in toward the one behind the hitch, eased in and out.</summary>
    private void PullIn(Body body, Vector3 hitch, float dt)
    {
        _pulled += dt;
        var t = PullInSeconds > 0f ? Math.Clamp(_pulled / PullInSeconds, 0f, 1f) : 1f;
        var ease = t * t * (3f - 2f * t);
        var tractorYaw = MathUtil.YawOf(Hitch!.WorldRotation);
        var yaw = _pullFromYaw + MathUtil.WrapPi(tractorYaw - _pullFromYaw) * ease;
        var behind = hitch - Direction(tractorYaw) * BarLength;
        var axle = Vector3.Lerp(_pullFrom, behind, ease);
        MoveOn(body, axle, yaw, dt);
        _lastHitch = hitch;
        _lastHitchYaw = tractorYaw;
        _pulling = t < 1f;
    }

    /// <summary>
    /// Backing, a wall that pushed the trolley out since the last step pushes the tractor back by
    /// as much: the rig is one, so the tractor can no more shove its trolley into a wall than
    /// drive into it itself.
    /// </summary>
    private bool HoldTheRigBack()
    {
        if (!_placed || !_backing) return false;
        // Only what a wall does against the backing: a trolley sliding along a wall holds nothing back.
        var forward = Direction(_yaw);
        var against = Vector3.Dot(Flat(Object.WorldPosition) - _axle, forward);
        if (against < 1e-4f) return false;
        var pushed = forward * against;
        Body? tractor = null;
        for (var o = Hitch!.Parent; o != null && tractor == null; o = o.Parent) tractor = o.Body;
        if (tractor == null || ReferenceEquals(tractor, Body)) return false;
        tractor.Owner.WorldPosition += pushed;
        var into = Vector3.Dot(tractor.Velocity, forward);
        if (into < 0) tractor.Velocity -= forward * into;
        _axle = Flat(Object.WorldPosition);
        _lastHitch += pushed;
        return true;
    }

    /// <summary>
    /// Where the last step's walls left the axle, against the hitch as it stood then. The trolley
    /// is drawn on from there, not from where it was sent: sent on along its own path each step, a
    /// trolley a wall holds back would be sent deeper each step, and its speed would count the pushes.
    /// A trolley hung under the hitch has been carried along by the tractor's move since: that is
    /// taken back out.
    /// </summary>
    private Vector3 WhereTheWallsLeftIt()
    {
        var now = Flat(Object.WorldPosition);
        var hitch = Hitch!;
        if (!Object.IsWithin(hitch)) return now;
        var offset = now - Flat(hitch.WorldPosition);
        var turn = _lastHitchYaw - MathUtil.YawOf(hitch.WorldRotation);
        var (sin, cos) = MathF.SinCos(turn);
        return _lastHitch + new Vector3(offset.X * cos + offset.Z * sin, 0, -offset.X * sin + offset.Z * cos);
    }

    /// <summary>A gap in the frames seen means the trolley was hidden: it is connected anew.</summary>
    private void NoteActive()
    {
        var frame = Clock.Frame;
        if (_seenFrame < frame - 1) AlignBehindHitch();
        _seenFrame = frame;
    }

    private static Vector3 Direction(float yaw) => new(MathF.Sin(yaw), 0, MathF.Cos(yaw));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
