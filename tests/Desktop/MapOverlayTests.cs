using System.Numerics;
using Furrow.Desktop.Ui;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Desktop;

public class MapOverlayTests
{
    // A field's worked cells are hidden at set-up and shown one by one in play: the map gathers its
    // footprints again each time, and that must make no garbage however many come to light.
    [Fact]
    public void ShowingHiddenFootprintsInPlayMakesNoGarbage()
    {
        var cells = new List<SceneObject>();
        var t = new TestGame().Load(w =>
        {
            w.CreateObject("yard").Visual = new Visual { Static = true }.Box(Vector3.Zero, new Vector3(20, 0.05f, 20), Rgba.White);
            w.CreateObject("barn").Visual = new Visual { Static = true }.Box(new Vector3(0, 2, 0), new Vector3(8, 4, 8), Rgba.White);
            var worked = w.CreateObject("worked");
            for (var i = 0; i < 200; i++)
            {
                var cell = w.CreateObject($"cell {i}", worked);
                cell.LocalPosition = new Vector3(i % 20, 0, i / 20);
                cell.Visual = new Visual { Static = true }.Box(Vector3.Zero, new Vector3(1, 0.05f, 1), Rgba.White);
                cell.SetActive(false);
                cells.Add(cell);
            }
        });
        var map = new MapOverlay();
        Assert.True(map.Gather(t.World));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var changed = 0;
        foreach (var cell in cells)
        {
            cell.SetActive(true);
            if (map.Gather(t.World)) changed++;
        }
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(cells.Count, changed);
    }
}
