/*
 * Builds a small scene with one tractor and its fuel meter, and checks how the meter drains,
 * refills and fails the level. A test sets the speed on the kit, runs the game for some frames or
 * seconds, then reads the gauge and the fail panel. The scene's build callback hands the rig a new
 * meter when it runs, so after a reload the rig follows the new scene, while the speed and the ad
 * calls are read through the game. Fill is a share from 0 to 1.
 */
using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Fieldwork;

/// <summary>A vehicle carrying the fuel meter, a refuelling point, the fail panel and the driving controls.</summary>
internal sealed class FuelRig
{
    public static readonly Vector3 AtPump = Vector3.Zero;
    /// <summary>
    /// Far outside the pump's box, which reaches 2 from the origin along x and z, so a vehicle put
    /// here cannot touch it.
    /// </summary>
    public static readonly Vector3 AwayFromPump = new(50, 0, 0);

    public FuelRig(float fill, bool isMeter = true, bool atPump = false, TestGame? game = null, int buildIndex = 0)
    {
        Test = game ?? new TestGame(log: false);
        Test.Scene(buildIndex, "Fuel", w => Build(w, fill, isMeter, atPump));
        // Loading must follow registering: the load runs Build, and nothing else gives Meter its
        // value.
        Test.Game.Scenes.LoadNow(buildIndex);
    }

    public TestGame Test { get; }

    public Filling Meter { get; private set; } = null!;

    public VehicleKit Kit => Test.Game.Get<VehicleKit>();

    public float Fill => Meter.Meter.FillAmount;

    /// <summary>
    /// Tells whether the fail panel is showing now, so it turns false again once a test hides the
    /// panel. It is no lasting record of a failure.
    /// </summary>
    public bool Failed => Meter.Levelfail.ActiveSelf;

    public LocalAdsService Ads => (LocalAdsService)Test.Game.Ads;

    private void Build(World w, float fill, bool isMeter, bool atPump)
    {
        var pump = w.CreateObject("pump");
        pump.Tag = Filling.FillingPoint;
        pump.AddBox(new Vector3(2, 1, 2), trigger: false);

        var panel = w.CreateObject("level failed");
        // The panel has to start hidden, or Failed would be true before a frame has run.
        panel.SetActive(false);
        var controls = w.CreateObject("drive controls");
        var gauge = w.CreateObject("fuel gauge").AddComponent<UiFillImage>(m => m.FillAmount = fill);

        var vehicle = w.CreateObject("tractor");
        vehicle.LocalPosition = atPump ? AtPump : AwayFromPump;
        vehicle.AddBody();
        vehicle.AddBox(new Vector3(1, 1, 2), trigger: true);
        Meter = vehicle.AddComponent<Filling>(f =>
        {
            f.Levelfail = panel;
            f.DriveControls = controls;
            f.Meter = gauge;
            f.isMeter = isMeter;
        });
    }
}

public class FuelMeterTests
{
    /// <summary>
    /// The order matters, as the recorded calls are compared with this list item by item.
    /// </summary>
    private static readonly string[] FailureAds = ["ShowFullScreen", "ShowBottomRect", "HideTopRect"];

    [Fact]
    public void AFullMeterLastsSevenMinutesOfDriving()
    {
        var rig = new FuelRig(fill: 1);
        rig.Kit.SpeedKmh = 12;
        rig.Test.Seconds(419);
        // After 419 of 420 seconds 1/420 of the tank is left; the range allows half a second of
        // driving either way.
        Assert.InRange(rig.Fill, 0.5f / 420, 1.5f / 420);
        Assert.False(rig.Failed);

        rig.Test.Until(() => rig.Failed, maxFrames: 120);
        Assert.InRange(rig.Test.Game.Clock.Time, 419.5, 420.5);
        Assert.Equal(0, rig.Fill);
    }

    [Fact]
    public void AnEmptyMeterIsFullAfterTwentySecondsAtThePump()
    {
        var rig = new FuelRig(fill: 0, atPump: true);
        rig.Test.Seconds(10);
        Assert.Equal(0.5f, rig.Fill, 0.005f);
        rig.Test.Seconds(9.9);
        // At 0.05 a second, 19.9 seconds give 0.995. Another 0.2 seconds would make 1.005, so the
        // exact 1 below also shows that the fill stops at full.
        Assert.InRange(rig.Fill, 0.98f, 0.999f);
        rig.Test.Seconds(0.2);
        Assert.Equal(1, rig.Fill);
        Assert.False(rig.Failed);
    }

    // Ten seconds at each speed: refuelling adds 0.05 a second below 5 km/h, driving above 5
    // takes 1/420 a second, and at exactly 5 neither happens.
    [Theory]
    [InlineData(0.4f, 0f, true, 0.9f)]
    [InlineData(0.4f, 4.9f, true, 0.9f)]
    [InlineData(0.4f, 5f, true, 0.4f)]
    [InlineData(0.4f, 5f, false, 0.4f)]
    [InlineData(0.4f, 5.1f, true, 0.4f - 10f / 420)]
    [InlineData(0.4f, 30f, false, 0.4f - 10f / 420)]
    [InlineData(0.4f, 0f, false, 0.4f)]
    [InlineData(1f, 0f, true, 1f)]
    public void SpeedAndPlaceDecideBetweenDrainRefuelAndNeither(float start, float speed, bool atPump, float expected)
    {
        var rig = new FuelRig(start, atPump: atPump);
        rig.Kit.SpeedKmh = speed;
        rig.Test.Seconds(10);
        // Ten seconds of driving take 10/420, about 0.024, so a tolerance of 0.003 still tells
        // draining from standing still.
        Assert.Equal(expected, rig.Fill, 0.003f);
    }

    [Fact]
    public void WithTheMeterSwitchedOffTheFuelNeverChanges()
    {
        // The vehicle first stands at the pump and then drives, so both refuelling and draining
        // would show if the switch let them through.
        var rig = new FuelRig(fill: 0.5f, isMeter: false, atPump: true);
        rig.Test.Seconds(10);
        rig.Kit.SpeedKmh = 25;
        rig.Test.Seconds(10);
        Assert.Equal(0.5f, rig.Fill);
        Assert.False(rig.Failed);
    }

    [Fact]
    public void AnEmptyMeterSwitchedOffStillFailsOnceTheVehicleDrivesFaster()
    {
        var rig = new FuelRig(fill: 0, isMeter: false);
        // Exactly 5 km/h is not yet driving, even over 30 frames with nothing in the tank. Above
        // it a single frame fails the level, and isMeter has no say in that.
        rig.Kit.SpeedKmh = 5;
        rig.Test.Step(30);
        Assert.False(rig.Failed);

        rig.Kit.SpeedKmh = 5.5f;
        rig.Test.Step();
        Assert.True(rig.Failed);
    }

    [Fact]
    public void FailureAsksForAdsOncePerSetUpAndReappliesTheRestEveryFrame()
    {
        // At 1/420 a second this fill lasts about 0.17 seconds of driving, so the test sees the
        // meter run dry instead of starting empty.
        var rig = new FuelRig(fill: 0.0004f);
        var game = rig.Test.Game;
        rig.Kit.SpeedKmh = 20;
        rig.Test.Until(() => rig.Fill == 0, maxFrames: 600);
        // The frame that empties the meter fails the level.
        Assert.True(rig.Failed);
        Assert.Equal(GameComponent.PausedTimeScale, game.TimeScale);
        Assert.False(rig.Meter.DriveControls.ActiveSelf);
        Assert.True(game.Audio.PausedForFailure);
        Assert.Equal(FailureAds, rig.Ads.Calls);
        rig.Test.CloseFullScreenView();

        for (var frame = 0; frame < 3; frame++)
        {
            // With the effects taken back before the step, whatever is found after it was applied
            // again by that very frame.
            Undo(rig);
            rig.Test.Step();
            Assert.True(rig.Failed);
            Assert.Equal(GameComponent.PausedTimeScale, game.TimeScale);
            Assert.False(rig.Meter.DriveControls.ActiveSelf);
            Assert.True(game.Audio.Paused);
        }
        Assert.Equal(FailureAds, rig.Ads.Calls);

        // Standing still, nothing is re-applied.
        rig.Kit.SpeedKmh = 0;
        Undo(rig);
        rig.Test.Step();
        Assert.False(rig.Failed);
        Assert.True(rig.Meter.DriveControls.ActiveSelf);

        // A fresh set-up asks for the ads again, once.
        game.Scenes.ReloadCurrent();
        // The reload builds the scene again with the same tiny fill, while the ad calls go on in
        // one list. The second failure therefore has to leave the three calls there twice.
        rig.Test.Step(2);
        rig.Kit.SpeedKmh = 20;
        rig.Test.Until(() => rig.Failed, maxFrames: 600);
        rig.Test.Step(5);
        Assert.Equal(FailureAds.Concat(FailureAds), rig.Ads.Calls);
    }

    private static void Undo(FuelRig rig)
    {
        rig.Test.Game.TimeScale = 1;
        rig.Meter.DriveControls.SetActive(true);
        rig.Meter.Levelfail.SetActive(false);
        rig.Test.Game.Audio.ResumeAll();
    }
}
