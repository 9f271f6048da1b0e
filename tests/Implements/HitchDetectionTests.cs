/*
 * Exercises two hitch detectors by moving a body in and out of trigger volumes and reading the
 * flags they leave in shared state. Yard puts a static Attachtrolly zone at the origin and drives
 * a tagged vehicle volume into it; Shed puts a newattach detector on a moving tractor and drives
 * it over static tagged implements. Both can seed shared state before the scene loads, and both
 * run a frame after loading so that set-up is over before a test moves anything. Each DriveTo then
 * gives one round of contacts at the new place.
 */
using System.Numerics;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Implements;

public class HitchDetectionTests
{
    /// <summary>
    /// 30 units along x is well clear of the zone, which spans only a few units, so a vehicle here
    /// touches nothing.
    /// </summary>
    private static readonly Vector3 Away = new(30f, 0f, 0f);

    /// <summary>
    /// Field names of AttachtrollyState, used through reflection: a renamed field makes GetField
    /// return null and the tests throw. Raised reports names in this order, and the comparison that
    /// expects isTrollyStay before isTriggerStay without sorting relies on it.
    /// </summary>
    private static readonly string[] HitchFlags =
        ["isTrollyStay", "isTriggerStay", "isCultivatorStay", "isBladeStay", "isSprayMachineStay", "isSprayStaylvl5", "isCutterStay"];

    /// <summary>A static hitch zone at the origin and a vehicle body parked away from it.</summary>
    private sealed class Yard
    {
        public Yard(int level, string vehicleTag, bool triggerIsVehicleVolume = false, Action<SharedState>? before = null)
        {
            T = new TestGame();
            // Level and seeded flags are written before the load, so the zone's set-up already
            // finds them.
            State.GuiManager.LevelNumber = level;
            before?.Invoke(State);
            T.Load(w =>
            {
                var zone = w.CreateObject("hitch zone");
                zone.AddBox(new Vector3(2f, 1f, 2f), trigger: true);
                Zone = zone.AddComponent<Attachtrolly>();
                Vehicle = w.CreateObject("vehicle");
                Vehicle.LocalPosition = Away;
                Vehicle.AddBody();
                var volume = w.CreateObject("vehicle volume", Vehicle);
                volume.Tag = vehicleTag;
                volume.AddBox(new Vector3(1f, 1f, 1.5f), trigger: false);
                // With triggerIsVehicleVolume, the object the zone switches off is the very volume
                // touching it, which ends the contact. Otherwise it is a separate object and
                // switching it off leaves the contact alone.
                Zone.TractorTrigger = triggerIsVehicleVolume ? volume : w.CreateObject("tractor trigger");
            });
            T.Step();
        }

        public TestGame T { get; }
        public SharedState State => T.Game.Get<SharedState>();
        public Attachtrolly Zone { get; private set; } = null!;
        public SceneObject Vehicle { get; private set; } = null!;

        /// <summary>One physics step at the given place.</summary>
        public void DriveTo(Vector3 place)
        {
            Vehicle.WorldPosition = place;
            T.Step(1, Furrow.Platform.Timing.Clock.PhysicsStep);
        }

        public string[] Raised() =>
            HitchFlags.Where(n => (bool)typeof(AttachtrollyState).GetField(n)!.GetValue(State.Attachtrolly)!).ToArray();
    }

    /// <summary>
    /// Levels 4 and 7 to 10 raise the trolley flag, while 1, 2, 3, 5 and 6 have a flag each. Level
    /// 6 answers to Bladetag and not to PLayer. Levels 0 and 11 raise nothing, and tags match by
    /// exact case, so Player and bladetag are ignored.
    /// </summary>
    [Theory]
    [InlineData(4, "PLayer", "isTrollyStay")]
    [InlineData(7, "PLayer", "isTrollyStay")]
    [InlineData(8, "PLayer", "isTrollyStay")]
    [InlineData(9, "PLayer", "isTrollyStay")]
    [InlineData(10, "PLayer", "isTrollyStay")]
    [InlineData(6, "Bladetag", "isBladeStay")]
    [InlineData(1, "PLayer", "isCultivatorStay")]
    [InlineData(3, "PLayer", "isSprayMachineStay")]
    [InlineData(2, "PLayer", "isCutterStay")]
    [InlineData(5, "PLayer", "isSprayStaylvl5")]
    [InlineData(6, "PLayer", null)]
    [InlineData(0, "PLayer", null)]
    [InlineData(11, "PLayer", null)]
    [InlineData(0, "Bladetag", null)]
    [InlineData(11, "Bladetag", null)]
    [InlineData(1, "Bladetag", null)]
    [InlineData(4, "Player", null)]
    [InlineData(6, "bladetag", null)]
    public void StandingInTheZoneRaisesTheLevelsFlagAndLeavingLowersOnlyThat(int level, string tag, string? flag)
    {
        var y = new Yard(level, tag);
        y.DriveTo(Vector3.Zero);
        // A second step, still inside the zone, makes the check cover a stay and not only the
        // entry.
        y.DriveTo(new Vector3(0.5f, 0f, 0f));
        // Both sides are sorted because only membership matters: level 4 expects isTriggerStay and
        // isTrollyStay in whatever order they are listed.
        Assert.Equal(flag == null ? [] : new[] { "isTriggerStay", flag }.OrderBy(n => n), y.Raised().OrderBy(n => n));
        // Only the trolley levels switch the tractor trigger off, and it stays off after the
        // vehicle has left.
        var trolley = flag == "isTrollyStay";
        Assert.Equal(!trolley, y.Zone.TractorTrigger.ActiveSelf);

        y.DriveTo(Away);
        // The connect button stays offered after the vehicle has gone.
        Assert.Equal(flag == null ? [] : new[] { "isTriggerStay" }, y.Raised());
        Assert.Equal(!trolley, y.Zone.TractorTrigger.ActiveSelf);
    }

    [Fact]
    public void TrolleyStayLogsEveryStep()
    {
        var y = new Yard(4, "PLayer");
        // Cleared after set-up so that only contact steps are counted: three steps inside give
        // three lines, and the step away adds none.
        y.T.Log.Clear();
        y.DriveTo(Vector3.Zero);
        y.DriveTo(Vector3.Zero);
        y.DriveTo(Vector3.Zero);
        y.DriveTo(Away);
        Assert.Equal(new[] { "True", "True", "True" }, y.T.Log.Lines);
    }

    [Fact]
    public void HidingTheVehiclesOwnVolumeAtTheTrolleyKeepsTheTrolleyFlagUp()
    {
        // Hiding the volume ends the contact without a leave, so nothing lowers the flag.
        var y = new Yard(9, "PLayer", triggerIsVehicleVolume: true);
        y.DriveTo(Vector3.Zero);
        y.DriveTo(Away);
        // Ten more frames show that nothing lowers the flag later either.
        y.T.Step(10);
        Assert.Equal(new[] { "isTrollyStay", "isTriggerStay" }, y.Raised());
    }

    [Fact]
    public void SetUpLowersEveryFlagLeftFromTheLastPlay()
    {
        // All the flags are raised before the load and the vehicle stays away, so only set-up can
        // have lowered them.
        var y = new Yard(3, "PLayer", before: s =>
        {
            foreach (var n in HitchFlags) typeof(AttachtrollyState).GetField(n)!.SetValue(s.Attachtrolly, true);
        });
        Assert.Empty(y.Raised());
    }

    /// <summary>The tractor's own detector and a few static implements around the origin.</summary>
    private sealed class Shed
    {
        /// <summary>
        /// Each implement is a static box at its own x, named and tagged alike. The moving side
        /// carries the trigger here, the reverse of Yard, where the trigger stands still and the
        /// vehicle's box is solid.
        /// </summary>
        public Shed(Action<SharedState>? before = null, params (string tag, float x)[] implements)
        {
            T = new TestGame();
            before?.Invoke(State);
            T.Load(w =>
            {
                foreach (var (tag, x) in implements)
                {
                    var o = w.CreateObject(tag);
                    o.Tag = tag;
                    o.LocalPosition = new Vector3(x, 0f, 0f);
                    o.AddBox(new Vector3(0.5f), trigger: false);
                }
                Tractor = w.CreateObject("tractor");
                Tractor.LocalPosition = Away;
                Tractor.AddBody();
                var detector = w.CreateObject("detector", Tractor);
                detector.AddBox(new Vector3(2.5f, 1f, 1f), trigger: true);
                detector.AddComponent<newattach>();
            });
            T.Step();
        }

        public TestGame T { get; }
        public SharedState State => T.Game.Get<SharedState>();
        public SceneObject Tractor { get; private set; } = null!;

        public void DriveTo(float x)
        {
            // Moves along x only; the frame lasts one physics step, so a test can tell the leave
            // in one step from the stay in the next.
            Tractor.WorldPosition = new Vector3(x, 0f, 0f);
            T.Step(1, Furrow.Platform.Timing.Clock.PhysicsStep);
        }

        /// <summary>
        /// Tests compare this tuple by position, so its order must match their expected values.
        /// </summary>
        public (bool culti, bool cutter, bool spray, bool trolly, bool blade) Flags
        {
            get
            {
                var f = State.newattach;
                return (f.isculti, f.iscutter, f.isspray, f.istrolly, f.isblade);
            }
        }
    }

    /// <summary>
    /// Each of the first five tags raises one flag. Bladetag, which the hitch zone answers to,
    /// means nothing to this detector, and culTag fails on case.
    /// </summary>
    [Theory]
    [InlineData("CulTag", true, false, false, false, false)]
    [InlineData("cutterTag", false, true, false, false, false)]
    [InlineData("stag", false, false, true, false, false)]
    [InlineData("tro", false, false, false, true, false)]
    [InlineData("Btag", false, false, false, false, true)]
    [InlineData("Bladetag", false, false, false, false, false)]
    [InlineData("culTag", false, false, false, false, false)]
    public void DetectorRaisesTheFlagOfTheImplementsTag(string tag, bool culti, bool cutter, bool spray, bool trolly, bool blade)
    {
        var s = new Shed(null, (tag, 0f));
        s.DriveTo(0f);
        Assert.Equal((culti, cutter, spray, trolly, blade), s.Flags);
    }

    [Fact]
    public void TwoImplementsRaiseTwoFlagsAndLeavingEitherClearsBoth()
    {
        // The implements stand at 0 and 3, so at 1.5 the detector reaches both. Two flags go up,
        // but only one Enter line is logged.
        var s = new Shed(null, ("CulTag", 0f), ("tro", 3f));
        s.T.Log.Clear();
        s.DriveTo(1.5f);
        Assert.Equal((true, false, false, true, false), s.Flags);
        Assert.Equal(new[] { "Enter" }, s.T.Log.Lines);

        // Leaves the cultivator, still touches the trolley: the leave comes after this step's stays.
        s.DriveTo(4f);
        Assert.Equal((false, false, false, false, false), s.Flags);
        // The trolley is still in contact, so the next stay raises its flag again: the wrongly
        // cleared state lasts one step.
        s.DriveTo(4f);
        Assert.Equal((false, false, false, true, false), s.Flags);
    }

    [Fact]
    public void FlagsOutliveTheSceneUntilAnyBodyLeavesEvenAnUnlistedOne()
    {
        var s = new Shed(st =>
        {
            st.newattach.isculti = true;
            st.newattach.isblade = true;
        }, ("Rock", 0f));
        // Seeded flags survive set-up and five idle frames, because only a leave clears them.
        s.T.Step(5);
        Assert.Equal((true, false, false, false, true), s.Flags);

        // Rock has no flag of its own, so touching it changes nothing, but leaving it clears the
        // two seeded flags.
        s.DriveTo(0f);
        Assert.Equal((true, false, false, false, true), s.Flags);
        s.DriveTo(30f);
        Assert.Equal((false, false, false, false, false), s.Flags);
    }
}
