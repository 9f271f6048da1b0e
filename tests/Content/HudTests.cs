/*
 * Checks the speed text, fuel text and fuel bar that HudReadout drives, in a small world built by
 * Readout instead of a real scene. A test sets the inputs, which are the meter's FillAmount and
 * the shared VehicleKit's speed and reverse flag, then steps the game and reads the texts and
 * colour back. The step must come between the two, since the readout refreshes as the game runs.
 */
using Furrow.Game.Presentation;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

public class HudTests
{
    // The bar's colour is read off the percent the gauge prints, so a full-looking "50%" is not already amber.
    [Theory]
    [InlineData(1f, "Fuel 100%", "green")]
    [InlineData(0.5f, "Fuel 50%", "green")]
    [InlineData(0.4951f, "Fuel 50%", "green")]
    [InlineData(0.4949f, "Fuel 49%", "amber")]
    [InlineData(0.2549f, "Fuel 25%", "amber")]
    [InlineData(0.2449f, "Fuel 24%", "red")]
    [InlineData(0.0949f, "Fuel 9%", "red")]
    public void FuelBarColourAgreesWithTheFigureShown(float fuel, string fuelText, string colour)
    {
        var (_, f, meter, t) = Readout();
        meter.FillAmount = fuel;
        t.Step();
        Assert.Equal(fuelText, f.Text);
        // The cases sit on both sides of each limit after rounding: 0.4951 prints 50 and stays
        // green, 0.4949 prints 49 and turns amber; 25 is still amber and 24 is red.
        var expected = colour switch { "green" => HudReadout.FullColour, "amber" => HudReadout.AmberColour, _ => HudReadout.RedColour };
        // Below a tenth the bar blinks by fading; its hue stays.
        Assert.Equal(expected with { A = 0 }, meter.Color with { A = 0 });
    }

    [Fact]
    public void FuelBarBlinksOnlyBelowATenth()
    {
        var (_, _, meter, t) = Readout();
        // 0.1 is the limit itself and must hold steady; 0.0949, shown as 9%, must blink.
        foreach (var (fill, blinks) in new[] { (0.1f, false), (0.0949f, true) })
        {
            meter.FillAmount = fill;
            // A new set for each fill keeps the steady run's alpha out of the blinking run's
            // count. One distinct value over the 40 steps means steady, more than one means
            // blinking.
            var alphas = new HashSet<byte>();
            for (var i = 0; i < 40; i++)
            {
                t.Step();
                alphas.Add(meter.Color.A);
            }
            Assert.Equal(blinks, alphas.Count > 1);
        }
    }

    /// <summary>
    /// Builds the readout with its two texts and meter. The locals are filled inside the Load
    /// callback, so they are usable only once Load has run it.
    /// </summary>
    private static (UiText Speed, UiText Fuel, UiFillImage Meter, TestGame Game) Readout()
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
        return (s, f, meter, t);
    }

    [Theory]
    [InlineData(0f, 1f, "0 km/h", "Fuel 100%", false)]
    [InlineData(12.4f, 0.734f, "12 km/h", "Fuel 73%", false)]
    [InlineData(29.6f, 0.005f, "30 km/h", "Fuel 1%", false)]
    [InlineData(5f, 0f, "5 km/h", "Fuel 0%", false)]
    [InlineData(7.6f, 0.5f, "R 8 km/h", "Fuel 50%", true)]
    [InlineData(0.2f, 0.5f, "0 km/h", "Fuel 50%", true)]
    public void ReadoutShowsRoundedSpeedAndFuel(float speed, float fuel, string speedText, string fuelText, bool reversing)
    {
        var (s, f, meter, t) = Readout();
        // Speed is rounded before the reverse mark is chosen: reversing at 7.6 gives "R 8 km/h",
        // but at 0.2 the figure is 0 and the R is dropped. A fill of 0.005 still prints 1%, while
        // 0 prints 0%.
        t.Game.Get<VehicleKit>().SpeedKmh = speed;
        t.Game.Get<VehicleKit>().Reversing = reversing;
        meter.FillAmount = fuel;
        t.Step();
        Assert.Equal(speedText, s.Text);
        Assert.Equal(fuelText, f.Text);
    }
}
