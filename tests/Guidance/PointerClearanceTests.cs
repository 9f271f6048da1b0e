using Furrow.Game.Presentation;
using Furrow.Platform.Ui;

namespace Furrow.Tests.Guidance;

/// <summary>The objective pointer's panel (150 x 76) kept off the HUD's left side and the briefing.</summary>
public class PointerClearanceTests
{
    // The gameplay HUD's own places: fuel gauge, objective line, progress, the small map in its frame.
    private static readonly UiRect[] LeftSide =
    [
        new(20, 20, 270, 76), new(20, 104, 232, 40), new(20, 150, 232, 40),
        new(MapView.SmallRect.X - MapView.FrameWidth, MapView.SmallRect.Y - MapView.FrameWidth, MapView.SmallRect.W + 2 * MapView.FrameWidth, MapView.SmallRect.H + 2 * MapView.FrameWidth),
    ];

    private static readonly UiRect Briefing = new(276, 108, 728, 96);

    [Theory]
    [InlineData(100f, 250f, false, 260f, 250f)] // over the map: to its right
    [InlineData(100f, 30f, false, 294f, 30f)] // over the fuel gauge: to its right
    [InlineData(400f, 150f, true, 400f, 208f)] // under the briefing: below it
    [InlineData(400f, 150f, false, 400f, 150f)] // no briefing shown: where it was
    [InlineData(200f, 120f, true, 256f, 208f)] // past the objective line, then below the briefing, beside the map
    [InlineData(600f, 400f, true, 600f, 400f)] // clear of everything: not moved
    public void ThePointerMovesOffEveryPanelItWouldCover(float left, float top, bool briefingShown, float wantLeft, float wantTop)
    {
        var (x, y) = PointerClearance.Place(left, top, 150, 76, LeftSide, briefingShown ? Briefing : null);
        Assert.Equal((wantLeft, wantTop), (x, y));
        foreach (var r in LeftSide)
            Assert.False(x < r.X + r.W && x + 150 > r.X && y < r.Y + r.H && y + 76 > r.Y, $"still over {r}");
    }
}
