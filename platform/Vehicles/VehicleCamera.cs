using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Vehicles;

public enum CameraMode { Chase, Cab, TopDown }

/// <summary>
/// The vehicle kit's camera: moves its own object (the one with the camera view) to follow its
/// target in one of three modes, cycled to the next. The chase view trails smoothly; the cab and
/// top-down views sit fixed to the vehicle.
/// </summary>
public sealed class VehicleCamera : Component
{
    private bool _snap = true;
    private CameraMode _mode = CameraMode.Chase;
    private float _swing;
    private bool _lookingBack;
    private VehicleController? _driven;
    private float _towed;
    // Where the chase view last stood by its own reckoning: a pose another behaviour blends over it is not where it trails from.
    private Vector3 _trail;
    private bool _hasTrail;
    private SceneObject? _drivenOf;

    public SceneObject? Target { get; set; }

    public CameraMode Mode
    {
        get => _mode;
        set
        {
            if (_mode != value) _snap = true;
            _mode = value;
        }
    }

    /// <summary>Chase: how far behind and above the vehicle, and the height on the vehicle it looks at.</summary>
    public float ChaseDistance { get; set; } = 11f;

    public float ChaseHeight { get; set; } = 6f;

    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly the chase view closes its gap, per second (larger is stiffer).</summary>
    public float ChaseSharpness { get; set; } = 4f;

    /// <summary>A gap wider than this is a jump of the target: the view snaps instead of sweeping.</summary>
    public float SnapDistance { get; set; } = 40f;

    /// <summary>Cab: the driver's eye in the vehicle's own space, and a slight look down at the bonnet.</summary>
    public Vector3 CabEye { get; set; } = new(0, 2.4f, 0.1f);

    public float CabPitchDeg { get; set; } = 8f;

    /// <summary>High enough to see the whole main field from its edge; zoomed in steps.</summary>
    public float TopDownHeight { get; set; } = 60f;

    public float TopDownMinHeight { get; set; } = 25f;

    public float TopDownMaxHeight { get; set; } = 130f;

    /// <summary>Chase: the camera keeps at least this share of its distance when something stands in its line.</summary>
    public float MinClearShare { get; set; } = 0.12f;

    /// <summary>How far (m) in front of whatever blocks the line the camera stops.</summary>
    public float ClearMargin { get; set; } = 0.6f;

    /// <summary>Chase: seconds the view takes to swing round to the front, looking back over the rig, when the vehicle backs.</summary>
    public float SwingSeconds { get; set; } = 0.9f;

    /// <summary>Backing faster than this (m/s) swings the chase view round; driving forward faster swings it back.</summary>
    public float SwingSpeed { get; set; } = 0.6f;

    /// <summary>
    /// Chase: what the vehicle may tow, each with how far (m) it reaches behind the vehicle's
    /// back; while one is active the view stands back and up to frame the whole rig.
    /// </summary>
    public List<(SceneObject Load, float Reach)> Towed { get; } = new();

    /// <summary>Chase: extra distance and height per metre the towed load reaches past the vehicle.</summary>
    public float TowDistancePerMetre { get; set; } = 1f;

    public float TowHeightPerMetre { get; set; } = 0.4f;

    /// <summary>Chase: how quickly (per second) the view eases to a rig hitched or unhitched.</summary>
    public float TowSharpness { get; set; } = 2.5f;

    /// <summary>The reach the chase view frames now, eased toward what is towed.</summary>
    public float TowedReach => _towed;

    /// <summary>How far round the chase view has swung: 0 behind the vehicle, 1 in front looking back.</summary>
    public float Swing => _swing;

    /// <summary>Set when the chase view had to come in closer than its distance this frame.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>Top-down: turn with the vehicle (heading up) instead of keeping north (+z) up.</summary>
    public bool TopDownHeadingUp { get; set; }

    /// <summary>While held, another behaviour owns the view: the camera leaves its object's pose alone.</summary>
    public bool Held { get; set; }

    public void CycleMode() => Mode = Mode switch
    {
        CameraMode.Chase => CameraMode.Cab,
        CameraMode.Cab => CameraMode.TopDown,
        _ => CameraMode.Chase,
    };

    /// <summary>Top-down: one zoom step in (negative) or out (positive), by a fifth of the height.</summary>
    public void Zoom(int steps)
    {
        var h = TopDownHeight * MathF.Pow(1.2f, steps);
        TopDownHeight = Math.Clamp(h, TopDownMinHeight, TopDownMaxHeight);
    }

    public override void SetUp()
    {
        _snap = true;
        _swing = 0f;
        _lookingBack = false;
        _towed = 0f;
        _hasTrail = false;
    }

    public override void Tick()
    {
        var target = Target;
        if (Held || target == null || target.IsDestroyed) return;
        var pos = target.WorldPosition;
        var yaw = MathUtil.YawOf(target.WorldRotation);
        var yawDeg = yaw * MathUtil.Rad2Deg;
        if (_mode != CameraMode.Chase) _hasTrail = false;
        switch (_mode)
        {
            case CameraMode.Chase:
                Chase(pos, yaw);
                break;
            case CameraMode.Cab:
                Object.WorldPosition = pos + Vector3.Transform(CabEye, MathUtil.Yaw(yawDeg));
                Object.WorldRotation = MathUtil.Euler(CabPitchDeg, yawDeg, 0);
                break;
            default:
                Object.WorldPosition = pos + new Vector3(0, TopDownHeight, 0);
                // Straight down; the heading sets which way is up on screen.
                Object.WorldRotation = MathUtil.Euler(90f, TopDownHeadingUp ? yawDeg : 0f, 0);
                break;
        }
        _snap = false;
    }

    private void Chase(Vector3 pos, float yaw)
    {
        var dt = Clock.UnscaledDeltaTime;
        SwingRound(dt);
        var reach = 0f;
        foreach (var (load, r) in Towed)
            if (load is { IsDestroyed: false, ActiveInHierarchy: true }) reach = MathF.Max(reach, r);
        _towed = _snap ? reach : _towed + (reach - _towed) * (1f - MathF.Exp(-TowSharpness * MathF.Max(0f, dt)));
        var distance = ChaseDistance + _towed * TowDistancePerMetre;
        var height = ChaseHeight + _towed * TowHeightPerMetre;
        // Backing, the view comes round the side to the front and looks back over what is towed.
        var s = _swing * _swing * (3f - 2f * _swing);
        var viewYaw = yaw + MathF.PI * s;
        var behind = new Vector3(-MathF.Sin(viewYaw) * distance, height, -MathF.Cos(viewYaw) * distance);
        var wanted = pos + behind;
        var current = _hasTrail ? _trail : Object.WorldPosition;
        // Real frame time: the view still settles behind a paused game, and a zero frame moves nothing.
        var follow = 1f - MathF.Exp(-MathF.Max(0f, ChaseSharpness) * MathF.Max(0f, dt));
        // While it swings round, the view sits on its circle at once: a straight glide would cut through the vehicle.
        var next = _snap || (_swing > 0f && _swing < 1f) || Vector3.Distance(current, wanted) > SnapDistance || !float.IsFinite(current.X)
            ? wanted
            : Vector3.Lerp(current, wanted, follow);
        // Nothing may stand between the camera and the vehicle: come in in front of it. Unwatched,
        // nothing would show the difference, and nothing in play reads where the camera stands.
        var look = pos + new Vector3(0, LookHeight, 0);
        var span = Vector3.Distance(look, next);
        var clear = span > 1e-3f && !Game.Unwatched ? Object.World.Physics.ClearShare(look, next) : 1f;
        PulledIn = clear < 1f;
        if (PulledIn)
        {
            var share = MathF.Max(MinClearShare, clear - ClearMargin / span);
            next = look + (next - look) * share;
        }
        Object.WorldPosition = next;
        Object.WorldRotation = LookRotation(look - next, viewYaw);
        _trail = next;
        _hasTrail = true;
    }

    private void SwingRound(float dt)
    {
        var target = Target!;
        if (!ReferenceEquals(_drivenOf, target))
        {
            _drivenOf = target;
            _driven = target.GetComponent<VehicleController>();
        }
        var speed = _driven?.Speed ?? 0f;
        if (speed < -SwingSpeed) _lookingBack = true;
        else if (speed > SwingSpeed) _lookingBack = false;
        var step = SwingSeconds > 0f ? MathF.Max(0f, dt) / SwingSeconds : 1f;
        _swing = _snap ? (_lookingBack ? 1f : 0f) : MathUtil.MoveTowards(_swing, _lookingBack ? 1f : 0f, step);
    }

    /// <summary>Yaw and pitch that face along dir; keeps the vehicle's heading when dir is degenerate.</summary>
    public static Quaternion LookRotation(Vector3 dir, float fallbackYaw)
    {
        var flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        var yaw = flat > 1e-5f ? MathF.Atan2(dir.X, dir.Z) : fallbackYaw;
        var pitch = MathF.Atan2(-dir.Y, flat);
        return MathUtil.Euler(pitch * MathUtil.Rad2Deg, yaw * MathUtil.Rad2Deg, 0);
    }
}
