using System.Collections;
using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

// The component keeps its name, the one the requesters and scenes refer to.
#pragma warning disable CS8981
/// <summary>
/// Scripted camera moves: any component asks for a numbered viewpoint through the shared request
/// fields, and the camera glides from the start pose toward it. Overlapping glides share one
/// progress and one viewpoint index, so the newest request steers them all.
/// </summary>
public sealed class lerp_cam : GameComponent
#pragma warning restore CS8981
{
    /// <summary>Set up before everything that may request a viewpoint in its own set-up.</summary>
    public const int TransitionSetUpOrder = -50;

    /// <summary>A transition ends at its first step that finds the shared progress at this or more.</summary>
    public const float EndProgress = 2f;

    /// <summary>Rate divisor of the progress; must be positive.</summary>
    public float transitionDuration = 3.5f;

    /// <summary>The viewpoints by index; 0 is home. The scene supplies entries 0 to 7.</summary>
    public List<SceneObject> target = new();

    /// <summary>Start pose of every step, read again each step (usually the camera itself).</summary>
    public SceneObject initialPos = null!;

    /// <summary>The camera whose object is moved.</summary>
    public CameraView lerpCam = null!;

    /// <summary>What the glides keep in frame, circling round it; without it they cut straight across.</summary>
    public SceneObject? Focus;

    /// <summary>The height over <see cref="Focus"/> the glides circle round.</summary>
    public float FocusHeight = 1.5f;

    public override int SetUpOrder => TransitionSetUpOrder;

    /// <summary>Transitions started and not yet ended.</summary>
    public int Running { get; private set; }

    /// <summary>
    /// Glides toward home leave the camera alone: the player's own camera takes the view back
    /// from wherever the scene left it, instead of trailing a home that drives off meanwhile.
    /// </summary>
    public bool YieldHome { get; set; }

    /// <summary>A glide runs toward a viewpoint other than home, or toward home without yielding it.</summary>
    public bool Holding => State.lerp_cam.i != 0 || (Running > 0 && !YieldHome);

    /// <summary>Asks for a viewpoint: the index and the request flag, in one step.</summary>
    public static void Request(SharedState state, int viewpoint)
    {
        state.lerp_cam.i = viewpoint;
        state.lerp_cam.isLerp = true;
    }

    // Glides that ended, kept for the next requests: a glide during play makes nothing.
    private readonly List<Glide> _idle = new(IdleGlides);
    private const int IdleGlides = 4;

    public override void SetUp()
    {
        // The fields outlive the scene: a request left pending by the previous run is dropped.
        State.lerp_cam.isLerp = false;
        State.lerp_cam.i = 0;
        while (_idle.Count < 2) _idle.Add(new Glide(this));
    }

    // A running transition is neither stopped nor told: each request adds one more.
    public override void Tick()
    {
        var s = State.lerp_cam;
        if (!s.isLerp) return;
        s.isLerp = false;
        StartRoutine(Transition());
    }

    /// <summary>One transition, a step a frame from its start until the shared progress reaches <see cref="EndProgress"/>.</summary>
    public IEnumerator Transition()
    {
        if (_idle.Count == 0) return new Glide(this);
        var glide = _idle[^1];
        _idle.RemoveAt(_idle.Count - 1);
        return glide;
    }

    /// <summary>The steps of one transition; back among the idle ones once it has ended.</summary>
    private sealed class Glide(lerp_cam cam) : IEnumerator
    {
        private bool _started;
        private int _turn;
        private int _turnFor = -1;

        public object? Current => null;

        public bool MoveNext()
        {
            var s = cam.State.lerp_cam;
            if (!_started)
            {
                _started = true;
                s.t = 0;
                _turnFor = -1;
                cam.Running++;
            }
            if (s.t >= EndProgress)
            {
                // A request raised since this frame's check is left for the next check, not dropped.
                cam.Running--;
                _started = false;
                if (cam._idle.Count < IdleGlides) cam._idle.Add(this);
                return false;
            }
            var dt = cam.Clock.DeltaTime;
            // Frame time is already scaled, so the progress goes with the square of the time scale.
            s.t += dt * (cam.Game.TimeScale / cam.transitionDuration);
            var f = Math.Clamp(s.t * dt, 0f, 1f);
            if (s.i == 0 && cam.YieldHome) return true;
            var goal = cam.target[s.i];
            var camera = cam.lerpCam.Object;
            var from = cam.initialPos;
            // No final snap: the camera stays wherever the last step leaves it.
            if (cam.Focus is { IsDestroyed: false } focus)
            {
                var pivot = focus.WorldPosition + new Vector3(0, cam.FocusHeight, 0);
                // The way round is chosen once per viewpoint asked for: chosen afresh each step it could swap sides midway.
                if (_turnFor != s.i)
                {
                    _turnFor = s.i;
                    _turn = cam.Game.Unwatched ? 0 : GlidePath.ClearerTurn(cam.Game.World.Physics, pivot, cam.FocusHeight, from.WorldPosition, goal.WorldPosition);
                }
                (camera.WorldPosition, camera.WorldRotation) = GlidePath.Between(pivot, from.WorldPosition, from.WorldRotation, goal.WorldPosition, goal.WorldRotation, f, _turn);
                return true;
            }
            camera.WorldPosition = Vector3.Lerp(from.WorldPosition, goal.WorldPosition, f);
            camera.WorldRotation = Quaternion.Lerp(from.WorldRotation, goal.WorldRotation, f);
            return true;
        }

        public void Reset() => _started = false;
    }
}
