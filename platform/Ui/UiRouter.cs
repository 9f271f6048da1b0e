using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Ui;

/// <summary>
/// Routes a frame's input events to the widgets: clicks, actions and shortcut keys, a keyboard
/// focus ring, hold buttons and the steering wheel. One rule makes things modal: the topmost
/// modal view (a view held over the whole game, else the topmost modal panel) is offered every
/// press first, and only widgets inside it take input; each press goes to the first handler that
/// takes it and no further. Presses nothing took reach the actions listened for everywhere.
/// </summary>
public sealed class UiRouter
{
    /// <summary>How fast a released steering wheel returns to centre, in full turns per second.</summary>
    public const float WheelReturnRate = 3f;

    // Sized for a full screen of widgets at the start: a panel shown during play makes no list grow.
    private const int Widgets = 256;
    private readonly List<UiElement> _order = new(Widgets);
    private readonly List<UiElement> _scoped = new(Widgets);
    private readonly List<(UiElement E, int Layer, int Seq)> _layered = new(Widgets);
    private readonly List<UiButton> _focusable = new(Widgets);
    private readonly List<(UiButton B, int Row, float X)> _reading = new(Widgets);
    private readonly List<UiButton> _candidates = new(Widgets);
    private World? _readingWorld;
    private int _readingLayout;
    private int _readingStructure;
    private readonly List<UiHoldButton> _holds = new(Widgets);
    private readonly List<UiSteeringWheel> _wheels = new(Widgets);
    private World? _orderWorld;
    private int _orderActivation;
    private int _orderStructure;
    private World? _membersWorld;
    private int _membersStructure;
    private readonly Dictionary<IModalView, UiButton?> _focusBehind = new(16);
    private readonly List<ICoveringView> _covers = new(2);
    private readonly List<(GameAction Action, Action Handler, bool First)> _listeners = new(8);
    private UiPanel? _modalPanel;
    private IModalView? _scopedFor;
    private bool _scopeStale = true;
    private UiButton? _focusWithoutModal;
    private IModalView? _focusScope;
    private UiButton? _pressTarget;
    private float _grabX;
    private float _grabValue;

    // Hold buttons in scope: the drive controls are up, and the arrow keys steer instead of moving the focus.
    private bool _driving;

    public UiButton? Focused { get; private set; }

    /// <summary>Puts the keyboard focus on a button (a screen's natural first choice); Confirm presses it.</summary>
    public void Focus(UiButton? button) => Focused = button;

    public UiButton? Hovered { get; private set; }

    public UiSteeringWheel? GrabbedWheel { get; private set; }

    /// <summary>What takes the input now: a covering view that is up, else the topmost shown modal panel; null when neither.</summary>
    public IModalView? Modal => CoveringView ?? (IModalView?)_modalPanel;

    /// <summary>The topmost shown modal panel of the scene, whether or not a covering view is over it.</summary>
    public UiPanel? ModalPanel => _modalPanel;

    /// <summary>A view held over the whole game is up: the game's frames stand still behind it.</summary>
    public bool Covered => CoveringView != null;

    private ICoveringView? CoveringView
    {
        get
        {
            for (var i = 0; i < _covers.Count; i++)
                if (_covers[i].IsUp) return _covers[i];
            return null;
        }
    }

    /// <summary>Holds a view over the whole game: while it is up it is the modal one, above every panel.</summary>
    public void Cover(ICoveringView view) => _covers.Add(view);

    /// <summary>
    /// Presses of the action that nothing in scope took, wherever the player is, reach the handler;
    /// with <paramref name="first"/> they reach it before any panel or widget (never before a covering view).
    /// </summary>
    public void Listen(GameAction action, Action handler, bool first = false) => _listeners.Add((action, handler, first));

    public void Forget(GameAction action, Action handler) => _listeners.RemoveAll(l => l.Action == action && l.Handler == handler);

    /// <summary>The button under a held-down pointer that will be pressed on release (drawn pressed).</summary>
    public UiButton? Pressing => _pressTarget != null && _pressTarget == Hovered ? _pressTarget : null;

    /// <summary>Visible widgets, bottom first: hierarchy order, then by layer (a child never sits under its parent's layer).</summary>
    public IReadOnlyList<UiElement> DrawOrder => _order;

    /// <summary>Buttons in the order Tab visits them.</summary>
    public IReadOnlyList<UiButton> FocusOrder => _focusable;

    public void Collect(World world)
    {
        // The order follows from activation, the scene's make-up and the widgets' layers: while none
        // of them changed, last frame's order stands.
        if (!ReferenceEquals(world, _orderWorld) || world.ActivationVersion != _orderActivation || world.StructureVersion != _orderStructure) Order(world);
        // What is in scope follows from the order and from the modal view, which a covering view may change without the scene changing.
        var modal = Modal;
        if (!_scopeStale && ReferenceEquals(modal, _scopedFor)) return;
        _scopeStale = false;
        _scopedFor = modal;
        _scoped.Clear();
        _driving = false;
        for (var i = 0; i < _order.Count; i++)
        {
            if (!InScope(_order[i])) continue;
            _scoped.Add(_order[i]);
            if (_order[i] is UiHoldButton) _driving = true;
        }
    }

    private void Order(World world)
    {
        _orderWorld = world;
        _orderActivation = world.ActivationVersion;
        _orderStructure = world.StructureVersion;
        _order.Clear();
        _layered.Clear();
        // Index loops throughout: the scene's lists are read-only views, and a foreach over one boxes
        // an enumerator, here for every object twice a frame.
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Parent == null) Walk(objects[i], int.MinValue, _layered);
        _layered.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Seq.CompareTo(b.Seq));
        for (var i = 0; i < _layered.Count; i++) _order.Add(_layered[i].E);

        _modalPanel = null;
        for (var i = _order.Count - 1; i >= 0 && _modalPanel == null; i--)
            if (_order[i] is UiPanel { Modal: true } panel) _modalPanel = panel;
        _scopeStale = true;
    }

    private static void Walk(SceneObject o, int parentLayer, List<(UiElement, int, int)> into)
    {
        if (!o.ActiveInHierarchy) return;
        var layer = parentLayer;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement e) continue;
            var own = Math.Max(parentLayer, e.Layer);
            layer = Math.Max(layer, own);
            into.Add((e, own, into.Count));
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], layer == int.MinValue ? parentLayer : layer, into);
    }

    /// <summary>True when the widget can take input now: nothing modal is up, or it lies inside the modal view's scope.</summary>
    public bool InScope(UiElement e)
    {
        var modal = Modal;
        if (modal == null) return true;
        var root = modal.Scope;
        if (root == null) return false;
        for (var o = e.Object; o != null; o = o.Parent)
            if (ReferenceEquals(o, root)) return true;
        return false;
    }

    /// <summary>
    /// Routes this frame's events. Call <see cref="Collect"/> first. Under a covering view no
    /// widget is in scope: every held control lets go.
    /// </summary>
    public void Route(World world, InputState input, float realDelta)
    {
        var modal = Modal;
        var events = input.Events;
        if (modal is ICoveringView cover)
        {
            // Nothing of the scene is in reach: every held control lets go, and the focus waits where it was.
            Hovered = null;
            _pressTarget = null;
            for (var i = 0; i < events.Count; i++)
                if ((events[i].IsPress || events[i].Kind == InputEventKind.PointerUp) && cover.Offer(events[i])) input.Take(i);
            var held = Members(world).Holds;
            for (var i = 0; i < held.Count; i++) held[i].Held = false;
            SpringWheels(world, realDelta, null);
            return;
        }
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerDown)
            {
                var top = TopAt(e.Position);
                _pressTarget = top as UiButton;
                if (top is UiSteeringWheel wheel)
                {
                    GrabbedWheel = wheel;
                    _grabX = e.Position.X;
                    _grabValue = wheel.Value;
                }
            }
            else if (e.Kind == InputEventKind.PointerUp)
            {
                // Clicks: pressed on a button, released on the same one.
                var target = _pressTarget;
                _pressTarget = null;
                if (target != null && ReferenceEquals(TopAt(e.Position), target) && target.Press()) input.Take(i);
                else if (modal != null && modal.Offer(e)) input.Take(i);
            }
        }

        var pointerTop = TopAt(input.Pointer);
        Hovered = pointerTop as UiButton;
        if (!input.PointerHeld) _pressTarget = null;

        // Steering wheel: turned by horizontal drag while held, let go on release.
        if (GrabbedWheel != null)
        {
            if (!input.PointerDown || !GrabbedWheel.Visible || !InScope(GrabbedWheel))
            {
                GrabbedWheel.Grabbed = false;
                GrabbedWheel = null;
            }
            else
            {
                GrabbedWheel.Grabbed = true;
                var half = MathF.Max(1f, GrabbedWheel.Rect.W * 0.5f);
                GrabbedWheel.Value = _grabValue + (input.Pointer.X - _grabX) / half;
            }
        }
        SpringWheels(world, realDelta, GrabbedWheel);

        // Hold buttons: the pointer holds the one on top under it; the action's keys hold their own.
        var holds = Members(world).Holds;
        for (var i = 0; i < holds.Count; i++)
        {
            var hold = holds[i];
            var usable = hold.Visible && InScope(hold);
            var byPointer = usable && input.PointerHeld && ReferenceEquals(pointerTop, hold) && GrabbedWheel == null;
            var byKey = usable && input.IsDown(hold.Binding);
            hold.Held = byPointer || byKey;
        }

        UpdateFocusable(world);
        KeepFocusPerPanel();
        if (Focused != null && !_focusable.Contains(Focused)) Focused = null;

        var bindings = input.Bindings;
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.IsPress || e.Taken) continue;
            if (Heard(e, bindings, first: true) || (modal != null && modal.Offer(e)) || Handle(e, bindings, shift, _driving) || Heard(e, bindings, first: false)) input.Take(i);
        }
    }

    private bool Heard(in InputEvent e, InputBindings bindings, bool first)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i].First != first || !bindings.Matches(_listeners[i].Action, e)) continue;
            _listeners[i].Handler();
            return true;
        }
        return false;
    }

    /// <summary>One press, offered in turn to: the focus ring's Tab, the focused button's Confirm, the topmost button that answers it, menu navigation.</summary>
    private bool Handle(in InputEvent e, InputBindings bindings, bool shift, bool driving)
    {
        if (e.Kind == InputEventKind.KeyDown && e.Key == Key.Tab)
        {
            MoveFocus(shift ? -1 : 1);
            return true;
        }
        if (Focused != null && bindings.Matches(GameAction.Confirm, e))
        {
            Focused.Press();
            return true;
        }
        var button = TopButtonFor(e, bindings);
        if (button != null)
        {
            button.Press();
            return true;
        }
        if (driving) return false;
        if (bindings.Matches(GameAction.MenuDown, e) || bindings.Matches(GameAction.MenuRight, e))
        {
            MoveFocus(1);
            return true;
        }
        if (bindings.Matches(GameAction.MenuUp, e) || bindings.Matches(GameAction.MenuLeft, e))
        {
            MoveFocus(-1);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Each modal panel keeps its own focus: a prompt that comes and goes over a list leaves the
    /// focus where it was in the list.
    /// </summary>
    private void KeepFocusPerPanel()
    {
        if (ReferenceEquals(Modal, _focusScope)) return;
        if (_focusScope == null) _focusWithoutModal = Focused;
        else _focusBehind[_focusScope] = Focused;
        _focusScope = Modal;
        var given = Focused;
        if (Modal == null) Focused = _focusWithoutModal;
        else Focused = _focusBehind.TryGetValue(Modal, out var kept) ? kept : null;
        // A focus given since inside the new scope stands (a scene that opened behind a full-screen view focused its first button).
        if (given != null && given.Object.ActiveInHierarchy && InScope(given)) Focused = given;
    }

    private void SpringWheels(World world, float realDelta, UiSteeringWheel? held)
    {
        var wheels = Members(world).Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (ReferenceEquals(w, held)) continue;
            w.Grabbed = false;
            w.Value = MathUtil.MoveTowards(w.Value, 0f, WheelReturnRate * MathF.Max(0f, realDelta));
        }
        if (held == null) GrabbedWheel = null;
    }

    /// <summary>Every hold button and wheel of the scene, shown or not, in scene order; walked again only when the scene's make-up changed.</summary>
    private (List<UiHoldButton> Holds, List<UiSteeringWheel> Wheels) Members(World world)
    {
        if (!ReferenceEquals(world, _membersWorld) || world.StructureVersion != _membersStructure)
        {
            _membersWorld = world;
            _membersStructure = world.StructureVersion;
            _holds.Clear();
            _wheels.Clear();
            foreach (var hold in world.ComponentsOf<UiHoldButton>()) _holds.Add(hold);
            foreach (var wheel in world.ComponentsOf<UiSteeringWheel>()) _wheels.Add(wheel);
        }
        return (_holds, _wheels);
    }

    /// <summary>
    /// The topmost widget that takes the pointer there: an interactable button, a hold button or
    /// a wheel. A greyed button covers what lies beneath it; outside the modal panel nothing takes it.
    /// </summary>
    public UiElement? TopAt(Vector2 p)
    {
        for (var i = _scoped.Count - 1; i >= 0; i--)
        {
            var e = _scoped[i];
            // Texts, pictures and plain panels never take the pointer: their rectangles are not worked out.
            if (e is not (UiButton or UiHoldButton or UiSteeringWheel or UiPanel { Modal: true })) continue;
            var r = e.Rect;
            if (r.W <= 0 || r.H <= 0 || !r.Contains(p)) continue;
            // Faded out: neither drawn nor in the pointer's way.
            if (e.ShownFade <= 0f) continue;
            switch (e)
            {
                case UiButton btn:
                    return btn.Interactable ? btn : null;
                case UiHoldButton or UiSteeringWheel:
                    return e;
                case UiPanel { Modal: true }:
                    return null;
            }
        }
        return null;
    }

    private UiButton? TopButtonFor(in InputEvent e, InputBindings bindings)
    {
        for (var i = _scoped.Count - 1; i >= 0; i--)
        {
            if (_scoped[i] is not UiButton { Interactable: true } b) continue;
            if (e.Kind == InputEventKind.KeyDown && b.Key != Key.None && b.Key == e.Key) return b;
            if (b.Action != GameAction.None && bindings.Matches(b.Action, e)) return b;
        }
        return null;
    }

    private void UpdateFocusable(World world)
    {
        // The same buttons in the same scene order, none laid out anew: the same keys, so the same sorted order.
        var same = ReferenceEquals(world, _readingWorld) && world.LayoutVersion == _readingLayout && world.StructureVersion == _readingStructure;
        var n = 0;
        for (var i = 0; i < _scoped.Count; i++)
        {
            if (_scoped[i] is not UiButton { Interactable: true } b || b.Size.X <= 0 || b.Size.Y <= 0) continue;
            if (n == _candidates.Count) _candidates.Add(b);
            else if (!ReferenceEquals(_candidates[n], b)) _candidates[n] = b;
            else
            {
                n++;
                continue;
            }
            same = false;
            n++;
        }
        if (n != _candidates.Count)
        {
            _candidates.RemoveRange(n, _candidates.Count - n);
            same = false;
        }
        if (same) return;
        _readingWorld = world;
        _readingLayout = world.LayoutVersion;
        _readingStructure = world.StructureVersion;

        // Each button's key worked out once; the sort makes the same comparisons as on the buttons themselves.
        _reading.Clear();
        for (var i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            var (row, x) = ReadingKey(b);
            _reading.Add((b, row, x));
        }
        _reading.Sort(static (a, b) => (a.Row, a.X).CompareTo((b.Row, b.X)));
        _focusable.Clear();
        for (var i = 0; i < _reading.Count; i++) _focusable.Add(_reading[i].B);
    }

    /// <summary>Reading order: rows of 24 units from the top, then left to right by centre.</summary>
    private static (int Row, float X) ReadingKey(UiButton b)
    {
        var r = b.Rect;
        return ((int)MathF.Floor((r.Y + r.H / 2) / 24f), r.X + r.W / 2);
    }

    private void MoveFocus(int step)
    {
        if (_focusable.Count == 0)
        {
            Focused = null;
            return;
        }
        var at = Focused == null ? -1 : _focusable.IndexOf(Focused);
        if (at < 0) at = step > 0 ? -1 : 0;
        var next = ((at + step) % _focusable.Count + _focusable.Count) % _focusable.Count;
        Focused = _focusable[next];
    }
}
