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

    public override void Tick()
    {
        var t = Tracker;
        var vehicle = t.Vehicle;
        var working = t.Kind == ObjectiveKind.Field && t.RowGuide && t.ImplementWorking;
        var leading = t.Kind != ObjectiveKind.None && t.Lead != t.Target;
        Shown = vehicle != null && (working || leading);
        var count = 0;
        Vector3 from = default, dir = default;
        Quaternion turn = Quaternion.Identity;
        if (Shown)
        {
            from = vehicle!.WorldPosition;
            var d = t.Lead - from;
            d.Y = 0;
            var length = d.Length();
            if (length > 1e-3f)
            {
                dir = d / length;
                turn = MathUtil.Yaw(MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg);
                count = (int)Math.Clamp(MathF.Floor((length - StartAt) / Spacing) + 1, 0, Dashes.Count);
            }
        }
        for (var i = 0; i < Dashes.Count; i++)
        {
            var dash = Dashes[i];
            var show = i < count;
            if (dash.ActiveSelf != show) dash.SetActive(show);
            if (!show) continue;
            var p = from + dir * (StartAt + i * Spacing);
            dash.WorldPosition = new Vector3(p.X, 0, p.Z);
            dash.WorldRotation = turn;
        }
    }
}
