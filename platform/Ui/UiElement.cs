using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Ui;

public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent's rectangle, inset by the offset.</summary>
    Stretch,
}

public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    /// <summary>The two share some area (touching edges do not count).</summary>
    public bool Overlaps(UiRect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;

    /// <summary>Grown by a margin on every side.</summary>
    public UiRect Grown(float by) => new(X - by, Y - by, W + 2 * by, H + 2 * by);
}

/// <summary>
/// A widget laid out in the 1280x720 reference resolution: anchored in its parent widget's
/// rectangle (or the screen), moved by an offset, with a size.
/// </summary>
public abstract class UiElement : Component
{
    private int _layer;
    private UiElement? _parentElement;
    private int _parentVersion = int.MinValue;
    private Anchor _anchor = Anchor.Center;
    private Vector2 _offset;
    private Vector2 _size = new(100, 40);
    private UiRect _rect;
    private int _rectLayout = int.MinValue;
    private int _rectStructure = int.MinValue;

    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Anchor Anchor
    {
        get => _anchor;
        set => SetLayout(ref _anchor, value);
    }

    public Vector2 Offset
    {
        get => _offset;
        set => SetLayout(ref _offset, value);
    }

    public Vector2 Size
    {
        get => _size;
        set => SetLayout(ref _size, value);
    }

    /// <summary>Sets a value rectangles are worked out from, telling every remembered rectangle of the scene when it changed.</summary>
    private void SetLayout<T>(ref T field, T value)
    {
        var changed = !EqualityComparer<T>.Default.Equals(field, value);
        field = value;
        if (changed && IsAttached) Object.World.LayoutVersion++;
    }

    /// <summary>Draw order among siblings is scene order; a higher layer draws above everything lower.</summary>
    public int Layer
    {
        get => _layer;
        set => SetOrdering(ref _layer, value);
    }

    /// <summary>Sets a value the router's collected order is built from, telling it when the value changed (a widget not yet placed is counted when it is).</summary>
    private protected void SetOrdering<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached) Object.World.StructureVersion++;
    }

    /// <summary>
    /// Worked out again only when some widget of the scene was laid out anew or the scene's make-up
    /// changed: the router and the objective pointer ask for many rectangles a frame.
    /// </summary>
    public UiRect Rect
    {
        get
        {
            var world = Object.World;
            if (_rectLayout == world.LayoutVersion && _rectStructure == world.StructureVersion) return _rect;
            _rect = Layout();
            _rectLayout = world.LayoutVersion;
            _rectStructure = world.StructureVersion;
            return _rect;
        }
    }

    private UiRect Layout() => LayoutIn(ParentRect(), Anchor, Offset, Size);

    /// <summary>Where a widget of that anchor, offset and size stands in a parent's rectangle.</summary>
    public static UiRect LayoutIn(UiRect parent, Anchor anchor, Vector2 offset, Vector2 size)
    {
        if (anchor == Anchor.Stretch)
            return new UiRect(parent.X + offset.X, parent.Y + offset.Y, parent.W - 2 * offset.X, parent.H - 2 * offset.Y);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = parent.X + col * 0.5f * parent.W - col * 0.5f * size.X + offset.X;
        var y = parent.Y + row * 0.5f * parent.H - row * 0.5f * size.Y + offset.Y;
        return new UiRect(x, y, size.X, size.Y);
    }

    private UiRect ParentRect()
    {
        // Ancestors never change, and the widgets on them only when a component is added, which moves the structure version.
        var version = Object.World.StructureVersion;
        if (_parentVersion != version)
        {
            _parentElement = ParentElement();
            _parentVersion = version;
        }
        return _parentElement?.Rect ?? Object.World.UiCanvas;
    }

    private UiElement? ParentElement()
    {
        for (var p = Object.Parent; p != null; p = p.Parent)
        {
            var e = p.GetComponent<UiElement>();
            if (e != null) return e;
        }
        return null;
    }

    /// <summary>Makes an object carrying one widget laid out at the given place; the rest is set by <paramref name="configure"/>.</summary>
    public static T Create<T>(World world, SceneObject? parent, string name, Anchor anchor, Vector2 offset, Vector2 size, Action<T>? configure = null)
        where T : UiElement, new()
    {
        var o = world.CreateObject(name, parent);
        return o.AddComponent<T>(w =>
        {
            w.Anchor = anchor;
            w.Offset = offset;
            w.Size = size;
            configure?.Invoke(w);
        });
    }

    /// <summary>Shown when its object is active.</summary>
    public bool Visible => Object.ActiveInHierarchy;

    private float _fade = 1f;

    /// <summary>
    /// How much of this widget and everything under it is drawn, 0 to 1: a fade that leaves the
    /// widgets in the scene and the router. At 0 nothing of it is drawn and the pointer passes through.
    /// </summary>
    public float Fade
    {
        get => _fade;
        set => _fade = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The widget's own fade times that of every widget above it.</summary>
    public float ShownFade
    {
        get
        {
            var fade = _fade;
            for (var p = Object.Parent; p != null && fade > 0f; p = p.Parent)
            {
                var components = p.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is UiElement e) fade *= e._fade;
            }
            return fade;
        }
    }
}
