/*
 * Tests the two zone meters, geting for loading and devliver for delivery, by moving bodies in and
 * out of a zone and counting physics steps. MeterRig builds the scene, runs one frame and exposes
 * the objects. Each test then sets a body's position, advances time with Steps and reads the fill
 * image, panels, shared state, ads or settings. Fill is worked out as steps × 0.02 s × 0.2, so 250
 * steps fill a meter, and the checks sit a few steps either side of that.
 */
using System.Numerics;
using Furrow.Game.Missions;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;
using Furrow.Platform.Timing;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Missions;

/// <summary>
/// A meter zone at the origin carrying the component under test, the vehicle's volume tagged
/// "Player" and a second body with another tag; tests move both in and out between steps.
/// </summary>
internal sealed class MeterRig<T> where T : GameComponent, new()
{
    /// <summary>
    /// Far enough from the zone at the origin that a body parked here does not overlap it; moving a
    /// body between here and zero is how tests cause an enter or a leave.
    /// </summary>
    public static readonly Vector3 Out = new(40, 0, 0);

    public MeterRig(Action<World, T> configure, TestGame? game = null)
    {
        // A caller passes its own game when settings or shared state must hold values before the
        // scene is loaded.
        Test = game ?? new TestGame();
        Test.Load(w =>
        {
            var zone = w.CreateObject("zone");
            zone.AddBox(new Vector3(3, 1, 3), trigger: false);
            Meter = zone.AddComponent<T>(c => configure(w, c));
            Vehicle = Mover(w, "vehicle", geting.PlayerTag);
            // The tag differs from the player's only in letter case, so a comparison that ignored
            // case would let this body fill the meter and fail the tests.
            Other = Mover(w, "other", "PLayer");
        });
        Test.Step();
    }

    public TestGame Test { get; }
    public SharedState State => Test.Game.Get<SharedState>();
    /// <summary>
    /// Assigned inside the load callback, which runs again on a scene reload. After a reload read
    /// it from the rig again, because a copy kept in a local still points at the former scene's
    /// component.
    /// </summary>
    public T Meter { get; private set; } = null!;
    public SceneObject Vehicle { get; private set; } = null!;
    public SceneObject Other { get; private set; } = null!;

    public void Steps(int count) => Test.Step(count, Clock.PhysicsStep);

    /// <summary>
    /// The tag and trigger box sit on a child of the body, so moving the body carries the volume
    /// along, and the zone meets the child's tag rather than the body's.
    /// </summary>
    private static SceneObject Mover(World w, string name, string tag)
    {
        var body = w.CreateObject(name);
        body.LocalPosition = Out;
        body.AddBody();
        var volume = w.CreateObject(name + " volume", body);
        volume.Tag = tag;
        volume.AddBox(new Vector3(1, 1, 1), trigger: true);
        return body;
    }
}

public class MeterTests
{
    private static MeterRig<geting> Loading(TestGame? game = null) => new((w, c) =>
    {
        c.newimage = w.CreateObject("loading meter").AddComponent<UiFillImage>(m => m.FillAmount = 0);
        c.charaTrolly = RouteRig.Figure(w, "loaded trolley");
        c.des = RouteRig.Figure(w, "next stop");
    }, game);

    private static MeterRig<devliver> Delivery(TestGame? game = null) => new((w, c) =>
    {
        c.fillimage = w.CreateObject("delivery meter").AddComponent<UiFillImage>(m =>
        {
            m.FillAmount = 0;
            // Starts disabled so that a test can see the component switch the image on when the
            // vehicle enters.
            m.Enabled = false;
        });
        c.levelcompletepanel = RouteRig.Figure(w, "level complete");
    }, game);

    // 0.2 a second of stay: 250 physics steps of 0.02 s fill an empty meter.
    [Fact]
    public void TheLoadingMeterFillsInFiveSecondsOfStayAndThenRemovesItsZone()
    {
        var rig = Loading();
        var c = rig.Meter;
        rig.Vehicle.LocalPosition = Vector3.Zero;
        // 125 × 0.02 × 0.2 = 0.5. The next 120 steps bring the total to 245, or 0.98, just short
        // of full, so the trolley must still be hidden.
        rig.Steps(125);
        Assert.Equal(0.5f, c.newimage.FillAmount, 0.005f);
        rig.Steps(120);
        Assert.False(c.charaTrolly.ActiveSelf);

        // 255 steps in total pass the 250 needed. The few spare steps absorb float rounding in the
        // sum.
        rig.Steps(10);
        Assert.True(rig.Meter.Object.IsDestroyed);
        Assert.True(c.charaTrolly.ActiveSelf && c.des.ActiveSelf);
        Assert.False(c.newimage.Enabled);
        Assert.Equal(0, c.newimage.FillAmount);
        Assert.Equal(["yes filled"], rig.Test.Log.Lines);
    }

    // Filling goes by the "Player" volume only; a leave of any tag empties the meter.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALeaveOfAnyTagEmptiesAMeterAndOnlyThePlayerFillsIt(bool delivery)
    {
        // Parts reduces both meter types to the same four values, so one test body serves both.
        var (test, vehicle, other, fill) = delivery ? Parts(Delivery()) : Parts(Loading());
        other.LocalPosition = Vector3.Zero;
        test.Step(100, Clock.PhysicsStep);
        Assert.Equal(0, fill());

        vehicle.LocalPosition = Vector3.Zero;
        // 200 × 0.004 = 0.8. The other body is still inside, which shows that its stay neither
        // adds to the fill nor blocks it.
        test.Step(200, Clock.PhysicsStep);
        Assert.Equal(0.8f, fill(), 0.005f);

        // The other body drives out while the vehicle stays: empty, and filling again from zero.
        other.LocalPosition = MeterRig<geting>.Out;
        test.Step(1, Clock.PhysicsStep);
        // The tolerance is needed because the vehicle is still inside and may add one step's 0.004
        // after the reset. The later 0.4 allows for the same extra step.
        Assert.Equal(0f, fill(), 0.005f);
        test.Step(100, Clock.PhysicsStep);
        Assert.Equal(0.4f, fill(), 0.005f);

        vehicle.LocalPosition = MeterRig<geting>.Out;
        test.Step(1, Clock.PhysicsStep);
        // Exact zero this time, since nobody is left inside to add a step after the leave.
        Assert.Equal(0, fill());
    }

    /// <summary>
    /// The fill is handed over as a function, so each call reads the current amount rather than the
    /// one at the time the tuple was made.
    /// </summary>
    private static (TestGame, SceneObject, SceneObject, Func<float>) Parts(MeterRig<geting> r) =>
        (r.Test, r.Vehicle, r.Other, () => r.Meter.newimage.FillAmount);

    private static (TestGame, SceneObject, SceneObject, Func<float>) Parts(MeterRig<devliver> r) =>
        (r.Test, r.Vehicle, r.Other, () => r.Meter.fillimage.FillAmount);

    /// <summary>
    /// Plays three stages in one game: a first delivery, a long stay on the full meter afterwards,
    /// and a reload that allows a second delivery. The ad calls go from 2 to 2 to 4, and the record
    /// from 8, through a planted 3, back to 8.
    /// </summary>
    [Fact]
    public void ADeliveryCompletesTheLevelOncePerSceneLoad()
    {
        var settings = new MemorySettingsStore();
        var game = new TestGame(settings, log: false);
        game.Game.Get<SharedState>().GuiManager.LevelNumber = 8;
        var rig = Delivery(game);
        var c = rig.Meter;
        var ads = (LocalAdsService)game.Game.Ads;

        rig.Vehicle.LocalPosition = Vector3.Zero;
        rig.Steps(1);
        Assert.True(c.fillimage.Enabled);
        Assert.True(rig.State.geting.isdrop);
        // 241 steps give 0.964, so the panel stays hidden; 15 more reach 256 and cross the full
        // mark.
        rig.Steps(240);
        Assert.False(c.levelcompletepanel.ActiveSelf);
        rig.Steps(15);
        Assert.True(c.levelcompletepanel.ActiveSelf);
        Assert.False(c.fillimage.Enabled);
        Assert.Equal(GameComponent.PausedTimeScale, game.Game.TimeScale);
        Assert.Equal(["ShowFullScreen", "ShowBottomRect"], ads.Calls);
        Assert.Equal(8, settings.GetInt(ProgressKeys.Levels));
        game.CloseFullScreenView();

        // Back in play and full again: nothing more, not even a second write of the record.
        settings.SetInt(ProgressKeys.Levels, 3);
        c.levelcompletepanel.SetActive(false);
        game.Game.TimeScale = 1;
        // The vehicle has not moved, so the meter stays full throughout. The 3 planted in the
        // settings would turn back into 8 if the delivery ran again.
        rig.Steps(300);
        Assert.Equal(1, c.fillimage.FillAmount);
        Assert.False(c.levelcompletepanel.ActiveSelf);
        Assert.Equal(1, game.Game.TimeScale);
        Assert.Equal(2, ads.Calls.Count);
        Assert.Equal(3, settings.GetInt(ProgressKeys.Levels));

        // A fresh load delivers again.
        game.Game.Scenes.ReloadCurrent();
        game.Step(2);
        // The reload rebuilt the vehicle away from the zone, so it has to be driven in again.
        rig.Vehicle.LocalPosition = Vector3.Zero;
        rig.Steps(260);
        Assert.True(rig.Meter.levelcompletepanel.ActiveSelf);
        Assert.Equal(4, ads.Calls.Count);
        Assert.Equal(8, settings.GetInt(ProgressKeys.Levels));
    }

    /// <summary>
    /// The record ends as the larger of the saved value and the level played: 7 with level 8 gives
    /// 8, while 10 with level 8 stays 10.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8)]
    [InlineData(7, 8, 8)]
    [InlineData(8, 8, 8)]
    [InlineData(10, 8, 10)]
    public void ADeliveryRaisesTheRecordAndNeverLowersIt(int before, int level, int after)
    {
        var settings = new MemorySettingsStore();
        // Zero stands for a player with no saved record, so the key is left unset and the first
        // row covers reading a missing value.
        if (before > 0) settings.SetInt(ProgressKeys.Levels, before);
        var game = new TestGame(settings, log: false);
        game.Game.Get<SharedState>().GuiManager.LevelNumber = level;
        var rig = Delivery(game);
        rig.Vehicle.LocalPosition = Vector3.Zero;
        rig.Steps(260);
        Assert.True(rig.Meter.levelcompletepanel.ActiveSelf);
        Assert.Equal(after, settings.GetInt(ProgressKeys.Levels));
    }
}
