/*
 * Raises a level signal in a fixture scene, steps the game, and checks what completion did to the
 * complete panel, the drive controls, the time scale and the stored progress record.
 * GameManagerFixture.Open has already run the first frame, so a signal raised afterwards is first
 * acted on by the next Step. A probe component samples the same state from inside a frame, which
 * pins the order between ticks and delayed calls.
 */
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;
using static Furrow.Game.Flow.LevelSignal;

namespace Furrow.Tests.Flow;

public class GameManagerCompletionTests
{
    [Theory]
    // Thresholds: one below does not complete, the threshold does.
    [InlineData(1, PloughedCells, 31, false)]
    [InlineData(1, PloughedCells, 32, true)]
    [InlineData(2, SownCells, 39, false)]
    [InlineData(2, SownCells, 40, true)]
    [InlineData(3, WateredCells, 28, false)]
    [InlineData(3, WateredCells, 29, true)]
    [InlineData(5, SprayedSteps, 600, false)]
    [InlineData(5, SprayedSteps, 601, true)]
    [InlineData(6, HarvestedSteps, 21, false)]
    [InlineData(6, HarvestedSteps, 22, true)]
    // An overshoot between two ticks still completes.
    [InlineData(5, SprayedSteps, 640, true)]
    // Flags: the trolley errand ends levels 4, 7, 9 and 10, the rice sale level 8.
    [InlineData(4, TrolleyErrandDone, 1, true)]
    [InlineData(7, TrolleyErrandDone, 1, true)]
    [InlineData(9, TrolleyErrandDone, 1, true)]
    [InlineData(10, TrolleyErrandDone, 1, true)]
    [InlineData(8, RiceSold, 1, true)]
    // Each rule also needs its own level number.
    [InlineData(3, SownCells, 40, false)]
    [InlineData(2, WateredCells, 29, false)]
    [InlineData(1, SprayedSteps, 601, false)]
    [InlineData(5, HarvestedSteps, 22, false)]
    [InlineData(6, PloughedCells, 32, false)]
    [InlineData(8, TrolleyErrandDone, 1, false)]
    [InlineData(4, RiceSold, 1, false)]
    [InlineData(0, TrolleyErrandDone, 1, false)]
    [InlineData(11, TrolleyErrandDone, 1, false)]
    public void SignalCompletesOnlyItsOwnLevelAtItsThreshold(int level, LevelSignal signal, int value, bool completes)
    {
        var f = GameManagerFixture.Open(level);
        f.Raise(signal, value);
        f.T.Step(3);

        Assert.Equal(completes, f.Gm.CompletePanel.ActiveSelf);
        Assert.Equal(!completes, f.Gm.DriveControls.ActiveSelf);
        Assert.Equal(completes ? GameComponent.PausedTimeScale : 1f, f.T.Game.TimeScale);
        // The store starts without a record and reads 0, so a row that must not complete, such as
        // level 8 with TrolleyErrandDone, has to leave 0 here, while completing level 5 leaves 5.
        Assert.Equal(completes ? level : 0, f.T.Game.Settings.GetInt(ProgressKeys.Levels));
        // Cleared when acted on; left alone otherwise.
        Assert.Equal(completes ? 0 : value, f.Read(signal));
    }

    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(0, 6, 6)]
    public void CompletionRaisesTheRecordButNeverLowersIt(int record, int level, int expected)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressKeys.Levels, record);
        var f = GameManagerFixture.Open(level, settings);
        // The signal is looked up from the level, so each row raises the one that ends it, and
        // 1000 is past both thresholds used here (40 for level 2, 22 for level 6). The record ends
        // as the larger number: 5 with level 2 stays 5, 0 with level 6 becomes 6.
        f.Raise(LevelCatalogue.Find(level)!.Completion.Signal, 1000);
        f.T.Step();
        Assert.True(f.Gm.CompletePanel.ActiveSelf);
        Assert.Equal(expected, settings.GetInt(ProgressKeys.Levels));
    }

    /// <summary>
    /// Records one sample per tick, because after Step returns the delayed calls have run and the
    /// state between the two can no longer be seen.
    /// </summary>
    internal sealed class TickProbe : Component
    {
        public GameManager Gm = null!;
        public List<(bool panel, int count, float scale)> Seen { get; } = new();

        public override void Tick() =>
            Seen.Add((Gm.CompletePanel.ActiveSelf, Object.World.Game.Get<SharedState>().FeedProcessingLvl2.count, Object.World.Game.TimeScale));
    }

    [Fact]
    public void CompletionRunsWithTheDelayedCallsAfterEveryTick()
    {
        var f = GameManagerFixture.Open(2);
        // Ticks run in scene order: this probe ticks after the controller in the same frame.
        var probe = f.T.World.CreateObject("probe").AddComponent<TickProbe>(p => p.Gm = f.Gm);
        f.T.Step();
        f.Raise(SownCells, 40);
        f.T.Step();

        // Inside the ticks: the count is already cleared, the panel not yet shown.
        Assert.Equal((false, 0, 1f), probe.Seen[^1]);
        // The panel came up within the same Step whose last sample still saw it hidden, and no
        // call is left waiting.
        Assert.True(f.Gm.CompletePanel.ActiveSelf);
        Assert.Equal(0, f.T.World.PendingCallCount);
    }

    [Fact]
    public void ALevelCanCompleteAgainWhenItsCounterPassesTheThresholdAgain()
    {
        var settings = new MemorySettingsStore();
        var f = GameManagerFixture.Open(3, settings);
        f.Raise(WateredCells, 29);
        f.T.Step();
        // Hiding the panel by hand makes a second completion visible. The five steps leave it
        // hidden because the first completion cleared the count to 0.
        f.Gm.CompletePanel.SetActive(false);
        f.T.Step(5);
        Assert.False(f.Gm.CompletePanel.ActiveSelf);

        f.Raise(WateredCells, 30);
        f.T.Step();
        Assert.True(f.Gm.CompletePanel.ActiveSelf);
        Assert.Equal(0, f.State.SprayStart.count);
        Assert.Equal(3, settings.GetInt(ProgressKeys.Levels));
    }
}
