using System.Numerics;
using Furrow.Autoplay;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Ui;
using Furrow.Tests.Levels;

namespace Furrow.Tests.Guiding;

/// <summary>
/// Each errand played through by its scripted player, watched as a player sees it: the count of
/// stops, where the marker stands for each stop and the wait meter at each scene.
/// </summary>
public class ErrandStopTests
{
    /// <summary>Level 7 is left out: its errand ends inside its one scene, which the completion cuts short.</summary>
    public static TheoryData<int> ErrandLevels => new() { 4, 8, 9, 10 };

    private static ObjectiveTracker Tracker(FieldLevelPlay p) => p.Game.World.ComponentsOf<ObjectiveTracker>().Single();

    [Theory]
    [MemberData(nameof(ErrandLevels))]
    public void TheErrandsTotalIsKnownFromTheStartTheMarkerHoldsItsStandAndEachWaitCountsItsOwnScene(int level)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var t = Tracker(play);
        var meter = play.Game.World.FindByName(ObjectNames.WaitMeter)!.GetComponent<UiFillImage>()!;
        var total = t.StopCount;
        Assert.True(total >= 2, $"level {level} shows {total} stops at its start");
        var stands = new Dictionary<string, Vector3>();
        var waits = new List<(ObjectiveStop Stop, double From, double To, int FirstShown)>();
        ObjectiveStop? waiting = null;
        double from = 0;
        var firstShown = 0;
        var counts = new HashSet<int>();
        play.Play(Autopilots.ForLevel(level)!, p =>
        {
            counts.Add(t.StopCount);
            if (t.Kind == ObjectiveKind.Stop)
            {
                if (!stands.TryGetValue(t.Label, out var at)) stands[t.Label] = at = t.Target;
                Assert.True(Vector3.Distance(at, t.Target) < 0.01f, $"level {level}: the marker for {t.Label} moved from {at} to {t.Target}");
            }
            Assert.Equal(t.WaitStop != null, meter.Enabled);
            if (t.WaitStop != waiting)
            {
                if (waiting != null) waits.Add((waiting, from, p.Game.Clock.Time, firstShown));
                waiting = t.WaitStop;
                from = p.Game.Clock.Time;
                firstShown = (int)MathF.Ceiling(t.WaitLeft);
                if (waiting != null) Assert.StartsWith(StopWaitMeter.Heading + " " + firstShown + " s: " + waiting.WaitText, meter.Label);
            }
        });

        Assert.True(play.Game.World.FindByName(ObjectNames.Progress)!.FindChild(ObjectNames.Text)!.GetComponent<UiText>()!.Text == $"Errand: {total} / {total} stops", $"level {level} ends short of its total");
        Assert.Equal([total], counts);
        Assert.NotEmpty(waits);
        foreach (var (stop, start, end, shown) in waits)
        {
            Assert.Equal((int)MathF.Ceiling(stop.WaitSeconds), shown);
            // A scene holds the vehicle for exactly its own delay; a countdown may be held up by moving.
            var lasted = end - start;
            if (stop.Countdown == null) Assert.InRange(lasted, stop.WaitSeconds - 0.05, stop.WaitSeconds + 0.1);
            else Assert.True(lasted >= stop.WaitSeconds - 0.05, $"the {stop.Label} countdown lasted {lasted:0.00} s");
        }
    }

    /// <summary>Level 7's one stop: the first style is won as the full heap shows in the bed, the second waits out the harvester's hold.</summary>
    public static TheoryData<MissionStyle> HarvesterStyles => new() { MissionStyle.Classic, MissionStyle.Tasks };

    [Theory]
    [MemberData(nameof(HarvesterStyles))]
    public void TheHarvestersWaitReadsTheTimeActuallyWaitedAndNeverShowsOverAResultPanel(MissionStyle style)
    {
        var play = FieldLevelPlay.FromMenu(7, style);
        var t = Tracker(play);
        var meter = play.Game.World.FindByName(ObjectNames.WaitMeter)!.GetComponent<UiFillImage>()!;
        double shownAt = -1, endedAt = -1;
        var firstShown = -1;
        var panelSeen = false;
        play.Play(Autopilots.ForLevel(7)!, p =>
        {
            var panelUp = t.EndPanels.Any(o => o.ActiveInHierarchy);
            panelSeen |= panelUp;
            Assert.False(panelUp && meter.Enabled, $"frame {p.Frames}: \"{meter.Label}\" shows with a result panel up");
            if (shownAt < 0 && meter.Enabled)
            {
                shownAt = p.Game.Clock.Time;
                var seconds = meter.Label[(StopWaitMeter.Heading.Length + 1)..meter.Label.IndexOf(" s:", StringComparison.Ordinal)];
                firstShown = int.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture);
            }
            if (shownAt >= 0 && endedAt < 0 && (panelUp || !TrolleyPilot.Held(p.Game))) endedAt = p.Game.Clock.Time;
        });

        Assert.True(panelSeen, "the win panel never showed");
        Assert.True(shownAt >= 0, "the wait meter never showed at the harvester");
        Assert.True(endedAt >= 0, "the harvester's wait never ended");
        var waited = endedAt - shownAt;
        Assert.True(Math.Abs(firstShown - waited) <= 1.0, $"the meter first read {firstShown} s; the wait lasted {waited:0.00} s");
    }

    [Fact]
    public void AStopWhoseSceneEndsWhileTheFuelIsLowCountsAtOnceThoughThePumpHasTheMarker()
    {
        // Level 9's second stop, the feed market, with the tank run low while its traders deal.
        var play = FieldLevelPlay.FromMenu(9);
        var t = Tracker(play);
        var fuel = play.Game.World.FindByName(ObjectNames.FuelMeter)!.GetComponent<UiFillImage>()!;
        var lowered = false;
        var checkedRelease = false;
        var released = -1;
        play.Play(Autopilots.ForLevel(9)!, p =>
        {
            // The scene lets go after the frame's ticks: the tracker sees it in the next frame.
            if (!lowered && t.WaitStop?.Label == "Feed market")
            {
                fuel.FillAmount = 0.2f;
                lowered = true;
                Assert.Equal(1, t.StopsReached);
            }
            if (lowered && released < 0 && !TrolleyPilot.Held(p.Game)) released = p.Frames;
            if (released >= 0 && p.Frames == released + 1)
            {
                checkedRelease = true;
                Assert.Equal(ObjectiveKind.Pump, t.Kind);
                Assert.Equal(2, t.StopsReached);
                fuel.FillAmount = 0.8f;
            }
        });
        Assert.True(checkedRelease, "the feed market's scene never held the tractor");
    }
}
