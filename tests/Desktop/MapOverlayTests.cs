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
        // Garbage the map makes comes back with every fresh farm; the runtime's own (seen in optimised builds,
        // a few hundred bytes at no fixed place) does not, so the least of three fresh farms is what the map made.
        var least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            var (made, changed, count) = ShowEveryCell();
            Assert.Equal(count, changed);
            least = Math.Min(least, made);
        }

        Assert.Equal(0, least);
    }

    // The map first shows seconds into a level, when the opening glide ends: the room for its
    // footprints comes with the scene, so that first gathering, hidden cells shown since, makes nothing.
    [Fact]
    public void TheFirstShowingAfterTheSceneIsSetUpMakesNoGarbage()
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            var (t, cells) = Farm();
            var map = new MapOverlay();
            map.Reserve(t.World);
            foreach (var cell in cells) cell.SetActive(true);

            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(map.Gather(t.World));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    private static (long Made, int Changed, int Count) ShowEveryCell()
    {
        var (t, cells) = Farm();
        var map = new MapOverlay();
        Assert.True(map.Gather(t.World));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var changed = 0;
        foreach (var cell in cells)
        {
            cell.SetActive(true);
            if (map.Gather(t.World)) changed++;
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before, changed, cells.Count);
    }

    /// <summary>A yard, a barn and a field of 200 worked cells, hidden.</summary>
    private static (TestGame Game, List<SceneObject> Cells) Farm()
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
        return (t, cells);
    }
}
