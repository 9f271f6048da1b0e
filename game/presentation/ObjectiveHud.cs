using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// The objective marker on screen: a pointer with the distance over the target while it is in
/// view, held at the screen's edge toward it while it is not; the objective line under the
/// gauges; and a pulse on the button to press next. Every text is made before play, so a frame
/// allocates nothing.
/// </summary>
public sealed class ObjectiveHud : GameComponent
{
    public const int MaxMetres = 999;

    public ObjectiveTracker Tracker = null!;

    /// <summary>The pointer: a small panel moved in reference pixels, with its glyph, name and distance.</summary>
    public UiElement Pointer = null!;
    public UiText Glyph = null!;
    public UiText Name = null!;
    public UiText Metres = null!;

    /// <summary>A panel the pointer keeps out from under while it is shown (the briefing).</summary>
    public UiElement? Avoid;

    /// <summary>The panels down the left side (fuel gauge, objective line, progress) the pointer keeps to the right of while they show.</summary>
    public readonly List<UiElement> LeftSide = new();

    /// <summary>The buttons down the right side the pointer keeps to the left of while they show.</summary>
    public readonly List<UiElement> RightSide = new();

    /// <summary>The floating widgets' layout: the pointer keeps off what it placed and off the vehicle.</summary>
    public FloatingLayout? Layout;

    /// <summary>The HUD map: the pointer keeps off the small one and hides while the large one, which marks the goal itself, is open.</summary>
    public MapView? Map;

    /// <summary>The objective line: "Next:" and what to go to.</summary>
    public SceneObject? NextBox;
    public UiText? NextText;

    /// <summary>
    /// The frame the pointer's middle keeps inside while its target is out of view, reference
    /// pixels in from each edge: the pointer stays clear of the gauges and map on the left and
    /// the button column on the right.
    /// </summary>
    public float EdgeLeft = 340f, EdgeRight = 260f, EdgeTop = 100f, EdgeBottom = 170f;

    /// <summary>The pointer stands on this point above the target while it is in view, metres in the world: the marker's top.</summary>
    public float PointerHeight = 3f;

    /// <summary>How much brighter the pulsed button gets at the top of its beat.</summary>
    public float PulseGain = 0.35f;

    private static readonly NumberTexts MetreTexts = new("", " m", MaxMetres);

    // Declared, so the tables are made with the first of these components, at a scene's set-up, not at their first use in play.
    static ObjectiveHud()
    {
    }
    private const string Down = "\u2193", Up = "\u2191", Left = "\u2190", Right = "\u2192";

    private UiRect[] _clear = [];
    private UiRect[] _clearRight = [];
    private UiButton? _pulsed;
    private Rgba _pulsedColour;
    private string? _nextShownFor;
    private float _nameTop;
    private readonly Dictionary<string, string> _nextTexts = new(16, StringComparer.Ordinal);

    /// <summary>Where the pointer stands this frame, in reference pixels, and whether the target itself is in view.</summary>
    public Vector2 PointerAt { get; private set; }

    public bool TargetInView { get; private set; }

    public override void OnDestroyed() => Unpulse();

    // The objective line of every goal the scene holds, made before play; the name's place as built.
    public override void SetUp()
    {
        _nameTop = Name.Offset.Y;
        foreach (var label in ObjectiveTracker.OwnLabels) NextTextOf(label);
        NextTextOf(Tracker.ConnectLabel);
        foreach (var h in Game.World.ComponentsOf<ObjectiveHitch>())
        {
            NextTextOf(h.Label);
            NextTextOf(h.Hint);
        }
        foreach (var f in Game.World.ComponentsOf<ObjectiveField>()) NextTextOf(f.Label);
        foreach (var s in Game.World.ComponentsOf<ObjectiveStop>()) NextTextOf(s.Label);
    }

    public override void Tick()
    {
        Pulse(Tracker.Highlighted);
        var show = Tracker.Kind != ObjectiveKind.None;
        ShowNext(show ? Tracker.Label : null);
        show &= Map is not { Large: true } || !Map.Object.ActiveInHierarchy;
        if (Pointer.Object.ActiveSelf != show) Pointer.Object.SetActive(show);
        if (!show) return;

        var metres = (int)MathF.Min(MaxMetres, MathF.Round(Tracker.Distance));
        var distance = Tracker.ShowsDistance;
        Metres.Text = distance ? MetreTexts.Of(metres) : "";
        // Without a distance the name moves down into the room it leaves, over the glyph.
        Name.Offset = Name.Offset with { Y = distance ? _nameTop : (_nameTop + Metres.Offset.Y) / 2 };
        if (!ReferenceEquals(Name.Text, Tracker.Say))
        {
            Name.Text = Tracker.Say;
            FitWidth(Tracker.Say);
        }

        var view = Tracker.View;
        // Unwatched, where the pointer would stand on screen is read by nothing.
        if (view == null || Game.Unwatched) return;
        Place(view, Tracker.Target);
    }

    private void Place(CameraView view, Vector3 target)
    {
        // The canvas is the whole window, as the camera's picture is; points are worked out from its corner.
        var canvas = Game.World.UiCanvas;
        float halfW = canvas.W * 0.5f, halfH = canvas.H * 0.5f;
        var size = Pointer.Size;
        var at = OnCanvas(view, target, canvas, out var ahead);
        TargetInView = ahead && at.X > 0 && at.X < 2 * halfW && at.Y > 0 && at.Y < 2 * halfH;
        string glyph;
        if (TargetInView)
        {
            glyph = Down;
            // Over the marker's top, so the label and the marker read as one sign; close up that
            // point may leave the picture, and the pointer then keeps to the top edge.
            var over = OnCanvas(view, target + new Vector3(0, PointerHeight, 0), canvas, out var overAhead);
            if (overAhead) at = over;
        }
        else
        {
            // Along the line from the frame's middle to the target, stopped at the frame.
            var middle = new Vector2((EdgeLeft + 2 * halfW - EdgeRight) * 0.5f, (EdgeTop + 2 * halfH - EdgeBottom) * 0.5f);
            var d = at - middle;
            var sx = (d.X > 0 ? 2 * halfW - EdgeRight - middle.X : middle.X - EdgeLeft) / MathF.Max(1e-3f, MathF.Abs(d.X));
            var sy = (d.Y > 0 ? 2 * halfH - EdgeBottom - middle.Y : middle.Y - EdgeTop) / MathF.Max(1e-3f, MathF.Abs(d.Y));
            var s = MathF.Min(1f, MathF.Min(sx, sy));
            at = middle + d * s;
            glyph = sx < sy ? (d.X > 0 ? Right : Left) : (d.Y > 0 ? Down : Up);
        }
        Glyph.Text = glyph;
        // From the canvas's corner to the reference frame the widgets' rectangles are in.
        at += new Vector2(canvas.X, canvas.Y);
        PointerAt = at;
        Pointer.Anchor = Anchor.TopLeft;
        // Whole on screen, whatever the target's place; at the frame, wholly inside it.
        _wanted = new Vector2(at.X - size.X * 0.5f, at.Y - size.Y * (TargetInView ? 1f : 0.5f));
        // With a layout, the pointer is cleared once the layout has placed the rest of the frame.
        if (Layout == null) Clear();
    }

    private Vector2 _wanted;

    /// <summary>A point's place from the canvas's corner; behind the camera, at the edge of the side to turn to, halfway up.</summary>
    private static Vector2 OnCanvas(CameraView view, Vector3 point, UiRect canvas, out bool ahead)
    {
        var corner = new Vector2(canvas.X, canvas.Y);
        ahead = ScreenPoint.Of(view, point, canvas, out var at);
        if (ahead) return at - corner;
        var x = Vector3.Dot(point - view.Object.WorldPosition, view.Object.Right);
        return new Vector2(canvas.W * 0.5f + MathF.Sign(x == 0 ? 1 : x) * canvas.W, canvas.H * 0.5f);
    }

    /// <summary>The pointer's narrowest; a longer label ("Stop in the yellow frame") widens it to stay on one line.</summary>
    public float MinWidth = 150f;

    /// <summary>A generous width per character of the pointer's label type, reference pixels.</summary>
    public const float LabelCharWidth = 10.5f;

    private void FitWidth(string label)
    {
        var width = MathF.Max(MinWidth, label.Length * LabelCharWidth + 24f);
        if (Pointer.Size.X == width) return;
        Pointer.Size = Pointer.Size with { X = width };
        foreach (var t in (ReadOnlySpan<UiText>)[Name, Metres, Glyph]) t.Size = t.Size with { X = width - 4f };
    }

    /// <summary>Moves the pointer off what it would cover: the gauges, the map, the buttons, the floating widgets and the vehicle.</summary>
    public void Clear()
    {
        if (!Pointer.Object.ActiveInHierarchy) return;
        var canvas = Game.World.UiCanvas;
        var size = Pointer.Size;
        // Inside the window before clearing: a pointer over a marker whose top is out of the
        // picture must still clear what stands along the window's edge.
        var (left, top) = PointerClearance.Place(Inside(_wanted.X, canvas.X, canvas.W, size.X), Inside(_wanted.Y, canvas.Y, canvas.H, size.Y), size.X, size.Y, KeepClear(), Shown(RightSide, ref _clearRight),
            Avoid != null && Avoid.Object.ActiveInHierarchy ? Avoid.Rect : null, Layout != null ? Layout.Placed : [], Layout?.VehicleBox);
        Pointer.Offset = new Vector2(Inside(left, canvas.X, canvas.W, size.X) - canvas.X, Inside(top, canvas.Y, canvas.H, size.Y) - canvas.Y);
    }

    /// <summary>A start along one axis that keeps the pointer wholly inside the window, a little in from its edge.</summary>
    private static float Inside(float start, float from, float length, float size) => Math.Clamp(start, from + 4f, from + length - size - 4f);

    private static ReadOnlySpan<UiRect> Shown(List<UiElement> elements, ref UiRect[] into)
    {
        if (into.Length != elements.Count) into = new UiRect[elements.Count];
        var n = 0;
        foreach (var e in elements)
            if (e.Object.ActiveInHierarchy) into[n++] = e.Rect;
        return into.AsSpan(0, n);
    }

    private ReadOnlySpan<UiRect> KeepClear()
    {
        if (_clear.Length != LeftSide.Count + 1) _clear = new UiRect[LeftSide.Count + 1];
        var n = 0;
        foreach (var e in LeftSide)
            if (e.Object.ActiveInHierarchy) _clear[n++] = e.Rect;
        if (Map != null && Map.Object.ActiveInHierarchy)
        {
            var r = Map.Rect;
            var f = MapView.FrameWidth;
            _clear[n++] = new UiRect(r.X - f, r.Y - f, r.W + 2 * f, r.H + 2 * f);
        }
        return _clear.AsSpan(0, n);
    }

    private void ShowNext(string? label)
    {
        if (NextBox == null || NextText == null) return;
        var show = !string.IsNullOrEmpty(label);
        if (NextBox.ActiveSelf != show) NextBox.SetActive(show);
        if (!show || ReferenceEquals(label, _nextShownFor)) return;
        _nextShownFor = label;
        NextText.Text = NextTextOf(label!);
    }

    private string NextTextOf(string label)
    {
        if (!_nextTexts.TryGetValue(label, out var text))
        {
            // Once per label: the labels are the scene's own few constants.
            text = "Next: " + label;
            _nextTexts[label] = text;
        }
        return text;
    }

    private void Pulse(UiButton? button)
    {
        if (!ReferenceEquals(button, _pulsed))
        {
            Unpulse();
            _pulsed = button;
            if (button != null) _pulsedColour = button.Color;
        }
        if (button == null) return;
        var t = 0.5f + 0.5f * MathF.Sin((float)Clock.UnscaledTime * 7f);
        // Brighter in its own hue: mixed toward white it looked pale, like a button that is switched off.
        button.Color = Brighter(_pulsedColour, 1f + PulseGain * t);
    }

    private void Unpulse()
    {
        if (_pulsed != null) _pulsed.Color = _pulsedColour;
        _pulsed = null;
    }

    private static Rgba Brighter(Rgba c, float gain) => new(
        (byte)MathF.Min(255, c.R * gain), (byte)MathF.Min(255, c.G * gain), (byte)MathF.Min(255, c.B * gain), c.A);
}
