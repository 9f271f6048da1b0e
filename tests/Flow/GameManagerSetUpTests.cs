/*
 * Covers what the level controller does on load and in set-up: hiding the hitch zones, choosing
 * the level root, publishing the briefing and resetting the play state. Loaded stops after
 * on-load, while Open also runs the first frame with its set-ups, so the factory a test picks
 * decides which phase it sees. Changes passed as before are written to the shared state ahead of
 * the load and act as leftovers of an earlier play. Tests that reload the scene read f.Gm again,
 * since a reload makes a new controller.
 */
using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Flow;

public class GameManagerSetUpTests
{
    private static readonly string[] HitchZones = [ObjectNames.TrollyCol, "SprayCol", ObjectNames.CultivatorCol, "WaterMachineCol", "CutterCol"];

    [Fact]
    public void OnLoadHidesTheHitchZonesAndClearsTheBriefingBeforeAnySetUp()
    {
        var f = GameManagerFixture.Loaded(8, s =>
        {
            s.GameManager.Message = "left from the last play";
            s.GameManager.choice5 = false;
        });
        // Level 8 makes this telling: its set-up shows the trolley zone and the wheatBag again, so
        // finding them hidden means only on-load has run.
        Assert.All(HitchZones.Append("wheatBag"), n => Assert.False(f.Named(n).ActiveSelf, n));
        Assert.Equal("", f.State.GameManager.Message);
        Assert.True(f.State.GameManager.choice5);
        Assert.False(f.Gm.HasSetUp);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(10)]
    public void LevelRootOfTheLevelIsActiveEarlierOnesHiddenLaterOnesAsAuthored(int level)
    {
        var f = GameManagerFixture.Open(level);
        for (var i = 0; i < 10; i++)
        {
            // The loop index starts at 0 and levels at 1. For level 4, roots 0 to 2 are hidden,
            // root 3 is active, root 8 keeps its authored hidden state and the others stay active.
            // Levels 3 and 9 own the roots authored hidden (2 and 8), so there set-up has to
            // switch the root on.
            var expected = i < level - 1 ? false
                : i == level - 1 || !GameManagerFixture.HiddenRoots.Contains(i);
            Assert.True(expected == f.Gm.Levels[i].ActiveSelf, $"root {i}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    public void LevelNumberOutsideTheCareerLeavesRootsAsAuthoredAndTheBriefingEmpty(int level)
    {
        var f = GameManagerFixture.Open(level, before: s => s.GameManager.Message = "stale");
        f.T.Step(2);
        // The two flags must differ: roots 2 and 8 are authored hidden and must be inactive, the
        // other eight active.
        for (var i = 0; i < 10; i++)
            Assert.True(GameManagerFixture.HiddenRoots.Contains(i) != f.Gm.Levels[i].ActiveSelf, $"root {i}");
        Assert.Equal("", f.State.GameManager.Message);
        Assert.All(HitchZones, n => Assert.False(f.Named(n).ActiveSelf, n));
        // The common steps still run.
        Assert.All(f.Gm.Arrow, a => Assert.True(a.ActiveSelf));
        Assert.True(f.Gm.BrakeButton.ActiveSelf);
        Assert.Equal(1f, f.T.Game.TimeScale);
    }

    [Theory]
    [InlineData(1, ObjectNames.CultivatorCol)]
    [InlineData(2, "CutterCol")]
    [InlineData(3, "SprayCol,Level3Field")]
    [InlineData(4, ObjectNames.TrollyCol)]
    [InlineData(5, "WaterMachineCol")]
    [InlineData(6, "")]
    [InlineData(7, ObjectNames.TrollyCol)]
    [InlineData(8, "TrollyCol,Rice1Lvl8,wheatBag")]
    [InlineData(9, ObjectNames.TrollyCol)]
    [InlineData(10, ObjectNames.TrollyCol)]
    public void LevelStepShowsItsHitchZoneAndPublishesItsBriefing(int level, string shown)
    {
        var f = GameManagerFixture.Open(level);
        // Dropping empty entries turns level 6's empty string into an empty set, so that row
        // demands that all the objects checked below are hidden.
        var expected = shown.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Checks both directions, so a zone left on by mistake fails as well as a missing one.
        // Level 3 must show SprayCol and Level3Field and hide the rest.
        foreach (var name in HitchZones.Concat([ObjectNames.Level3Field, "Rice1Lvl8", "wheatBag"]))
            Assert.True(expected.Contains(name) == f.Named(name).ActiveSelf, name);
        Assert.Equal(LevelCatalogue.Levels[level - 1].Briefing, f.State.GameManager.Message);
    }

    [Fact]
    public void SetUpStartsPlay()
    {
        var f = GameManagerFixture.Open(2, before: s =>
        {
            s.GameManager.choice = false;
            s.GameManager.choice1 = false;
        });
        // A restart from behind a paused panel.
        f.T.Game.TimeScale = GameComponent.PausedTimeScale;
        f.Gm.ConnectButton.SetActive(true);
        f.Gm.BrakeButton.SetActive(false);
        f.T.Game.Scenes.ReloadCurrent();
        f.T.Step(2);

        // Read only after the reload has taken effect; a controller fetched earlier would belong
        // to the old scene.
        var gm = f.Gm;
        Assert.Equal(1f, f.T.Game.TimeScale);
        Assert.True(gm.BrakeButton.ActiveSelf);
        Assert.False(gm.ConnectButton.ActiveSelf);
        Assert.All(gm.Arrow, a => Assert.True(a.ActiveSelf));
        Assert.True(f.State.GameManager.choice);
        Assert.True(f.State.GameManager.choice1);
        Assert.True(f.State.GameManager.choice5);
    }

    [Fact]
    public void LevelSixHidesTractorCameraAndBrakeFromTheFirstFrame()
    {
        var f = GameManagerFixture.Open(6);
        Assert.False(f.Gm.Tractor.ActiveSelf);
        Assert.False(f.Gm.TractorCamera.ActiveSelf);
        // The brake button is shown by the common steps for other levels, even for number 0, so
        // level 6 must end up overriding that within the same first frame.
        Assert.False(f.Gm.BrakeButton.ActiveSelf);
    }

    [Fact]
    public void LevelEightMovesTheTrolleyAlongItsOwnAxesThenTurnsItAQuarter()
    {
        var f = GameManagerFixture.Open(8);
        var trolley = f.Gm.trollii;
        var turn = GameManagerFixture.TrolleyTurn;
        // The offset is rotated by the authored yaw of 30 degrees only. Turning the trolley by 90
        // degrees before moving it would send the offset along a 120 degree heading and miss this
        // point.
        var expected = GameManagerFixture.TrolleyPlace + Vector3.Transform(new Vector3(-26.33f, 0f, 50.73f), turn);
        Assert.True(Vector3.Distance(expected, trolley.LocalPosition) < 1e-3f, $"{trolley.LocalPosition}");
        var expectedTurn = turn * MathUtil.Yaw(90f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedTurn, trolley.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void LevelEightTrolleyStartsFromItsAuthoredPoseAfterARestart()
    {
        var f = GameManagerFixture.Open(8);
        var once = f.Gm.trollii.LocalPosition;
        f.Gm.CanvasButtons("restart");
        f.T.Step(2);
        // The rebuilt scene places the trolley at its authored pose again. If the moved pose
        // carried over, the second shift would put it about 57 units away.
        Assert.True(Vector3.Distance(once, f.Gm.trollii.LocalPosition) < 1e-4f);
    }

    /// <summary>
    /// Captures the message during its own set-up, as a label would, so a later publication cannot
    /// make the test pass.
    /// </summary>
    internal sealed class BriefingReader : GameComponent
    {
        public string? Seen;
        public override void SetUp() => Seen = State.GameManager.Message;
    }

    [Fact]
    public void BriefingIsPublishedBeforeALabelThatComesFirstInTheScene()
    {
        BriefingReader reader = null!;
        var f = GameManagerFixture.Open(9, extra: w => reader = w.CreateObject("label").AddComponent<BriefingReader>());
        Assert.Equal(LevelCatalogue.Levels[8].Briefing, reader.Seen);
        Assert.Equal(f.State.GameManager.Message, reader.Seen);
    }

    [Fact]
    public void ConnectButtonIsOfferedOnceAHitchZoneWasEnteredAndStays()
    {
        var f = GameManagerFixture.Open(1);
        f.T.Step(3);
        Assert.False(f.Gm.ConnectButton.ActiveSelf);
        f.State.Attachtrolly.isTriggerStay = true;
        f.T.Step();
        Assert.True(f.Gm.ConnectButton.ActiveSelf);
        // Clearing the flag has no reverse effect: the button stays up through the next steps and
        // is hidden again only by a fresh set-up, as SetUpStartsPlay shows.
        f.State.Attachtrolly.isTriggerStay = false;
        f.T.Step(3);
        Assert.True(f.Gm.ConnectButton.ActiveSelf);
    }
}
