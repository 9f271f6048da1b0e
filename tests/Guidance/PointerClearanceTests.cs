using Furrow.Game.Presentation;
using Furrow.Platform.Ui;

namespace Furrow.Tests.Guidance;

/// <summary>The objective pointer's panel (150 x 76) kept off the HUD's two sides and the briefing.</summary>
public class PointerClearanceTests
{
    // The gameplay HUD's own places: fuel gauge, objective line, progress, the small map in its frame.
    private static readonly UiRect[] LeftSide =
    [
        new(20, 20, 270, 76), new(20, 104, 232, 40), new(20, 150, 232, 40),
        new(MapView.SmallRect.X - MapView.FrameWidth, MapView.SmallRect.Y - MapView.FrameWidth, MapView.SmallRect.W + 2 * MapView.FrameWidth, MapView.SmallRect.H + 2 * MapView.FrameWidth),
    ];

    // The top-right buttons: Steering, Camera, pause; Map and Job below them; Connect down the side.
    private static readonly UiRect[] RightSide =
    [
        new(852, 20, 170, 64), new(1034, 20, 150, 64), new(1196, 20, 64, 64),
        new(1010, 96, 120, 54), new(1140, 96, 120, 54), new(1100, 208, 150, 64),
    ];

    private static readonly UiRect Briefing = new(276, 108, 728, 96);

    [Theory]
    [InlineData(100f, 250f, false, 260f, 250f)] // over the map: to its right
    [InlineData(100f, 30f, false, 294f, 30f)] // over the fuel gauge: to its right
    [InlineData(400f, 150f, true, 400f, 208f)] // under the briefing: below it
    [InlineData(400f, 150f, false, 400f, 150f)] // no briefing shown: where it was
    [InlineData(200f, 120f, true, 256f, 208f)] // past the objective line, then below the briefing, beside the map
    [InlineData(600f, 400f, true, 600f, 400f)] // clear of everything: not moved
    [InlineData(944f, 104f, false, 856f, 104f)] // over the Map button: to its left, clear of Steering above
    [InlineData(1050f, 150f, true, 946f, 208f)] // beside Connect and under the briefing: to the left of Connect, then below the briefing
    public void ThePointerMovesOffEveryPanelItWouldCover(float left, float top, bool briefingShown, float wantLeft, float wantTop)
    {
        var (x, y) = PointerClearance.Place(left, top, 150, 76, LeftSide, RightSide, briefingShown ? Briefing : null);
        Assert.Equal((wantLeft, wantTop), (x, y));
        foreach (var r in LeftSide.Concat(RightSide))
            Assert.False(x < r.X + r.W && x + 150 > r.X && y < r.Y + r.H && y + 76 > r.Y, $"still over {r}");
    }
}
