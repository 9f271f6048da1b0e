using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// A dashed line on the ground from the vehicle to where the guide leads: along the row being
/// worked, to the start of the next row, or into an errand stop from its approach.
/// </summary>
public sealed class GuideLine : GameComponent
{
    public ObjectiveTracker Tracker = null!;

    /// <summary>The dashes, laid from the vehicle outward; as many show as the way is long.</summary>
    public List<SceneObject> Dashes = new();

    public float Spacing = 1.6f;

    /// <summary>The first dash lies this far ahead of the vehicle's middle, clear of its bonnet.</summary>
    public float StartAt = 3f;

    /// <summary>The line is up this frame.</summary>
    public bool Shown { get; private set; }

    public override int SetUpOrder => ObjectiveTracker.TrackerSetUpOrder + 1;

    public override void SetUp() => Tick();

    private const int CurveSteps = 40;

    /// <summary>How much shorter the tight turn must be to be shown: a loop saved, not a few metres.</summary>
    public float LoopSaving = 5f;
    private readonly Vector3[] _path = new Vector3[CurveSteps + 2];

    public override void Tick()
    {
        var t = Tracker;
        var vehicle = t.Vehicle;
        var working = t.Kind == ObjectiveKind.Field && t.RowGuide && t.ImplementWorking;
        var leading = t.Kind != ObjectiveKind.None && t.Lead != t.Target;
        Shown = vehicle != null && (working || leading);
        var points = Shown ? Path(vehicle!, t) : 0;
        // Dashes every spacing along the path, the first clear of the bonnet.
        var count = 0;
        var s = StartAt;
        var walked = 0f;
        for (var seg = 0; seg + 1 < points && count < Dashes.Count; seg++)
        {
            var a = _path[seg];
            var d = _path[seg + 1] - a;
            var length = d.Length();
            if (length < 1e-4f) continue;
            while (s <= walked + length && count < Dashes.Count)
            {
                var p = a + d * ((s - walked) / length);
                Place(Dashes[count++], p, d);
                s += Spacing;
            }
            walked += length;
        }
        for (var i = 0; i < Dashes.Count; i++)
        {
            var show = i < count;
            if (Dashes[i].ActiveSelf != show) Dashes[i].SetActive(show);
        }
    }

    /// <summary>
    /// The way on the ground: straight to the lead; or, where the lead wants a heading (a row's
    /// start), the drivable way there that comes in along the row, so the headland turn shows
    /// where to steer, then on along the row.
    /// </summary>
    private int Path(SceneObject vehicle, ObjectiveTracker t)
    {
        var from = Flat(vehicle.WorldPosition);
        var to = Flat(t.Lead);
        var heading = Flat(t.LeadHeading);
        _path[0] = from;
        if (heading.LengthSquared() < 1e-6f || Vector3.DistanceSquared(from, to) < 1e-6f)
        {
            _path[1] = to;
            return 2;
        }
        var f = vehicle.Forward;
        var yaw0 = MathF.Atan2(f.X, f.Z);
        var yaw1 = MathF.Atan2(heading.X, heading.Z);
        var way = TurnPath.Shortest(from, yaw0, to, yaw1, t.RowTurnRadius);
        // Where the easy turn needs a loop (onto the neighbouring row), the tight turn a slow tractor makes is shown instead.
        var tight = TurnPath.Shortest(from, yaw0, to, yaw1, t.TightTurnRadius);
        if (tight.Length < way.Length - LoopSaving) way = tight;
        for (var i = 1; i <= CurveSteps; i++) _path[i] = way.At(way.Length * i / CurveSteps, out _);
        if (t.LeadRunOn <= 0f) return CurveSteps + 1;
        _path[CurveSteps + 1] = to + Vector3.Normalize(heading) * t.LeadRunOn;
        return CurveSteps + 2;
    }

    private static void Place(SceneObject dash, Vector3 at, Vector3 along)
    {
        dash.WorldPosition = at;
        dash.WorldRotation = MathUtil.Yaw(MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
