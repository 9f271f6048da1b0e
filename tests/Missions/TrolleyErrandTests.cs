/*
 * Tests the trolley's errand: which stop plays a scene, how long it holds the tractor, and when
 * the level counts as complete. RouteRig supplies the route; At puts the trolley on a stop for one
 * physics step, Away takes it off, and Seconds lets the delayed calls fall due. Results are read
 * from the tractor body's Frozen, the figures' visibility, the shared trolli flags and the camera
 * request. TakeRequest clears the pending mark as it reads, so the order of those reads matters
 * within a test. Timed checks come in pairs, one just before the delay ends and one just after.
 */
using Furrow.Game.Missions;
using Furrow.Game.State;

namespace Furrow.Tests.Missions;

public class TrolleyErrandTests
{
    // Each scene played by entering its stop: the viewpoint asked for on arrival, the delay, and
    // what it hands back. The stop the feed market opens is shown first, as the market would.
    [Theory]
    [InlineData(trolli.MarketTag, 3, 9.0)]
    [InlineData(trolli.KukrTag, 2, 4.0)]
    [InlineData(trolli.GatheringTag, 1, 20.0)]
    public void AnArrivalHoldsTheTractorForItsSceneOnceAndASecondEntryDoesNothing(string tag, int viewpoint, double seconds)
    {
        var rig = new RouteRig();
        // The rig hides this stop until the feed market opens it. Showing it here lets its row run
        // without playing the market first.
        rig.Stop(trolli.KukrTag).SetActive(true);
        rig.At(tag);
        Assert.True(rig.TractorBody.Frozen);
        Assert.Equal((viewpoint, true), rig.TakeRequest());

        // The arrival itself took 0.02 s, so for the 9 s row this checks at 8.92 s and the next
        // wait ends at 9.12 s.
        rig.Test.Seconds(seconds - 0.1);
        Assert.True(rig.TractorBody.Frozen);
        // The viewpoint number remains from the arrival, but the mark was cleared by the earlier
        // read, so false means nothing new was asked for during the scene.
        Assert.Equal((viewpoint, false), rig.TakeRequest());
        rig.Test.Seconds(0.2);
        Assert.False(rig.TractorBody.Frozen);
        Assert.Equal((0, true), rig.TakeRequest());

        // Out and in again: no freeze, no request, nothing scheduled.
        rig.Away();
        rig.At(tag);
        // Longer than the longest delay of 20 s. A scene wrongly started by the second entry would
        // have ended by now and left a fresh request for viewpoint 0, which the check below would
        // catch.
        rig.Test.Seconds(25);
        NothingPlays(rig);
    }

    /// <summary>No freeze, no viewpoint asked for, nothing scheduled.</summary>
    private static void NothingPlays(RouteRig rig)
    {
        // Needs any earlier request to have been taken first, and the last viewpoint to be 0, as
        // it is before any scene and after a finished one. The check itself consumes the request.
        Assert.False(rig.TractorBody.Frozen);
        Assert.Equal((0, false), rig.TakeRequest());
        Assert.Equal(0, rig.Test.World.PendingCallCount);
    }

    [Fact]
    public void TheFeedMarketShowsItsTradersAndLoadAndOpensTheStopBehindIt()
    {
        var rig = new RouteRig();
        var t = rig.Trolli;
        // The rig creates the load and the wheat bag shown, so finding them hidden proves that
        // set-up hid them.
        Assert.False(t.marketpick.ActiveSelf);
        Assert.False(rig.WheatBag.ActiveSelf);

        rig.At(trolli.MarketTag);
        Assert.True(t.CowBoy1.ActiveSelf && t.CowBoy2.ActiveSelf && t.marketpick.ActiveSelf);
        Assert.True(t.kukrtrigger.ActiveSelf);
        Assert.False(t.Roaster.ActiveSelf);
        // The flag is raised when the scene ends, not on arrival.
        Assert.False(rig.State.trolli.MarketTrigger);
    }

    [Fact]
    public void InLevelFourChangecamRunsTwiceAndTheWheatBagStaysShownFromTheFirst()
    {
        var rig = new RouteRig();
        var t = rig.Trolli;
        var s = rig.State.trolli;
        rig.At(trolli.MarketTag);
        // Leaving the stop does not cancel the scene: the release still comes 9 s after the
        // arrival, here between 8.94 s and 9.14 s.
        rig.Away();
        rig.Test.Seconds(8.9);
        Assert.False(rig.WheatBag.ActiveSelf);

        rig.Test.Seconds(0.2);
        Assert.True(s.MarketTrigger);
        Assert.True(rig.WheatBag.ActiveSelf);
        Assert.False(t.CowBoyHandshake1.ActiveSelf || t.CowBoyHandshake2.ActiveSelf);
        Assert.False(rig.TractorBody.Frozen);
        Assert.Equal((0, true), rig.TakeRequest());

        // Something hides the bag: the market shows it again on the next frame.
        rig.WheatBag.SetActive(false);
        rig.Test.Step();
        Assert.True(rig.WheatBag.ActiveSelf);

        // The second run repeats the same effects.
        t.CowBoyHandshake1.SetActive(true);
        t.CowBoyHandshake2.SetActive(true);
        // No manual opening is needed here, because the market visit above has already shown this
        // stop.
        rig.At(trolli.KukrTag);
        Assert.True(t.Roaster.ActiveSelf);
        Assert.True(rig.TractorBody.Frozen);
        Assert.Equal((2, true), rig.TakeRequest());
        rig.Test.Seconds(4.1);
        Assert.False(rig.TractorBody.Frozen);
        Assert.Equal((0, true), rig.TakeRequest());
        Assert.False(t.CowBoyHandshake1.ActiveSelf || t.CowBoyHandshake2.ActiveSelf);
        Assert.True(rig.WheatBag.ActiveSelf);
    }

    /// <summary>
    /// Follows one scene with two delays, both counted from the arrival. With the 0.02 s arrival
    /// step the checks fall at 0.97 s and 1.07 s around the traders, then at 8.97 s and 9.07 s
    /// around the sheep and the release.
    /// </summary>
    [Fact]
    public void TheAnimalMarketPlaysOnItsFirstStayWithTradersAfterOneSecondAndSheepAfterNine()
    {
        var rig = new RouteRig();
        var t = rig.Trolli;
        Assert.False(t.animals.ActiveSelf);
        rig.At(trolli.AnimalTag);
        Assert.True(rig.TractorBody.Frozen);
        Assert.True(t.marketpick.ActiveSelf);
        Assert.Equal((4, true), rig.TakeRequest());

        rig.Test.Seconds(0.95);
        Assert.False(t.CowBoylvl91.ActiveSelf);
        rig.Test.Seconds(0.1);
        Assert.True(t.CowBoylvl91.ActiveSelf && t.CowBoylvl92.ActiveSelf);

        rig.Test.Seconds(7.9);
        Assert.False(t.animals.ActiveSelf);
        rig.Test.Seconds(0.1);
        Assert.True(t.animals.ActiveSelf);
        Assert.True(rig.State.trolli.MarketTrigger);
        Assert.False(rig.TractorBody.Frozen);
        Assert.False(t.CowBoyHandshakelvl91.ActiveSelf || t.CowBoyHandshakelvl92.ActiveSelf);
        Assert.Equal((0, true), rig.TakeRequest());
    }

    // The feed market and the animal market share one guard: whichever plays first, the other never does.
    [Theory]
    [InlineData(trolli.MarketTag, trolli.AnimalTag)]
    [InlineData(trolli.AnimalTag, trolli.MarketTag)]
    public void TheTwoMarketsShareOneGuard(string first, string second)
    {
        var rig = new RouteRig();
        rig.At(first);
        rig.Away();
        rig.Test.Seconds(10);
        // Takes the request left by the first market's ending, which NothingPlays would otherwise
        // mistake for one made by the second.
        rig.TakeRequest();
        Assert.False(rig.TractorBody.Frozen);

        rig.At(second);
        // A few frames are enough, since a scene started here would still hold the tractor and
        // have its calls pending.
        rig.Test.Step(5);
        NothingPlays(rig);
    }

    /// <summary>
    /// Arriving at the gathering stop raises choice for 20 s, and the rice home completes the level
    /// only while it is up. The three visits fall before the window, inside it at about 19.84 s,
    /// and after it at about 20.18 s.
    /// </summary>
    [Fact]
    public void TheRiceHomeCountsOnlyInsideTheGatheringWindow()
    {
        var rig = new RouteRig();
        var s = rig.State.trolli;

        rig.At(trolli.HomeRiceTag);
        Assert.False(s.levelcomplete);

        rig.At(trolli.GatheringTag);
        Assert.True(s.choice);
        rig.Test.Seconds(19.8);
        rig.At(trolli.HomeRiceTag);
        Assert.True(s.levelcomplete);
        rig.Away();
        // Lowered by hand, so that the last visit would have to raise it again to be noticed.
        s.levelcomplete = false;

        rig.Test.Seconds(0.3);
        Assert.False(s.choice);
        rig.At(trolli.HomeRiceTag);
        Assert.False(s.levelcomplete);
    }

    // Home ends the errand once a market's scene is over, and never before: an empty trolley
    // hitched beside the pad, or towed there first, wins nothing, nor does one still held at the market.
    [Theory]
    [InlineData(trolli.MarketTag, 9.0)]
    [InlineData(trolli.AnimalTag, 9.0)]
    public void HomeCountsOnlyOnceAMarketsSceneIsOver(string market, double seconds)
    {
        var rig = new RouteRig();
        var s = rig.State.trolli;

        rig.At(trolli.HomeTag);
        rig.Test.Step(30);
        Assert.False(s.levelcomplete);

        rig.At(market);
        // Reaches home about half a second before the market's scene ends, while MarketTrigger is
        // still false.
        rig.Test.Seconds(seconds - 0.5);
        rig.At(trolli.HomeTag);
        Assert.False(s.levelcomplete);

        // The trolley leaves the pad before the scene ends, so the flag going up is seen not to
        // complete the level by itself; a visit home is still needed.
        rig.Away();
        rig.Test.Seconds(1);
        Assert.True(s.MarketTrigger);
        Assert.False(s.levelcomplete);
        rig.At(trolli.HomeTag);
        Assert.True(s.levelcomplete);
    }

    [Fact]
    public void SetUpClearsTheFlagsAFormerPlayLeftAndAnyOtherTagDoesNothing()
    {
        var rig = new RouteRig();
        var s = rig.State.trolli;
        rig.At("Elsewhere");
        Assert.False(rig.TractorBody.Frozen);
        Assert.Equal((0, false), rig.TakeRequest());

        // These flags live in shared state that outlasts the scene. The same object is read after
        // the reload, so they can only be false if the new scene's set-up lowered them.
        s.choice = s.levelcomplete = s.MarketTrigger = true;
        rig.Test.Game.Scenes.ReloadCurrent();
        rig.Test.Step(2);
        Assert.False(s.choice || s.levelcomplete || s.MarketTrigger);
    }

    [Fact]
    public void APausedTimeScaleHoldsARunningScene()
    {
        var rig = new RouteRig();
        rig.At(trolli.MarketTag);
        rig.Test.Seconds(5);
        rig.Test.Game.TimeScale = GameComponent.PausedTimeScale;
        // Ten seconds of real frames on top of the 5 s already played. A delay counted in real
        // time would have passed 9 s and released the tractor.
        rig.Test.Step(600);
        Assert.True(rig.TractorBody.Frozen);
        rig.Test.Game.TimeScale = 1;
        // Brings scaled time to about 8.92 s, and the last 0.2 s takes it past 9 s.
        rig.Test.Seconds(3.9);
        Assert.True(rig.TractorBody.Frozen);
        rig.Test.Seconds(0.2);
        Assert.False(rig.TractorBody.Frozen);
    }
}
