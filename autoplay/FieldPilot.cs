using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.State;
using Furrow.Platform;

namespace Furrow.Autoplay;

/// <summary>
/// Plays a field level from its row in <see cref="FieldJobs"/>: tops up at the pump, connects the
/// implement and works the field in passes joined by loops, with a trip to the pump between
/// passes when the tank runs low. The parts are public for pilots of other levels.
/// </summary>
public static class FieldPilot
{
    public const float PassSpeedKmh = 12f;

    /// <summary>Below this the pilot tops up before it starts work.</summary>
    public const float FillBelow = 0.9f;

    /// <summary>Filled up to this at the pump.</summary>
    public const float FuelTarget = 0.95f;

    /// <summary>Below this at the end of a pass, the pilot goes back to the pump first.</summary>
    public const float Reserve = 0.2f;

    /// <summary>Where the tractor stands to fill up: on the lane beside the pump.</summary>
    public static readonly Vector3 PumpStand = Farm.FuelPoint with { X = 0 };

    /// <summary>Through the gap in the paddock fence, between the yard and the field.</summary>
    public static readonly Vector3[] LaneNorth = { new(0, 0, 4), new(0, 0, 24) };

    /// <summary>One pass: the line it runs along and its direction.</summary>
    public readonly record struct Pass(float Z, bool Eastward);

    public static ScriptedPlayer ForLevel(int level) => Create(FieldJobs.ForLevel(level));

    public static ScriptedPlayer Create(FieldJob job)
    {
        var p = new ScriptedPlayer();
        if (!job.ConnectFirst) FillUp(p, job.PumpStand);
        ConnectAt(p, job.HitchPoint, job.ImplementButton);
        if (job.Working is { } working) p.When(g => !working(g), b => b.Press(job.ImplementButton));
        if (job.ConnectFirst) FillUp(p, job.PumpStand);
        WorkPasses(p, job.Passes, job.WestX, job.EastX, job.PumpStand, job.SpeedKmh, job.Approach);
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, 10, "the completion panel");
    }

    /// <summary>The fuel gauge as the player reads it.</summary>
    public static float Fuel(GameInstance game) => Level01Pilot.Fuel(game);

    /// <summary>Tops the tank up at the pump when it is below <see cref="FillBelow"/>.</summary>
    public static ScriptedPlayer FillUp(ScriptedPlayer p, Vector3 stand) =>
        p.When(g => Fuel(g) < FillBelow, b => Refuel(b, stand));

    private static ScriptedPlayer Refuel(ScriptedPlayer p, Vector3 stand) =>
        p.DriveTo(stand, speedKmh: 8, arriveRadius: 1.2f)
            .Stop()
            .WaitUntil(g => Fuel(g) >= FuelTarget, 40, "a full tank");

    /// <summary>Drives slowly into a hitch zone, connects and presses the implement's own button.</summary>
    public static ScriptedPlayer ConnectAt(ScriptedPlayer p, Vector3 inZone, string implementButton) =>
        p.DriveTo(inZone, speedKmh: 6, arriveRadius: 1.0f)
            .Stop()
            .WaitUntil(g => ScriptedPlayer.FindButton(g, ObjectNames.ConnectButton) != null, 3, "the connect button")
            .Press(ObjectNames.ConnectButton)
            .WaitUntil(g => ScriptedPlayer.FindButton(g, implementButton) != null, 3, implementButton)
            .Press(implementButton);

    /// <summary>
    /// Up the lane to the field and along each pass in turn, joined by loops beyond the field's
    /// ends; between passes a trip to the pump and back when the tank is low.
    /// </summary>
    public static ScriptedPlayer WorkPasses(ScriptedPlayer p, IReadOnlyList<Pass> passes, float westX, float eastX, Vector3 pumpStand,
        float speedKmh = PassSpeedKmh, IReadOnlyList<Vector3>? approach = null)
    {
        p.FollowPath(approach ?? Approach(passes[0], westX, eastX), speedKmh, arriveRadius: 2.5f);
        for (var i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            var (from, to) = pass.Eastward ? (westX, eastX) : (eastX, westX);
            p.FollowPath(new[] { new Vector3(from, 0, pass.Z), new Vector3(to, 0, pass.Z) }, speedKmh, arriveRadius: 2.5f);
            if (i == passes.Count - 1) break;
            var next = passes[i + 1];
            var end = new Vector3(to, 0, pass.Z);
            // Either a trip to the pump that ends on the next line, or the loop straight onto it.
            var trip = false;
            p.When(g => trip = Fuel(g) < Reserve, b =>
            {
                b.FollowPath(FromField(end), speedKmh, arriveRadius: 1.5f);
                Refuel(b, pumpStand);
                b.FollowPath(Approach(next, westX, eastX), speedKmh, arriveRadius: 2.5f);
            });
            var loop = FieldPasses.Loop(end, next.Z, pass.Eastward ? 1 : -1, FieldPasses.DefaultLoopRadius).ToList();
            p.When(_ => !trip, b => b.FollowPath(loop, speedKmh, arriveRadius: 2.5f));
        }
        return p;
    }

    /// <summary>From the yard up the lane and round to the start of a pass, coming in along its line.</summary>
    public static List<Vector3> Approach(Pass pass, float westX, float eastX)
    {
        var side = pass.Eastward ? -1f : 1f;
        var startX = pass.Eastward ? westX : eastX;
        var path = new List<Vector3>(LaneNorth)
        {
            new(side * 12, 0, 27),
            new(startX + side * 6, 0, 28),
            new(startX + side * 10, 0, pass.Z - 5),
            new(startX + side * 5, 0, pass.Z),
            new(startX, 0, pass.Z),
        };
        return path;
    }

    /// <summary>From a pass's end back to the lane and down to the yard.</summary>
    public static List<Vector3> FromField(Vector3 end)
    {
        var side = MathF.Sign(end.X);
        return new List<Vector3> { end + new Vector3(side * 6, 0, -4), new(side * 10, 0, 26), new(0, 0, 22), new(0, 0, 4) };
    }
}
