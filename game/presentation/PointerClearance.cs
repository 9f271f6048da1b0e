using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// Where the objective pointer's panel may stand: never over the panels down the screen's left
/// side (fuel gauge, objective line, progress, minimap), which it passes to the right of, nor
/// over a shown briefing, which it passes below.
/// </summary>
public static class PointerClearance
{
    public const float Gap = 4f;

    /// <summary>The panel's top-left corner moved off every rectangle it would cover; reference pixels.</summary>
    public static (float Left, float Top) Place(float left, float top, float width, float height, ReadOnlySpan<UiRect> leftSide, UiRect? briefing)
    {
        left = PastLeftSide(left, top, width, height, leftSide);
        if (briefing is { } b && Overlaps(left, top, width, height, b))
        {
            top = b.Y + b.H + Gap;
            // Below the briefing lie the left side's lower panels.
            left = PastLeftSide(left, top, width, height, leftSide);
        }
        return (left, top);
    }

    private static float PastLeftSide(float left, float top, float width, float height, ReadOnlySpan<UiRect> leftSide)
    {
        // Each move is to the right only, so one pass per panel settles it whatever their order.
        for (var pass = 0; pass < leftSide.Length; pass++)
        {
            var moved = false;
            foreach (var r in leftSide)
            {
                if (!Overlaps(left, top, width, height, r)) continue;
                left = r.X + r.W + Gap;
                moved = true;
            }
            if (!moved) break;
        }
        return left;
    }

    private static bool Overlaps(float left, float top, float width, float height, UiRect r) =>
        left < r.X + r.W && left + width > r.X && top < r.Y + r.H && top + height > r.Y;
}
