using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Desktop.Ui;

/// <summary>The pointer this frame, in reference coordinates.</summary>
public readonly record struct PointerFrame(Vector2 Position, bool Down, bool Pressed, bool Released);

/// <summary>
/// Routes the pointer and the keys to the widgets: clicks, key shortcuts, a keyboard focus ring,
/// hold buttons and the steering wheel. No window here, so it runs in tests as it runs in play.
/// </summary>
public sealed class UiRouter
{
    /// <summary>How fast a released steering wheel returns to centre, in full turns per second.</summary>
    public const float WheelReturnRate = 3f;

    private readonly List<UiElement> _order = new();
    private readonly List<(UiElement E, int Layer, int Seq)> _layered = new();
    private readonly List<UiButton> _focusable = new();
    private UiButton? _pressTarget;
    private float _grabX;
    private float _grabValue;

    public UiButton? Focused { get; private set; }

    public UiButton? Hovered { get; private set; }

    public UiSteeringWheel? GrabbedWheel { get; private set; }

    /// <summary>The button under a held-down pointer that will be pressed on release (drawn pressed).</summary>
    public UiButton? Pressing => _pressTarget != null && _pressTarget == Hovered ? _pressTarget : null;

    /// <summary>Visible widgets, bottom first: hierarchy order, then by layer (a child never sits under its parent's layer).</summary>
    public IReadOnlyList<UiElement> DrawOrder => _order;

    public void Collect(World world)
    {
        _order.Clear();
        _layered.Clear();
        // Index loops throughout: the scene's lists are read-only views, and a foreach over one boxes
        // an enumerator, here for every object twice a frame.
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Parent == null) Walk(objects[i], int.MinValue, _layered);
        _layered.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Seq.CompareTo(b.Seq));
        foreach (var (e, _, _) in _layered) _order.Add(e);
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

    /// <summary>Routes one frame of input. Call <see cref="Collect"/> first. Blocked (a full-screen ad): nothing below is reached.</summary>
    public void Route(World world, PointerFrame pointer, IReadOnlyList<Key> pressed, Func<Key, bool> isDown, float realDelta, bool blocked = false)
    {
        var driving = false;
        foreach (var e in _order)
            if (e is UiHoldButton) driving = true;

        if (blocked)
        {
            Hovered = null;
            _pressTarget = null;
            ReleaseDriving(world);
            SpringWheels(world, realDelta, null);
            return;
        }

        var top = TopAt(pointer.Position);
        Hovered = top as UiButton is { Interactable: true } b ? b : null;

        // Steering wheel: grabbed on press, turned by horizontal drag, let go on release.
        if (pointer.Pressed && top is UiSteeringWheel wheel)
        {
            GrabbedWheel = wheel;
            _grabX = pointer.Position.X;
            _grabValue = wheel.Value;
        }
        if (GrabbedWheel != null)
        {
            if (!pointer.Down || !GrabbedWheel.Visible)
            {
                GrabbedWheel.Grabbed = false;
                GrabbedWheel = null;
            }
            else
            {
                GrabbedWheel.Grabbed = true;
                var half = MathF.Max(1f, GrabbedWheel.Rect.W * 0.5f);
                GrabbedWheel.Value = _grabValue + (pointer.Position.X - _grabX) / half;
            }
        }
        SpringWheels(world, realDelta, GrabbedWheel);

        // Hold buttons: the pointer holds the one on top under it; a key holds its own.
        foreach (var hold in world.ComponentsOf<UiHoldButton>())
        {
            var byPointer = pointer.Down && hold.Visible && ReferenceEquals(top, hold) && GrabbedWheel == null;
            var byKey = hold.Visible && hold.Key != Key.None && isDown(hold.Key);
            hold.Held = byPointer || byKey;
        }

        // Clicks: pressed on a button, released on the same one. A press and release within one
        // frame (a scripted click) counts too.
        if (pointer.Pressed) _pressTarget = Hovered;
        if (pointer.Released)
        {
            var target = _pressTarget;
            _pressTarget = null;
            if (target != null && ReferenceEquals(target, Hovered)) target.Press();
        }
        else if (!pointer.Down && !pointer.Pressed)
        {
            _pressTarget = null;
        }

        UpdateFocusable();
        if (Focused != null && !_focusable.Contains(Focused)) Focused = null;

        var shift = isDown(Key.LeftShift);
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (key == Key.Tab)
            {
                MoveFocus(shift ? -1 : 1);
                continue;
            }
            if (key == Key.Enter && Focused != null)
            {
                Focused.Press();
                continue;
            }
            var shortcut = TopButtonWithKey(key);
            if (shortcut != null)
            {
                shortcut.Press();
                continue;
            }
            if (!driving && key is Key.Up or Key.Down or Key.Left or Key.Right)
                MoveFocus(key is Key.Down or Key.Right ? 1 : -1);
        }
    }

    private void SpringWheels(World world, float realDelta, UiSteeringWheel? held)
    {
        foreach (var w in world.ComponentsOf<UiSteeringWheel>())
        {
            if (ReferenceEquals(w, held)) continue;
            w.Grabbed = false;
            w.Value = MathUtil.MoveTowards(w.Value, 0f, WheelReturnRate * MathF.Max(0f, realDelta));
        }
        if (held == null) GrabbedWheel = null;
    }

    private static void ReleaseDriving(World world)
    {
        foreach (var hold in world.ComponentsOf<UiHoldButton>()) hold.Held = false;
    }

    /// <summary>The topmost widget that takes the pointer there: a button, hold button or wheel, unless an opaque panel lies above it.</summary>
    public UiElement? TopAt(Vector2 p)
    {
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var e = _order[i];
            var r = e.Rect;
            if (r.W <= 0 || r.H <= 0 || !r.Contains(p)) continue;
            switch (e)
            {
                case UiButton btn:
                    if (btn.Interactable) return btn;
                    // A greyed button still covers what lies beneath it.
                    return null;
                case UiHoldButton or UiSteeringWheel:
                    return e;
                case UiPanel panel when panel.Color.A >= 100:
                    return null;
            }
        }
        return null;
    }

    private UiButton? TopButtonWithKey(Key key)
    {
        if (key == Key.None) return null;
        for (var i = _order.Count - 1; i >= 0; i--)
            if (_order[i] is UiButton { Interactable: true } b && b.Key == key) return b;
        return null;
    }

    private void UpdateFocusable()
    {
        _focusable.Clear();
        foreach (var e in _order)
            if (e is UiButton { Interactable: true } b && b.Size.X > 0 && b.Size.Y > 0) _focusable.Add(b);
        _focusable.Sort(static (a, b) => ReadingKey(a).CompareTo(ReadingKey(b)));
    }

    /// <summary>Reading order: rows of 24 units from the top, then left to right by centre. A rectangle walks up its parents, so it is read once.</summary>
    private static (int Row, float X) ReadingKey(UiButton b)
    {
        var r = b.Rect;
        return ((int)MathF.Floor((r.Y + r.H / 2) / 24f), r.X + r.W / 2);
    }

    /// <summary>Buttons in the order Tab visits them.</summary>
    public IReadOnlyList<UiButton> FocusOrder => _focusable;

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
