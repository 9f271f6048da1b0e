using Furrow.Game.Presentation;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

public class HudTests
{
    [Theory]
    [InlineData(0f, 1f, "0 km/h", "Fuel 100%")]
    [InlineData(12.4f, 0.734f, "12 km/h", "Fuel 73%")]
    [InlineData(29.6f, 0.005f, "30 km/h", "Fuel 1%")]
    [InlineData(5f, 0f, "5 km/h", "Fuel 0%")]
    public void ReadoutShowsRoundedSpeedAndFuel(float speed, float fuel, string speedText, string fuelText)
    {
        UiText s = null!, f = null!;
        UiFillImage meter = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            s = w.CreateObject("Speed").AddComponent<UiText>();
            f = w.CreateObject("FuelText").AddComponent<UiText>();
            meter = w.CreateObject("Meter").AddComponent<UiFillImage>();
            w.CreateObject("Hud").AddComponent<HudReadout>(r =>
            {
                r.Speed = s;
                r.Fuel = meter;
                r.FuelText = f;
            });
        });
        t.Game.Get<VehicleKit>().SpeedKmh = speed;
        meter.FillAmount = fuel;
        t.Step();
        Assert.Equal(speedText, s.Text);
        Assert.Equal(fuelText, f.Text);
    }

    [Fact]
    public void PlayingControlsHideWhileAnyPanelIsUpAndReturnAfter()
    {
        SceneObject controls = null!, implements = null!, connect = null!, pause = null!, fail = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            controls = w.CreateObject("Controls");
            connect = w.CreateObject("ConnectButton", controls);
            connect.SetActive(false);
            implements = w.CreateObject("ImplementButtons");
            pause = w.CreateObject("PausePanel");
            pause.SetActive(false);
            fail = w.CreateObject("Levelfail");
            fail.SetActive(false);
            w.CreateObject("Guard").AddComponent<HudModalGuard>(g =>
            {
                g.Controls = new List<SceneObject> { controls, implements };
                g.Panels = new List<SceneObject> { pause, fail };
            });
        });
        t.Step();
        Assert.True(controls.ActiveSelf && implements.ActiveSelf);

        pause.SetActive(true);
        t.Step();
        Assert.False(controls.ActiveSelf || implements.ActiveSelf);
        // A button's own state is the controller's: the guard leaves it alone.
        connect.SetActive(true);
        pause.SetActive(false);
        fail.SetActive(true);
        t.Step();
        Assert.False(controls.ActiveInHierarchy);
        fail.SetActive(false);
        t.Step();
        Assert.True(controls.ActiveSelf && implements.ActiveSelf && connect.ActiveInHierarchy);
    }
}
