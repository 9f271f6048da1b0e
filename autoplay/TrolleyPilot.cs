using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Game.State;
using Furrow.Platform;
using static Furrow.Autoplay.FieldPilot;

namespace Furrow.Autoplay;

/// <summary>
/// What the trolley errands share: filling up, hitching the trolley, towing it along the road
/// into a scripted scene and waiting while the scene holds the tractor, and bringing it home.
/// Each errand is a list of legs, so a level's player is its route and nothing more.
/// </summary>
public static class TrolleyPilot
{
    public const float TowSpeedKmh = 18f;

    /// <summary>The tractor stands this far past the point where a scene holds it when its leg is done; it rolls the rest.</summary>
    public const float HoldOvershoot = 1.0f;

    /// <summary>The leg counts as driven from this far before its end: the scene's hold lies inside that, so the hold never stalls a leg.</summary>
    public const float HoldRadius = 1.6f;

    /// <summary>Where the tractor stands in the trolley's hitch zone by the barn, facing west.</summary>
    public static readonly Vector3 BarnHitch = Trolleys.FreeTrolley + new Vector3(0, 0, 7f);

    /// <summary>From the pump up the lane and across the yard into the barn trolley's hitch zone.</summary>
    public static readonly Vector3[] ToBarnTrolley = { new(0, 0, -8), new(-5, 0, -5.2f), BarnHitch };

    /// <summary>With the trolley on, round onto the road heading east.</summary>
    public static readonly Vector3[] BarnToRoadEast = { new(-19, 0, -3), new(-20, 0, 1.5f), new(-15, 0, 4), new(-5, 0, 4) };

    /// <summary>With the trolley on, round onto the road heading west.</summary>
    public static readonly Vector3[] BarnToRoadWest = { new(-19, 0, -3), new(-17, 0, 2), new(-24, 0, 4), new(-34, 0, 4) };

    /// <summary>From the road at the lane, down the lane past the pump and right into the home pad, heading west with the bed over it.</summary>
    public static readonly Vector3[] RoadToHome =
    {
        new(3, 0, 4), new(0, 0, 0), new(0, 0, -8), new(0, 0, -16), new(-1.2f, 0, -19.5f), new(-4f, 0, -21.7f),
        Errands.HomePad - new Vector3(Trolleys.DrawbarLength - Vehicles.HitchOffset.Z, 0, 0),
    };

    /// <summary>A turn off the road's end onto the grass south of it and back, from heading east to heading west.</summary>
    public static Vector3[] TurnBackWest(float x) =>
        new Vector3[] { new(x, 0, 4), new(x + 6, 0, 1), new(x + 7, 0, -4), new(x + 3, 0, -8), new(x - 3, 0, -7), new(x - 8, 0, -2), new(x - 14, 0, 3), new(x - 22, 0, 4) };

    /// <summary>The same turn from heading west to heading east.</summary>
    public static Vector3[] TurnBackEast(float x) => TurnBackWest(-x).Select(p => p with { X = -p.X }).ToArray();

    /// <summary>Where the tractor stands while the trolley, towed straight along +x or -x, waits in a gate across the road.</summary>
    public static Vector3 HeldAt(Vector3 gate, Vector3 gateHalfExtents, float direction) =>
        gate + new Vector3(direction * (Trolleys.DrawbarLength - gateHalfExtents.X - Trolleys.BedHalfExtents.Z - Vehicles.HitchOffset.Z), 0, 0);

    public static bool Held(GameInstance game) => game.World.FindByName(ObjectNames.Tractor)?.Body?.Frozen == true;

    /// <summary>Tops up at the pump, drives into the hitch zone and connects the trolley.</summary>
    public static ScriptedPlayer Hitch(ScriptedPlayer p, IReadOnlyList<Vector3> toZone)
    {
        FillUp(p, PumpStand);
        p.FollowPath(toZone, 8, arriveRadius: 1.0f)
            .Stop()
            .WaitUntil(g => ScriptedPlayer.FindButton(g, ObjectNames.ConnectButton) != null, 3, "the connect button")
            .Press(ObjectNames.ConnectButton)
            .WaitUntil(g => ScriptedPlayer.Shown(g, ObjectNames.Trolly), 3, "the trolley on the hitch");
        return p;
    }

    /// <summary>
    /// Tows along the path into a scene whose trigger holds the tractor at <paramref name="heldAt"/>,
    /// then waits, as a player must, until the scene lets the tractor go.
    /// </summary>
    public static ScriptedPlayer Scene(ScriptedPlayer p, IReadOnlyList<Vector3> path, Vector3 heldAt, float seconds, string what) =>
        Arrive(p, path, heldAt, what).WaitUntil(g => !Held(g), seconds + 5, "the tractor let go");

    /// <summary>Along the path and on past where the scene's trigger holds the tractor, until it does.</summary>
    public static ScriptedPlayer Arrive(ScriptedPlayer p, IReadOnlyList<Vector3> path, Vector3 heldAt, string what)
    {
        var last = path.Count > 0 ? path[^1] : heldAt;
        var along = Vector3.Normalize(new Vector3(heldAt.X - last.X, 0, heldAt.Z - last.Z));
        var points = path.Append(heldAt + along * HoldOvershoot).ToList();
        return p.FollowPath(points, TowSpeedKmh, arriveRadius: HoldRadius).WaitUntil(Held, 6, what);
    }

    /// <summary>Down the lane (topping up on the way when low) and onto the home pad, then waits for the level to end.</summary>
    public static ScriptedPlayer Home(ScriptedPlayer p, IReadOnlyList<Vector3> toLane, float waitSeconds = 10)
    {
        p.FollowPath(toLane.Concat(RoadToHome).ToList(), TowSpeedKmh, arriveRadius: 1.5f)
            .Stop();
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, waitSeconds, "the completion panel");
    }
}
