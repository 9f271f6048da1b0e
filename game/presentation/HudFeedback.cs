/*
 * Turns changes in the game's state into toasts, warnings, button labels and sound cues by
 * comparing each frame with the one before. SetUp stores the starting values, so a mode or hitch
 * count already in place is not announced; Tick then compares, reacts and stores the new value.
 * Hitches, camera changes and steering changes share one toast through Show, where the latest text
 * replaces the last. Sounds are only requested here, by raising counters and setting flags on
 * SoundCues.
 */
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// Says on screen what just changed: "Connected" when an implement is hitched, the camera and
/// steering modes for a moment when switched, "Refuelling" while the pump fills, a low-fuel
/// warning; names the park button after what it will do; and raises the sound cues.
/// </summary>
public sealed class HudFeedback : GameComponent
{
    public ObjectiveTracker Tracker = null!;
    public SceneObject ToastBox = null!;
    public UiText Toast = null!;
    public SceneObject WarningBox = null!;
    public UiText Warning = null!;
    public UiButton? Brake;

    /// <summary>The connect button: once the implement is on it stays, in a calm look that says so.</summary>
    public UiButton? Connect;
    public Rgba ConnectedColour = new(70, 112, 92);
    public UiFillImage FuelMeter = null!;
    public SceneObject? CompletePanel;
    public SceneObject? FailPanel;

    public float ToastSeconds = 1.6f;

    public const string Connected = "Connected";
    public const string Refuelling = "Refuelling";
    public const string LowFuelText = "Low fuel \u2022 drive to the pump";
    // No key in the text: the badge shows the key bound now.
    public const string ParkLabel = "Park";
    public const string ReleaseLabel = "Release";
    public const string ConnectLabel = "Connect";
    public const string ConnectedLabel = "Connected";
    public const string ConnectedIcon = "check";

    /// <summary>
    /// Indexed by the camera mode's numeric value, so the entries must keep that enum's order.
    /// </summary>
    private static readonly string[] CameraNames = { "Camera: chase", "Camera: cab", "Camera: top-down" };
    /// <summary>
    /// Indexed by the result of SteeringMode(): 0 buttons, 1 wheel, 2 tilt.
    /// </summary>
    private static readonly string[] SteeringNames = { "Steering: buttons", "Steering: wheel", "Steering: tilt" };

    private SoundCues _cues = null!;
    private VehicleKit _kit = null!;
    private float _toastLeft;
    private int _pending;
    private CameraMode _mode;
    private int _steering;
    private float _lastFuel;
    private bool _wasLow;
    /// <summary>
    /// Null equals neither true nor false, so the first Tick that finds a vehicle body writes the
    /// label.
    /// </summary>
    private bool? _parked;
    private bool _completeShown;
    private Rgba _connectColour;
    private bool? _hitched;
    private bool _failShown;

    public override int SetUpOrder => ObjectiveTracker.TrackerSetUpOrder + 1;

    public override void SetUp()
    {
        _cues = Game.Get<SoundCues>();
        _kit = Game.Get<VehicleKit>();
        _pending = Tracker.PendingHitches;
        _mode = Camera()?.Mode ?? CameraMode.Chase;
        _completeShown = _failShown = false;
        _steering = SteeringMode();
        _lastFuel = FuelMeter.FillAmount;
        _wasLow = false;
        _parked = null;
        // Kept before Tick recolours the button, to be put back when an implement is pending
        // again.
        if (Connect != null) _connectColour = Connect.Color;
        _hitched = null;
        ToastBox.SetActive(false);
        WarningBox.SetActive(false);
    }

    public override void Tick()
    {
        var pending = Tracker.PendingHitches;
        // Only a drop counts as a hitch: 2 to 1 shows the toast, while 1 to 2 is just stored. A
        // drop of two in one frame still raises one cue.
        if (pending < _pending)
        {
            Show(Connected);
            _cues.Connects++;
        }
        _pending = pending;
        // Nothing pending is not enough: without a vehicle the button still offers to connect.
        var hitched = pending == 0 && Tracker.Vehicle != null;
        if (Connect != null && hitched != _hitched)
        {
            _hitched = hitched;
            Connect.Label = hitched ? ConnectedLabel : ConnectLabel;
            Connect.Icon = hitched ? ConnectedIcon : "";
            Connect.Color = hitched ? ConnectedColour : _connectColour;
        }

        var camera = Camera();
        if (camera != null && camera.Mode != _mode)
        {
            _mode = camera.Mode;
            Show(CameraNames[(int)_mode]);
        }
        var steering = SteeringMode();
        if (steering != _steering)
        {
            _steering = steering;
            Show(SteeringNames[steering]);
        }

        // Rising fuel is the pump at work; the meter only ever rises there.
        var fuel = FuelMeter.FillAmount;
        var refuelling = fuel > _lastFuel + 1e-6f;
        _lastFuel = fuel;
        // The sound stops when time is paused or slowed to half or less; the warning text below
        // does not depend on this.
        _cues.Refuelling = refuelling && Game.TimeScale > 0.5f;
        var low = Tracker.FuelLow;
        // Counted once as fuel becomes low, and again only after it has been out of that state.
        if (low && !_wasLow) _cues.LowFuelWarnings++;
        _wasLow = low;
        // Refuelling outranks low fuel, so a nearly empty tank at the pump shows the pump's text.
        var warning = refuelling ? Refuelling : low ? LowFuelText : null;
        if (WarningBox.ActiveSelf != (warning != null)) WarningBox.SetActive(warning != null);
        // Comparing references is enough because both texts are constants; the colour changes only
        // along with the text.
        if (warning != null && !ReferenceEquals(Warning.Text, warning))
        {
            Warning.Text = warning;
            Warning.Color = refuelling ? new Rgba(150, 230, 120) : new Rgba(255, 120, 96);
        }

        _cues.ImplementWorking = Tracker.Highlighted == null && Tracker.ImplementWorking;

        if (Brake != null && Tracker.Vehicle?.Body is { } body && _parked != body.Frozen)
        {
            _parked = body.Frozen;
            Brake.Label = body.Frozen ? ReleaseLabel : ParkLabel;
        }

        var complete = CompletePanel != null && CompletePanel.ActiveInHierarchy;
        // Counts the frame the panel appears, not each frame it stays up.
        if (complete && !_completeShown) _cues.Completions++;
        _completeShown = complete;
        var failed = FailPanel != null && FailPanel.ActiveInHierarchy;
        if (failed && !_failShown) _cues.Failures++;
        _failShown = failed;

        // Leaves Tick when no toast is up, so steps needed every frame belong above this line.
        if (_toastLeft <= 0) return;
        // Real time: a mode named behind the pause panel still goes away.
        _toastLeft -= Clock.UnscaledDeltaTime;
        if (_toastLeft <= 0) ToastBox.SetActive(false);
    }

    private void Show(string text)
    {
        Toast.Text = text;
        ToastBox.SetActive(true);
        _toastLeft = ToastSeconds;
    }

    private VehicleCamera? Camera() => Tracker.View?.Object.GetComponent<VehicleCamera>();

    /// <summary>
    /// Tilt wins when both switches are on.
    /// </summary>
    private int SteeringMode() => _kit.TiltOn ? 2 : _kit.SteeringWheelOn ? 1 : 0;
}
