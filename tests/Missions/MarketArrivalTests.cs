/*
 * Checks what happens when a trolley reaches the trading point: the tractor freezes, the camera
 * turns, the traders appear and, about twelve seconds later, the visit ends. Point builds that
 * scene for either arrival component, and Selling and Buying fill in the fields each one needs.
 * Tests move the trolley with Arrive and Leave, one physics step each, then let scene time pass
 * for the delayed calls. Results are read from the scene objects and from SharedState, which also
 * holds the tractor's body. The last test covers the separate exchange of a trader for its
 * handshake figure.
 */
using System.Numerics;
using Furrow.Game.Missions;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Missions;

public class MarketArrivalTests
{
    /// <summary>
    /// Far enough from both stops that the trolley touches neither; Leave brings it back here to
    /// end the contact.
    /// </summary>
    private static readonly Vector3 Parked = new(-50, 0, 0);

    /// <summary>A trading point at the origin, a tractor, and the trolley carrying the arrival component.</summary>
    private sealed class Point<T> where T : GameComponent, new()
    {
        /// <summary>
        /// The callback assigns the rig's objects, so after a scene reload they must be read from
        /// the rig again and not from locals kept earlier. The tractor has a body but no box: only
        /// the trolley can make contact, and the tractor is merely what gets frozen.
        /// </summary>
        public Point(Action<World, T, SceneObject> configure)
        {
            Test = new TestGame(log: false);
            Test.Load(w =>
            {
                var spot = w.CreateObject("trading point");
                spot.Tag = TradingPointArrival.ArrivalTag;
                spot.AddBox(new Vector3(2, 1, 2), trigger: false);
                var other = w.CreateObject("other stop");
                other.Tag = "HomeCol";
                other.LocalPosition = new Vector3(30, 0, 0);
                other.AddBox(new Vector3(2, 1, 2), trigger: false);
                var tractor = w.CreateObject("tractor");
                tractor.LocalPosition = new Vector3(0, 0, -40);
                Body = tractor.AddBody();
                Trolley = w.CreateObject("trolley");
                Trolley.LocalPosition = Parked;
                Trolley.AddBody();
                Trolley.AddBox(new Vector3(1, 1, 1.5f), trigger: true);
                Component = Trolley.AddComponent<T>(c => configure(w, c, tractor));
            });
            // Runs a first frame before any test acts, so the component has done its set-up when
            // the trolley first moves.
            Test.Step();
        }

        public TestGame Test { get; }
        public SharedState State => Test.Game.Get<SharedState>();
        public T Component { get; private set; } = null!;
        public Body Body { get; private set; } = null!;
        public SceneObject Trolley { get; private set; } = null!;

        /// <summary>
        /// The default puts the trolley on the trading point; 30 puts it on the other stop, whose
        /// tag must be ignored. One physics step is enough for the contact to be noticed.
        /// </summary>
        public void Arrive(float x = 0)
        {
            Trolley.LocalPosition = new Vector3(x, 0, 0);
            Test.Step(1, Clock.PhysicsStep);
        }

        public void Leave()
        {
            Trolley.LocalPosition = Parked;
            Test.Step(1, Clock.PhysicsStep);
        }
    }

    private static Point<PickLevel8Completion> Selling() => new((w, c, tractor) =>
    {
        c.tractor = tractor;
        c.CowBoy1 = RouteRig.Figure(w, "trader 1");
        c.CowBoy2 = RouteRig.Figure(w, "trader 2");
    });

    /// <summary>
    /// Load, grass and handshake figures start shown on purpose. A later check that one is hidden
    /// then proves the component hid it, which a figure hidden from the start could not show.
    /// </summary>
    private static Point<PickLevel9> Buying() => new((w, c, tractor) =>
    {
        c.tractor = tractor;
        c.CowBoy1 = RouteRig.Figure(w, "trader 1");
        c.CowBoy2 = RouteRig.Figure(w, "trader 2");
        c.marketpick = RouteRig.Figure(w, "load", shown: true);
        c.Grass = RouteRig.Figure(w, "grass", shown: true);
        c.CowBoy1Handshake = RouteRig.Figure(w, "handshake 1", shown: true);
        c.CowBoy2Handhake = RouteRig.Figure(w, "handshake 2", shown: true);
    });

    [Fact]
    public void SellingTheRiceCompletesAfterTwelveSecondsAndNeverReleasesTheTractor()
    {
        var p = Selling();
        // Set before the reload to show that loading the scene clears a completion left over from
        // an earlier run and stores the new tractor's body.
        p.State.PickLevel8Completion.levelcomplete = true;
        p.Test.Game.Scenes.ReloadCurrent();
        p.Test.Step(2);
        Assert.False(p.State.PickLevel8Completion.levelcomplete);
        Assert.Same(p.Body, p.State.PickLevel8Completion.rb);

        p.Arrive();
        Assert.True(p.Body.Frozen);
        Assert.Equal(5, p.State.lerp_cam.i);
        Assert.True(p.State.lerp_cam.isLerp);
        // Cleared by hand so that any later camera move would set it again; it must still be false
        // at the end.
        p.State.lerp_cam.isLerp = false;

        p.Test.Seconds(1.05);
        Assert.True(p.Component.CowBoy1.ActiveSelf && p.Component.CowBoy2.ActiveSelf);
        // The waits add up to 11.85 s since arrival, just short of twelve; the next 0.2 s crosses
        // the mark and the level completes.
        p.Test.Seconds(10.8);
        Assert.False(p.State.PickLevel8Completion.levelcomplete);
        p.Test.Seconds(0.2);
        Assert.True(p.State.PickLevel8Completion.levelcomplete);

        // Leaving and waiting another 30 s changes nothing: the tractor stays frozen and the
        // camera keeps view 5, unlike the buying visit, which releases both.
        p.Leave();
        p.Test.Seconds(30);
        Assert.True(p.Body.Frozen);
        Assert.Equal(5, p.State.lerp_cam.i);
        Assert.False(p.State.lerp_cam.isLerp);
    }

    [Fact]
    public void BuyingShowsTheGrassTurnsHomeAndReleasesButWinsNothing()
    {
        var p = Buying();
        var c = p.Component;
        // Both were created shown, so the component itself must have hidden them during set-up.
        Assert.False(c.marketpick.ActiveSelf || c.Grass.ActiveSelf);

        p.Arrive();
        Assert.True(p.Body.Frozen);
        Assert.True(c.marketpick.ActiveSelf);
        Assert.Equal(5, p.State.lerp_cam.i);
        // The trolley leaves at once, yet everything below still happens: the delayed calls run on
        // without the contact.
        p.Leave();

        p.Test.Seconds(11.8);
        Assert.True(c.CowBoy1.ActiveSelf && c.CowBoy2.ActiveSelf);
        Assert.True(p.Body.Frozen);
        Assert.False(c.Grass.ActiveSelf);
        // The total passes from about 11.8 s to 12.1 s. Within that gap the grass appears, the
        // tractor is released, the camera returns to view 0 and the handshake figures are hidden.
        p.Test.Seconds(0.3);
        Assert.True(c.Grass.ActiveSelf);
        Assert.False(p.Body.Frozen);
        Assert.Equal(0, p.State.lerp_cam.i);
        Assert.False(c.CowBoy1Handshake.ActiveSelf || c.CowBoy2Handhake.ActiveSelf);
        // The traders that never reached the spot stay in view.
        Assert.True(c.CowBoy1.ActiveSelf && c.CowBoy2.ActiveSelf);
        Assert.False(p.State.trolli.levelcomplete || p.State.PickLevel8Completion.levelcomplete);
    }

    [Fact]
    public void ASecondArrivalOrAnyOtherTagDoesNothing()
    {
        var sell = Selling();
        sell.Arrive(30);
        Assert.False(sell.Body.Frozen);
        Assert.Equal(0, sell.Test.World.PendingCallCount);
        sell.Arrive();
        sell.Leave();
        sell.Arrive();
        // One arrival queues two delayed calls. Only a few physics steps have passed, so neither
        // has run yet, and a second arrival that queued its own pair would make the count 4.
        Assert.Equal(2, sell.Test.World.PendingCallCount);

        var buy = Buying();
        buy.Arrive(30);
        Assert.False(buy.Body.Frozen);
        buy.Arrive();
        buy.Leave();
        // Past the twelve seconds, so the first visit is over and the tractor free. A visit that
        // could start again would freeze it on the next arrival.
        buy.Test.Seconds(13);
        Assert.False(buy.Body.Frozen);
        buy.Arrive();
        Assert.False(buy.Body.Frozen);
        Assert.Equal(0, buy.Test.World.PendingCallCount);
    }

    /// <summary>
    /// Each component stores its tractor's body in the same shared field during set-up, so the
    /// later one overwrites the earlier. The early trolley is the only one that arrives, yet
    /// tractor b is the one that freezes.
    /// </summary>
    [Fact]
    public void WithTwoArrivalPointsTheLastSetUpDecidesWhichTractorBothHold()
    {
        Body first = null!, second = null!;
        PickLevel8Completion early = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            var spot = w.CreateObject("trading point");
            spot.Tag = TradingPointArrival.ArrivalTag;
            spot.AddBox(new Vector3(2, 1, 2), trigger: false);
            var a = w.CreateObject("tractor a");
            first = a.AddBody();
            var b = w.CreateObject("tractor b");
            second = b.AddBody();
            foreach (var (name, tractor, x) in new[] { ("early", a, -50f), ("late", b, -80f) })
            {
                var trolley = w.CreateObject("trolley " + name);
                // Both trolleys start away from the spot in x and z, so no contact happens until
                // the test moves the early one.
                trolley.LocalPosition = new Vector3(x, 0, 20);
                trolley.AddBody();
                trolley.AddBox(new Vector3(1, 1, 1), trigger: true);
                var c = trolley.AddComponent<PickLevel8Completion>(c =>
                {
                    c.tractor = tractor;
                    c.CowBoy1 = RouteRig.Figure(w, "trader 1 " + name);
                    c.CowBoy2 = RouteRig.Figure(w, "trader 2 " + name);
                });
                if (name == "early") early = c;
            }
        });
        t.Step();
        early.Object.LocalPosition = Vector3.Zero;
        t.Step(1, Clock.PhysicsStep);
        Assert.False(first.Frozen);
        Assert.True(second.Frozen);
    }

    // Only the trading spot's tag turns a trader into its handshake figure.
    [Theory]
    [InlineData(CowBoyExchange.TradingSpotTag, true)]
    [InlineData("1.0 FP", false)]
    [InlineData("1.0 CT.", false)]
    [InlineData("Level8Completion", false)]
    [InlineData("Player", false)]
    public void ATraderTurnsIntoItsHandshakeOnlyAtTheTradingSpot(string tag, bool exchanged)
    {
        SceneObject trader = null!, handshake = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            var spot = w.CreateObject("spot");
            spot.Tag = tag;
            spot.AddBox(new Vector3(0.5f, 1, 0.5f), trigger: false);
            handshake = RouteRig.Figure(w, "handshake");
            trader = w.CreateObject("trader");
            trader.LocalPosition = new Vector3(-3, 0, 0);
            // At 1.5 units a second the 3 units to the spot take about 2 s, so the 3 s run below
            // carries the trader right through it.
            trader.AddBody().Velocity = new Vector3(1.5f, 0, 0);
            trader.AddBox(new Vector3(0.3f, 1, 0.3f), trigger: true);
            trader.AddComponent<CowBoyExchange>(c => c.CowBoyHandShak = handshake);
        });
        t.Seconds(3);
        // Both outcomes go together: the trader is destroyed and its handshake shown, or the
        // trader survives and the handshake stays hidden.
        Assert.Equal(exchanged, trader.IsDestroyed);
        Assert.Equal(exchanged, handshake.ActiveSelf);
    }
}
