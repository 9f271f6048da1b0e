using System.Collections;
using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// Shares one camera between the scripted glides and the vehicle kit's camera. While a glide runs,
/// or the view rests on a viewpoint other than home, the kit's camera is held and the scripted
/// pose shows. Once the view is home and no glide runs, the kit's camera takes over again in the
/// player's own mode, eased in from where the glide left off so the view never jumps.
/// </summary>
public sealed class CameraHandover : GameComponent
{
    /// <summary>The transition controller whose glides move the camera.</summary>
    public lerp_cam transitions = null!;

    /// <summary>The vehicle kit's camera on the same camera object.</summary>
    public VehicleCamera follow = null!;

    /// <summary>Real seconds over which the kit's camera eases in after a scripted scene.</summary>
    public float BlendSeconds = 1f;

    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _blend = -1f;
    private int _turn = int.MinValue;

    /// <summary>Whether the scripted view owns the camera now.</summary>
    public bool Scripted => transitions.Holding;

    /// <summary>Whether the kit's camera is still easing in.</summary>
    public bool Blending => _blend >= 0f;

    // A routine: it runs after every tick of the frame, so it sees the pose the kit's camera has just written.
    public override void SetUp() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            Step();
            yield return null;
        }
    }

    private void Step()
    {
        var camera = follow.Object;
        if (Scripted)
        {
            follow.Held = true;
            _blend = -1f;
            return;
        }
        if (follow.Held)
        {
            follow.Held = false;
            _fromPosition = camera.WorldPosition;
            _fromRotation = camera.WorldRotation;
            _blend = 0f;
            _turn = int.MinValue;
            return;
        }
        if (_blend < 0f) return;
        // Real time, like the kit's chase view: the ease also completes behind a paused panel.
        _blend = BlendSeconds > 0f ? MathF.Min(1f, _blend + Clock.UnscaledDeltaTime / BlendSeconds) : 1f;
        var e = _blend * _blend * (3f - 2f * _blend);
        // The chase view circles in round the vehicle; the cab and top-down views sit on it anyway.
        if (follow.Mode == CameraMode.Chase && follow.Target is { IsDestroyed: false } target)
        {
            var pivot = target.WorldPosition + new Vector3(0, follow.LookHeight, 0);
            if (_turn == int.MinValue) _turn = Game.Unwatched ? 0 : GlidePath.ClearerTurn(Game.World.Physics, pivot, follow.LookHeight, _fromPosition, camera.WorldPosition, late: true);
            (camera.WorldPosition, camera.WorldRotation) = GlidePath.Between(pivot, _fromPosition, _fromRotation, camera.WorldPosition, camera.WorldRotation, e, _turn, late: true);
        }
        else
        {
            camera.WorldPosition = Vector3.Lerp(_fromPosition, camera.WorldPosition, e);
            camera.WorldRotation = Quaternion.Slerp(_fromRotation, camera.WorldRotation, e);
        }
        if (_blend >= 1f) _blend = -1f;
    }
}
