/*
 * Checks the texts the HUD derives from speed, the reverse flag and the fuel meter, in a bare
 * world holding only the readout and the three widgets wired to it. Inputs are set after loading,
 * and one step lets the readout write its texts.
 */
using Furrow.Game.Presentation;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

public class HudTests
{
    /// <summary>
    /// The rows hold the rounding edges: 0.005 of a tank reads 1%, and reversing at 0.2 km/h reads
    /// plain 0 km/h, without the R that 7.6 km/h gets.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "0 km/h", "Fuel 100%", false)]
    [InlineData(12.4f, 0.734f, "12 km/h", "Fuel 73%", false)]
    [InlineData(29.6f, 0.005f, "30 km/h", "Fuel 1%", false)]
    [InlineData(5f, 0f, "5 km/h", "Fuel 0%", false)]
    [InlineData(7.6f, 0.5f, "R 8 km/h", "Fuel 50%", true)]
    [InlineData(0.2f, 0.5f, "0 km/h", "Fuel 50%", true)]
    public void ReadoutShowsRoundedSpeedAndFuel(float speed, float fuel, string speedText, string fuelText, bool reversing)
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
        t.Game.Get<VehicleKit>().Reversing = reversing;
        meter.FillAmount = fuel;
        t.Step();
        Assert.Equal(speedText, s.Text);
        Assert.Equal(fuelText, f.Text);
    }
}
