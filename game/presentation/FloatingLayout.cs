using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// One layout pass for what floats over the view: the meters, notices and briefing each keep the
/// place they were authored at when it is free, else take the nearest free place, clear of the
/// HUD's fixed widgets, the map, each other, the vehicle and the current target, on a canvas of
/// the window's own shape. The objective pointer, which must stand by its target, keeps clear of
/// what this pass placed (see <see cref="Placed"/>). A widget with no free place left (the large
/// map open over the middle) is faded out for as long as there is none. The fade is laid over
/// the scene framing's, which sets every widget's fade afresh each frame before this runs.
/// </summary>
public sealed class FloatingLayout : GameComponent
{
    public SceneObject Canvas = null!;
    public ObjectiveTracker Tracker = null!;
    public MapView? Map;

    /// <summary>The scenes' framing: what floats keeps off its letterbox bars.</summary>
    public SceneFraming? Framing;

    /// <summary>What floats, in the order it is placed: the first placed keeps its own place most often.</summary>
    public List<UiElement> Floating = new();

    /// <summary>Left out of the fixed widgets: the pointer, placed after this pass.</summary>
    public List<UiElement> Skip = new();

    /// <summary>Clear space kept round every placed widget, reference pixels.</summary>
    public const float Gap = 6f;

    /// <summary>The size of the box kept clear round the target's point.</summary>
    public const float TargetClear = 48f;

    /// <summary>How far apart the places tried are, reference pixels.</summary>
    public const float Step = 8f;

    /// <summary>Columns tried either side of a widget's own, each two steps apart.</summary>
    public const int MaxColumns = 24;

    /// <summary>The vehicle's box, half sizes about a point this high: roomy enough for the tractor and the harvester.</summary>
    public static readonly Vector3 VehicleHalf = new(1.3f, 1.5f, 2.3f);

    /// <summary>What stands at the target, half sizes about a point this high: roomy enough for the trolley or an implement waiting there.</summary>
    public static readonly Vector3 TargetHalf = new(2.5f, 1f, 2.5f);

    /// <summary>How far clear of the small map's own place the target must be before the map goes back there, reference pixels: it does not flit to and fro over a target at its edge.</summary>
    public const float MapReturnClear = 24f;

    private readonly List<UiElement> _fixed = new(64);
    private readonly List<(Anchor Anchor, Vector2 Offset)> _authored = new(16);
    private UiRect[] _obstacles = new UiRect[96];
    private int _obstacleCount;
    private UiRect[] _placed = new UiRect[16];
    private int _placedCount;
    private DriveControls? _controls;
    private bool[] _hidden = [];
    private float[] _fadeBefore = [];

    /// <summary>This frame's placed floating widgets, and the banner ad while it shows: what the pointer passes below.</summary>
    public ReadOnlySpan<UiRect> Placed => _placed.AsSpan(0, _placedCount);

    /// <summary>The vehicle's box on screen this frame, if it is in view: what the pointer passes above.</summary>
    public UiRect? VehicleBox { get; private set; }

    /// <summary>What stands at the objective's target on screen this frame, if it is in view: what the small map keeps off.</summary>
    public UiRect? TargetBox { get; private set; }

    /// <summary>The fixed widgets the pass keeps off while they show.</summary>
    public IReadOnlyList<UiElement> Fixed => _fixed;

    public override void SetUp()
    {
        _authored.Clear();
        foreach (var f in Floating) _authored.Add((f.Anchor, f.Offset));
        _fixed.Clear();
        Gather(Canvas);
        if (_placed.Length < Floating.Count + 1) _placed = new UiRect[Floating.Count + 1];
        _hidden = new bool[Floating.Count];
        _fadeBefore = new float[Floating.Count];
        Arrange();
        StartRoutine(Late());
    }

    /// <summary>The objective's pointer, cleared of what this pass placed once it is done.</summary>
    public ObjectiveHud? Hud;

    // Placed from a routine (started at set-up): it runs after every tick of the frame, so the
    // notices and meters shown this frame are placed this frame.
    private System.Collections.IEnumerator Late()
    {
        while (true)
        {
            // Unwatched, where the widgets stand is seen by nothing.
            if (!Game.Unwatched) ArrangeAll();
            yield return null;
        }
    }

    /// <summary>The floating widgets, then the pointer clear of them.</summary>
    public void ArrangeAll()
    {
        Arrange();
        Hud?.Clear();
    }

    /// <summary>The widgets the HUD holds still: the canvas's own, and the members of its stretched groups, but no panel that takes the screen.</summary>
    private void Gather(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            if (child.GetComponent<DriveControls>() is { } controls)
            {
                _controls = controls;
                foreach (var b in controls.Buttons) _fixed.Add(b);
                if (controls.Wheel != null) _fixed.Add(controls.Wheel);
                continue;
            }
            var e = child.GetComponent<UiElement>();
            if (e is UiPanel { Modal: true } || (e != null && (Floating.Contains(e) || Skip.Contains(e)))) continue;
            if (e == null || e.Anchor == Anchor.Stretch)
            {
                Gather(child);
                continue;
            }
            _fixed.Add(e);
        }
    }

    /// <summary>Places every shown floating widget for this frame.</summary>
    public void Arrange()
    {
        var canvas = Game.World.UiCanvas;
        _obstacleCount = 0;
        _placedCount = 0;
        VehicleBox = null;
        foreach (var e in _fixed)
            if (Shows(e)) AddObstacle(e.Rect);
        // The banner ad holds the top of the frame: what floats, and the pointer, keep below it.
        if (AdViews.SeenBanner(Game) is { } banner)
        {
            AddObstacle(banner);
            _placed[_placedCount++] = banner;
        }
        if (Framing is { BarNow: > 0f } framing)
        {
            var bar = canvas.H * framing.BarNow;
            AddObstacle(canvas with { H = bar });
            AddObstacle(canvas with { Y = canvas.Y + canvas.H - bar, H = bar });
        }
        var view = Tracker.View;
        TargetBox = view != null && Tracker.Kind != ObjectiveKind.None
            && ScreenPoint.Box(view, Tracker.Target, Quaternion.Identity, new Vector3(0, TargetHalf.Y, 0), TargetHalf, canvas, out var targetBox)
            ? targetBox : null;
        if (Map != null && Map.Object.ActiveInHierarchy)
        {
            PlaceMap(Map, canvas, TargetBox);
            AddObstacle(Map.Rect.Grown(MapView.FrameWidth));
        }
        if (view != null && Tracker.Vehicle is { } vehicle
            && ScreenPoint.Box(view, vehicle, new Vector3(0, VehicleHalf.Y, 0), VehicleHalf, canvas, out var box))
        {
            AddObstacle(box);
            VehicleBox = box;
        }
        if (view != null && Tracker.Kind != ObjectiveKind.None && ScreenPoint.Of(view, Tracker.Target, canvas, out var target))
            AddObstacle(new UiRect(target.X - TargetClear / 2, target.Y - TargetClear / 2, TargetClear, TargetClear));

        for (var i = 0; i < Floating.Count; i++)
        {
            var e = Floating[i];
            if (!Shows(e)) continue;
            var (anchor, offset) = _authored[i];
            var home = UiElement.LayoutIn(canvas, anchor, offset, e.Size);
            if (!Free(home, canvas, Extent(e), out var at))
            {
                // No room left (the large map takes the middle): out of sight until there is, as the pointer is.
                if (!_hidden[i]) _fadeBefore[i] = e.Fade;
                _hidden[i] = true;
                e.Fade = 0f;
                continue;
            }
            if (_hidden[i])
            {
                _hidden[i] = false;
                e.Fade = _fadeBefore[i];
            }
            e.Anchor = Anchor.TopLeft;
            e.Offset = new Vector2(at.X - canvas.X, at.Y - canvas.Y);
            var reach = Reach(e, at);
            AddObstacle(reach);
            _placed[_placedCount++] = reach;
        }
    }

    /// <summary>The small map leaves its place for the one under it while the target shows there, and comes back once the target is well clear.</summary>
    private static void PlaceMap(MapView map, UiRect canvas, UiRect? target)
    {
        if (map.Large || target is not { } t)
        {
            map.Lowered = false;
            return;
        }
        var home = MapView.Small(canvas, lowered: false).Grown(MapView.FrameWidth);
        var low = MapView.Small(canvas, lowered: true).Grown(MapView.FrameWidth);
        if (map.Lowered)
        {
            if (!t.Overlaps(home.Grown(MapReturnClear)) || (t.Overlaps(low) && !t.Overlaps(home))) map.Lowered = false;
        }
        else if (t.Overlaps(home) && !t.Overlaps(low))
            map.Lowered = true;
    }

    private void AddObstacle(UiRect r)
    {
        if (_obstacleCount == _obstacles.Length) Array.Resize(ref _obstacles, _obstacles.Length * 2);
        _obstacles[_obstacleCount++] = r;
    }

    /// <summary>Drawn now, at least in part: shown, and a meter only while it draws anything.</summary>
    private bool Shows(UiElement e)
    {
        if (!e.Object.ActiveInHierarchy || e.Rect.W <= 0 || e.Rect.H <= 0) return false;
        if (e is UiFillImage f) return f.Enabled && (f.FillAmount > 0 || f.Back.A > 0);
        if (e is UiHoldButton or UiSteeringWheel) return _controls == null || _controls.Opacity > 0;
        return true;
    }

    /// <summary>How far left of its rectangle a widget draws: a meter's label stands before its bar.</summary>
    private static float Extent(UiElement e) => e is UiFillImage { Label.Length: > 0 } f ? LabelWidth(f.Label) : 0f;

    /// <summary>A generous width for a label in the meters' type: wider than any it draws.</summary>
    public static float LabelWidth(string label) => 14f * label.Length + 12f;

    private static UiRect Reach(UiElement e, UiRect at)
    {
        var left = Extent(e);
        return new UiRect(at.X - left, at.Y, at.W + left, at.H);
    }

    /// <summary>The widget's own place if it is free, else the first free one tried outward from it: down and up its column, then out to either side.</summary>
    private bool Free(UiRect home, UiRect canvas, float left, out UiRect at)
    {
        at = home;
        if (Fits(home, canvas, left)) return true;
        var rows = (int)(canvas.H / Step);
        // A few columns either way: further out the widget would no longer read as where it belongs.
        var columns = Math.Min(MaxColumns, (int)(canvas.W / (2 * Step)));
        for (var c = 0; c <= columns; c++)
            for (var side = 0; side < (c == 0 ? 1 : 2); side++)
            {
                var x = home.X + (side == 0 ? c : -c) * 2 * Step;
                for (var r = 1; r <= rows; r++)
                    for (var dir = 0; dir < 2; dir++)
                    {
                        at = home with { X = x, Y = home.Y + (dir == 0 ? r : -r) * Step };
                        if (Fits(at, canvas, left)) return true;
                    }
            }
        at = home;
        return false;
    }

    private bool Fits(UiRect r, UiRect canvas, float left)
    {
        var reach = new UiRect(r.X - left, r.Y, r.W + left, r.H);
        if (reach.X < canvas.X + Gap || reach.Y < canvas.Y + Gap || reach.X + reach.W > canvas.X + canvas.W - Gap || reach.Y + reach.H > canvas.Y + canvas.H - Gap)
            return false;
        var grown = reach.Grown(Gap);
        for (var i = 0; i < _obstacleCount; i++)
            if (grown.Overlaps(_obstacles[i])) return false;
        return true;
    }
}
