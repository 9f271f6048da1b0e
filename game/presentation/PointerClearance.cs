using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// Where the objective pointer's panel may stand: never over the panels down the screen's left
/// side (fuel gauge, objective line, progress, minimap), which it passes to the right of, nor the
/// buttons down its right side, which it passes to the left of, nor a shown briefing, which it
/// passes below.
/// </summary>
public static class PointerClearance
{
    public const float Gap = 4f;

    /// <summary>The panel's top-left corner moved off every rectangle it would cover; reference pixels.</summary>
    public static (float Left, float Top) Place(float left, float top, float width, float height,
        ReadOnlySpan<UiRect> leftSide, ReadOnlySpan<UiRect> rightSide, UiRect? briefing)
        => Place(left, top, width, height, leftSide, rightSide, briefing, [], null);

    /// <summary>
    /// As above, and also below every floating widget it would cover (the notices and meters near
    /// the top) and above the vehicle's box, so it never hides the tractor it guides.
    /// </summary>
    public static (float Left, float Top) Place(float left, float top, float width, float height,
        ReadOnlySpan<UiRect> leftSide, ReadOnlySpan<UiRect> rightSide, UiRect? briefing, ReadOnlySpan<UiRect> floating, UiRect? vehicle)
    {
        left = Past(left, top, width, height, leftSide, toRight: true);
        left = Past(left, top, width, height, rightSide, toRight: false);
        if (briefing is { } b && Overlaps(left, top, width, height, b))
        {
            top = b.Y + b.H + Gap;
            // Below the briefing lie the sides' lower panels.
            left = Past(left, top, width, height, leftSide, toRight: true);
            left = Past(left, top, width, height, rightSide, toRight: false);
        }
        // Off the floating widgets and the vehicle: the first of a few places that covers none of
        // them, nearest first: where it is, below the widgets in its way, above the vehicle, and
        // each of those beside the vehicle.
        var (startLeft, startTop) = (left, top);
        var below = Below(startLeft, startTop, width, height, floating);
        for (var row = 0; row < 3; row++)
        {
            var t = row switch { 0 => startTop, 1 => below, _ => vehicle is { } v ? v.Y - height - Gap : float.NaN };
            if (float.IsNaN(t)) continue;
            for (var column = 0; column < 3; column++)
            {
                var l = column switch
                {
                    0 => startLeft,
                    1 => vehicle is { } v ? v.X - width - Gap : float.NaN,
                    _ => vehicle is { } v ? v.X + v.W + Gap : float.NaN,
                };
                if (float.IsNaN(l)) continue;
                l = Past(l, t, width, height, leftSide, toRight: true);
                l = Past(l, t, width, height, rightSide, toRight: false);
                if (Covers(l, t, width, height, floating) || (vehicle is { } car && Overlaps(l, t, width, height, car))) continue;
                return (l, t);
            }
        }
        return (startLeft, below);
    }

    /// <summary>Down past every floating widget in the way, however they are stacked.</summary>
    private static float Below(float left, float top, float width, float height, ReadOnlySpan<UiRect> floating)
    {
        for (var pass = 0; pass <= floating.Length; pass++)
        {
            var moved = false;
            foreach (var r in floating)
            {
                if (!Overlaps(left, top, width, height, r)) continue;
                top = r.Y + r.H + Gap;
                moved = true;
            }
            if (!moved) break;
        }
        return top;
    }

    private static bool Covers(float left, float top, float width, float height, ReadOnlySpan<UiRect> rects)
    {
        foreach (var r in rects)
            if (Overlaps(left, top, width, height, r)) return true;
        return false;
    }

    private static float Past(float left, float top, float width, float height, ReadOnlySpan<UiRect> side, bool toRight)
    {
        // Every move goes one way, so one pass per panel settles it whatever their order.
        for (var pass = 0; pass < side.Length; pass++)
        {
            var moved = false;
            foreach (var r in side)
            {
                if (!Overlaps(left, top, width, height, r)) continue;
                left = toRight ? r.X + r.W + Gap : r.X - width - Gap;
                moved = true;
            }
            if (!moved) break;
        }
        return left;
    }

    private static bool Overlaps(float left, float top, float width, float height, UiRect r) =>
        left < r.X + r.W && left + width > r.X && top < r.Y + r.H && top + height > r.Y;
}
