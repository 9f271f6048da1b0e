using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Gathering = Furrow.Content.Gameplay.Levels.Level07;
using RiceSale = Furrow.Content.Gameplay.Levels.Level08;
using Furrow.Game.Missions;
using Furrow.Game.State;
using static Furrow.Autoplay.TrolleyPilot;

namespace Furrow.Autoplay;

/// <summary>The scripted players of the trolley levels, each its errand's route.</summary>
public static class ErrandPilots
{
    private static readonly Vector3 FeedGateEast = HeldAt(Errands.FeedMarketGate, Errands.GateHalfExtents, 1);
    private static readonly Vector3 AnimalGateWest = HeldAt(Errands.AnimalMarketGate, Errands.GateHalfExtents, -1);
    private static readonly Vector3 RoosterWest = HeldAt(Errands.RoosterStop, Errands.RoosterGateHalfExtents, -1);

    /// <summary>East along the road to the feed market, the deal, round on the grass and west to the rooster's stop.</summary>
    private static ScriptedPlayer FeedMarketAndBack(ScriptedPlayer p)
    {
        Hitch(p, ToBarnTrolley);
        Scene(p, BarnToRoadEast.Append(new Vector3(40, 0, 4)).ToList(), FeedGateEast, trolli.MarketSeconds, "the feed market's scene");
        Scene(p, TurnBackWest(FeedGateEast.X + 3), RoosterWest, trolli.KukrSeconds, "the rooster's stop");
        return Home(p, new[] { new Vector3(14, 0, 4) });
    }

    /// <summary>Level 4: feed from the market, the rooster's stop, home.</summary>
    public static ScriptedPlayer Level04() => FeedMarketAndBack(new ScriptedPlayer());

    /// <summary>Level 10: the same errand; the trolley is loaded while it waits at the market.</summary>
    public static ScriptedPlayer Level10() => FeedMarketAndBack(new ScriptedPlayer());

    /// <summary>Level 7: to the parked harvester east of the field; the rice pouring into the trolley completes the errand.</summary>
    public static ScriptedPlayer Level07() =>
        ToHarvester().WaitUntil(ScriptedPlayer.CompletePanelShown, trolli.GatheringSeconds, "the completion panel");

    /// <summary>Level 7 under the tasks style: 20 s at the harvester while the rice comes in, then home, where it is taken away.</summary>
    public static ScriptedPlayer Level07Home()
    {
        var p = ToHarvester();
        var heldAt = HeldAtHarvester;
        var wait = Unloading.TrolleyWait;
        p.WaitUntil(g => !Held(g), trolli.GatheringSeconds + 5, "the tractor let go");
        var away = new Vector3[]
        {
            heldAt + new Vector3(0, 0, 6), heldAt + new Vector3(6, 0, 10), heldAt + new Vector3(11, 0, 5),
            new(wait.X + 11, 0, 14), new(wait.X + 8, 0, 6), new(wait.X - 4, 0, 4), new(14, 0, 4),
        };
        return Home(p, away, waitSeconds: 12);
    }

    private static Vector3 HeldAtHarvester => Gathering.GatheringPoint - new Vector3(0, 0, Gathering.GatheringHalfExtents.Z + Trolleys.BedHalfExtents.Z)
        + new Vector3(0, 0, Trolleys.DrawbarLength - Vehicles.HitchOffset.Z);

    /// <summary>Hitched at the barn, east along the road and north along the harvester's side until the gathering holds the tractor.</summary>
    private static ScriptedPlayer ToHarvester()
    {
        var p = new ScriptedPlayer();
        Hitch(p, ToBarnTrolley);
        var wait = Unloading.TrolleyWait;
        var approach = BarnToRoadEast.Concat(new Vector3[] { new(38, 0, 4), new(wait.X + 6, 0, 6), new(wait.X + 6, 0, 11), new(wait.X, 0, 16) }).ToList();
        return Arrive(p, approach, HeldAtHarvester, "the rice gathering");
    }

    /// <summary>Level 8: the rice-filled trolley by the field, topped up under the silo's chute, sold at the feed market.</summary>
    public static ScriptedPlayer Level08()
    {
        var p = new ScriptedPlayer();
        var zone = RiceSale.ChuteAt with { Z = Trolleys.Level8Position.Z };
        Hitch(p, new Vector3[] { new(0, 0, 4), new(0, 0, 22), new(-12, 0, 27), new(zone.X, 0, 28), new(zone.X, 0, zone.Z - 4), zone });
        return SellRice(p);
    }

    /// <summary>From south of the silo with the trolley hitched: under the chute, then to the feed market's selling point.</summary>
    public static ScriptedPlayer SellRice(ScriptedPlayer p)
    {
        // Under the chute the trolley's bed, 5.5 m behind the tractor, stands in the pick-up zone.
        var underChute = RiceSale.ChuteAt + new Vector3(0, 0, Trolleys.DrawbarLength - Vehicles.HitchOffset.Z);
        p.FollowPath(new[] { underChute }, 8, arriveRadius: 0.8f)
            .Stop()
            .WaitUntil(g => ScriptedPlayer.Shown(g, ObjectNames.SellingPoint), 12, "the rice loaded");
        var toMarket = new Vector3[]
        {
            underChute + new Vector3(1, 0, 6), new(-24, 0, 64), new(-12, 0, 50), new(-2, 0, 34), new(0, 0, 22), new(0, 0, 10),
            new(3, 0, 5.5f), new(10, 0, 4), new(40, 0, 4),
        };
        Scene(p, toMarket, FeedGateEast, TradingPointArrival.EndSeconds, "the sale");
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, 20, "the completion panel");
    }

    /// <summary>Level 9: sheep at the animal market, grass at the feed market, home.</summary>
    public static ScriptedPlayer Level09()
    {
        var p = new ScriptedPlayer();
        Hitch(p, ToBarnTrolley);
        Scene(p, BarnToRoadWest.Append(new Vector3(-40, 0, 4)).ToList(), AnimalGateWest, trolli.AnimalSeconds, "the animal market's scene");
        Scene(p, TurnBackEast(AnimalGateWest.X - 3).Append(new Vector3(40, 0, 4)).ToList(), FeedGateEast, TradingPointArrival.EndSeconds, "the grass bought");
        return Home(p, TurnBackWest(FeedGateEast.X + 3).Append(new Vector3(14, 0, 4)).ToList());
    }
}
