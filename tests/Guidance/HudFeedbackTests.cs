/*
 * Walks one level 1 game through hitching, steering, fuel, braking, completion and failure,
 * checking the HUD's words and the sound cue counters after each change. The steps share one game
 * and run in order, so each starts from the state the last one left. State is mostly forced, by
 * moving the tractor or setting the fuel meter, and a few frames are stepped for the HUD to
 * notice.
 */
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Ui;
using Furrow.Tests.Content;

namespace Furrow.Tests.Guiding;

/// <summary>What the HUD says and which sound cues rise as the level's state changes.</summary>
public class HudFeedbackTests
{
    private static UiText Text(GameplayFixture f, string box) => f.Named(box).FindChild(ObjectNames.Text)!.GetComponent<UiText>()!;

    [Fact]
    public void HitchingModesRefuellingLowFuelAndTheEndsOfALevelAreSaidAndHeard()
    {
        var f = new GameplayFixture(1);
        var cues = f.Test.Game.Get<SoundCues>();
        // The cue counters are running totals, so later checks compare against these starting
        // values.
        var before = (cues.Connects, cues.LowFuelWarnings, cues.Completions, cues.Failures);
        var notice = f.Named(ObjectNames.Notice);

        // Placing the tractor on the hitch zone stands in for driving there; the connect button is
        // ready after the frames that follow.
        f.Named(ObjectNames.Tractor).WorldPosition = f.Named(ObjectNames.CultivatorCol).WorldPosition;
        f.Test.Step(3);
        var connect = f.Named(ObjectNames.ConnectButton).GetComponent<UiButton>()!;
        Assert.Equal(HudFeedback.ConnectLabel, connect.Label);
        Assert.True(connect.Press());
        f.Test.Step();
        // Connect stays, in its calm look: done, not a job to do.
        Assert.True(connect.Object.ActiveInHierarchy);
        Assert.Equal((HudFeedback.ConnectedLabel, HudFeedback.ConnectedIcon), (connect.Label, connect.Icon));
        Assert.NotEqual(Furrow.Content.Gameplay.Ui.ButtonGreen, connect.Color);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(HudFeedback.Connected, Text(f, ObjectNames.Notice).Text);
        Assert.Equal(before.Connects + 1, cues.Connects);
        // The notice goes after a moment, in real time.
        f.Test.Seconds(2);
        Assert.False(notice.ActiveInHierarchy);

        Assert.True(f.Named(ObjectNames.SteeringButton).GetComponent<UiButton>()!.Press());
        f.Test.Step();
        Assert.Equal("Steering: wheel", Text(f, ObjectNames.Notice).Text);

        var meter = f.Named(ObjectNames.FuelMeter).GetComponent<UiFillImage>()!;
        meter.FillAmount = 0.2f;
        f.Test.Step(2);
        Assert.Equal(HudFeedback.LowFuelText, Text(f, "Warning").Text);
        Assert.Equal(before.LowFuelWarnings + 1, cues.LowFuelWarnings);
        // The tank stays low for 30 more frames and the count must not move: the warning sounds on
        // becoming low, not on each frame.
        f.Test.Step(30);
        Assert.Equal(before.LowFuelWarnings + 1, cues.LowFuelWarnings);

        // A rise from 0.2 to 0.3 is what reads as refuelling; no pump is visited.
        meter.FillAmount = 0.3f;
        f.Test.Step();
        Assert.Equal(HudFeedback.Refuelling, Text(f, "Warning").Text);
        Assert.True(cues.Refuelling);

        var brake = f.Named(ObjectNames.BrakeButton).GetComponent<UiButton>()!;
        Assert.True(brake.Press());
        f.Test.Step();
        // The label names what the next press will do, so it reads release while the brake is on
        // and park once it is off.
        Assert.Equal(HudFeedback.ReleaseLabel, brake.Label);
        Assert.True(brake.Press());
        f.Test.Step();
        Assert.Equal(HudFeedback.ParkLabel, brake.Label);

        // The end panels are shown directly, without winning or losing. Three frames with a panel
        // up must still count one cue.
        f.Manager.CompletePanel.SetActive(true);
        f.Test.Step(3);
        Assert.Equal(before.Completions + 1, cues.Completions);
        f.Named(ObjectNames.Levelfail).SetActive(true);
        f.Test.Step(3);
        Assert.Equal(before.Failures + 1, cues.Failures);
    }
}
