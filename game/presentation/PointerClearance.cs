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
        return (left, top);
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
