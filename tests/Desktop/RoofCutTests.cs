/*
 * Checks RoofCut.OnCentreLine against one canopy box, with eyes over, beside, before and under it.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Tests.Desktop;

public class RoofCutTests
{
    // A canopy roof 4 m over the ground, 4 x 6 m, centred on the origin.
    private static readonly Bounds Canopy = new(new Vector3(-2, 4, -3), new Vector3(2, 4.6f, 3));

    /// <summary>
    /// The first chase line drops from 6 to 4.1 by z = -3 and enters the roof; the second reaches
    /// the ground near z = -14, short of it.
    /// </summary>
    [Theory]
    [InlineData("top-down over the roof", 0f, 60f, 0f, 0f, -1f, 0f, true)]
    [InlineData("top-down over a tractor half under the roof", 3.5f, 60f, 0f, 0f, -1f, 0f, true)]
    [InlineData("top-down beside the roof", 8f, 60f, 0f, 0f, -1f, 0f, false)]
    [InlineData("chase, looking down through the roof", 0f, 6f, -8f, 0f, -0.35f, 0.94f, true)]
    [InlineData("chase, the roof beyond where the line meets the ground", 0f, 6f, -30f, 0f, -0.35f, 0.94f, false)]
    [InlineData("pulled in under the roof", 0f, 3f, 1f, 0f, -0.2f, 0.98f, true)]
    [InlineData("looking up at the sky past it", 0f, 2f, -12f, 0f, 0.3f, 0.95f, false)]
    public void ARoofIsLeftOutOnlyWhereItWouldHideTheView(string where, float ex, float ey, float ez, float fx, float fy, float fz, bool hidden)
    {
        // The directions in the table are rounded, so they are brought to length one first.
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        Assert.True(RoofCut.OnCentreLine(new Vector3(ex, ey, ez), forward, Canopy) == hidden, where);
    }
}
