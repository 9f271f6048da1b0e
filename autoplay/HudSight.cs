using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Platform;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Autoplay;

/// <summary>What the HUD shows a player at one moment: the marker's kind, name, distance and side, the guide line's lead, the pulsing button, the speedometer.</summary>
public readonly record struct HudView(
    double At,
    ObjectiveKind Kind,
    string Label,
    float Distance,
    float Bearing,
    bool Led,
    float LeadDistance,
    float LeadBearing,
    UiButton? Highlighted,
    float SpeedKmh,
    Vector3 Forward);

/// <summary>
/// A player's eyes on the HUD, with a reaction time: each frame it reads what the HUD shows
/// and hands back what it showed that long ago, which is what the player acts on now.
/// </summary>
public sealed class HudSight
{
    private readonly Queue<HudView> _seen = new();
    private readonly float _reaction;

    public HudSight(float reactionSeconds) => _reaction = MathF.Max(0f, reactionSeconds);

    public HudView? Look(GameInstance game, ObjectiveTracker marker)
    {
        var now = game.Clock.UnscaledTime;
        var v = marker.Vehicle;
        float leadDistance = 0, leadBearing = 0;
        var led = marker.Lead != marker.Target && v != null;
        if (led)
        {
            var d = marker.Lead - v!.WorldPosition;
            d.Y = 0;
            leadDistance = d.Length();
            leadBearing = MathF.Atan2(Vector3.Dot(d, v.Right), Vector3.Dot(d, v.Forward));
        }
        _seen.Enqueue(new HudView(now, marker.Kind, marker.Label, marker.Distance, marker.Bearing, led, leadDistance, leadBearing,
            marker.Highlighted, game.Get<VehicleKit>().SpeedKmh, v?.Forward ?? Vector3.UnitZ));
        // The newest view at least the reaction time old; the oldest one until then.
        while (_seen.Count > 1)
        {
            using var e = _seen.GetEnumerator();
            e.MoveNext();
            e.MoveNext();
            if (now - e.Current.At < _reaction) break;
            _seen.Dequeue();
        }
        var first = _seen.Peek();
        return now - first.At >= _reaction - 1e-6 ? first : null;
    }

    public void Forget() => _seen.Clear();
}
