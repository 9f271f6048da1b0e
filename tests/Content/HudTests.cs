using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

public class HudTests
{
    private sealed record BriefingScene(TestGame T, SceneObject Box, UiText Label);

    private static BriefingScene Briefing()
    {
        SceneObject box = null!;
        UiText label = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            box = w.CreateObject("Briefing");
            label = w.CreateObject("Text", box).AddComponent<UiText>();
            w.CreateObject("Hud").AddComponent<HudBriefing>(b =>
            {
                b.Box = box;
                b.Label = label;
            });
        });
        return new BriefingScene(t, box, label);
    }

    [Fact]
    public void BriefingWaitsForTheMessageThenShowsItForFifteenSeconds()
    {
        var (t, box, label) = Briefing();
        var state = t.Game.Get<SharedState>().GameManager;
        state.Message = "";
        t.Step(30);
        Assert.False(box.ActiveSelf);

        state.Message = "Plough the field.";
        t.Step();
        Assert.True(box.ActiveSelf);
        Assert.Equal("Plough the field.", label.Text);
        t.Seconds(14.9);
        Assert.True(box.ActiveSelf);
        t.Seconds(0.2);
        Assert.False(box.ActiveSelf);

        // Once gone it stays gone, even when the message changes again.
        state.Message = "Another";
        t.Step(10);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void BriefingTimeStandsStillBehindThePausePanel()
    {
        var (t, box, _) = Briefing();
        t.Game.Get<SharedState>().GameManager.Message = "Sow the field.";
        t.Step();
        t.Game.TimeScale = GameComponent.PausedTimeScale;
        t.Step(60 * 30);
        Assert.True(box.ActiveSelf);
        t.Game.TimeScale = 1;
        t.Seconds(15.1);
        Assert.False(box.ActiveSelf);
    }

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
}
