using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// While a scripted scene has the camera (the fly-over, a trader's scene) the HUD and the
/// objective's beacon fade out and the host frames the shot with letterbox bars; both come back
/// as the player's camera does. The panels (pause, completion, failure, intro) never fade.
/// </summary>
public sealed class SceneFraming : GameComponent
{
    /// <summary>The HUD's canvas: every widget directly on it but the modal panels fades.</summary>
    public SceneObject Canvas = null!;

    /// <summary>Kept over the shot as its caption: the briefing, which the level-1 fly-over opens with.</summary>
    public SceneObject? Caption;

    /// <summary>More kept over the shot: the stop's wait meter, which counts the scene down.</summary>
    public List<SceneObject> Kept = new();

    /// <summary>The objective's marker in the world, hidden while a scene plays.</summary>
    public SceneObject? Beacon;

    /// <summary>Real seconds of the fade either way.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>Each letterbox bar's height at full framing, as a share of the window's height.</summary>
    public const float BarShare = 0.1f;

    private readonly List<UiElement> _hud = new(32);
    private DriveControls? _controls;

    /// <summary>0 in play, 1 while a scene has the camera, in between while fading.</summary>
    public float Amount { get; private set; }

    /// <summary>Each bar's height now, as a share of the window's height: eased, so the bars slide in rather than start at full speed.</summary>
    public float BarNow => BarShare * Amount * Amount * (3f - 2f * Amount);

    public override void SetUp()
    {
        _hud.Clear();
        foreach (var child in Canvas.Children)
        {
            var e = child.GetComponent<UiElement>();
            if (e == null || e is UiPanel { Modal: true } || child == Caption || Kept.Contains(child)) continue;
            // The pedals fade on their own rule, told below.
            if (child.GetComponent<DriveControls>() is { } controls)
            {
                _controls = controls;
                continue;
            }
            _hud.Add(e);
        }
        Apply(InScene ? 1f : 0f);
    }

    /// <summary>A viewpoint other than home is asked for: the glide home already gives the view back.</summary>
    private bool InScene => State.lerp_cam.i != 0;

    public override void Tick()
    {
        var target = InScene ? 1f : 0f;
        Apply(MathUtil.MoveTowards(Amount, target, Game.Clock.UnscaledDeltaTime / FadeSeconds));
    }

    private void Apply(float amount)
    {
        Amount = amount;
        for (var i = 0; i < _hud.Count; i++) _hud[i].Fade = 1f - amount;
        if (_controls != null) _controls.Suppressed = amount > 0f;
        // After the tracker's tick: it shows the marker again each frame the objective stands.
        if (amount > 0.5f && Beacon is { ActiveSelf: true }) Beacon.SetActive(false);
    }
}
