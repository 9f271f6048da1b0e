/*
 * Checks that each press of the camera button moves the active main camera one mode on and leaves
 * an inactive camera with the same tag alone.
 */
using Furrow.Game.Presentation;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Implements;

public class CameraChangeTests
{
    [Fact]
    public void ButtonCyclesTheActiveMainCameraThroughItsModes()
    {
        var t = new TestGame();
        VehicleCamera hidden = null!, live = null!;
        CameraChange button = null!;
        t.Load(w =>
        {
            var old = w.CreateObject("old camera");
            old.Tag = CameraChange.MainCameraTag;
            // Created first and carrying the same tag, so a lookup that ignored the active state
            // could pick this camera.
            old.SetActive(false);
            hidden = old.AddComponent<VehicleCamera>();
            var cam = w.CreateObject("camera");
            cam.Tag = CameraChange.MainCameraTag;
            live = cam.AddComponent<VehicleCamera>();
            button = w.CreateObject("button").AddComponent<CameraChange>();
        });
        t.Step();

        var modes = new List<CameraMode>();
        for (var i = 0; i < 3; i++)
        {
            button.camChange();
            modes.Add(live.Mode);
        }
        // The third press comes back to Chase, the mode the untouched hidden camera still has.
        Assert.Equal(new[] { CameraMode.Cab, CameraMode.TopDown, CameraMode.Chase }, modes);
        Assert.Equal(CameraMode.Chase, hidden.Mode);
    }
}
