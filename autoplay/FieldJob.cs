using System.Numerics;
using Furrow.Platform;

namespace Furrow.Autoplay;

/// <summary>
/// One field level as the field pilot plays it: where the implement is connected and with which
/// button, the passes over the field and their ends, where the vehicle fills up, and in which
/// order. An approach, when given, replaces the way up the lane to the first pass.
/// </summary>
public sealed record FieldJob(
    int Level,
    Vector3 HitchPoint,
    string ImplementButton,
    IReadOnlyList<FieldPilot.Pass> Passes,
    float WestX,
    float EastX,
    Vector3 PumpStand)
{
    /// <summary>Connect before filling up (the harvester's blade stands on the way to its pump).</summary>
    public bool ConnectFirst { get; init; }

    public float SpeedKmh { get; init; } = FieldPilot.PassSpeedKmh;

    public IReadOnlyList<Vector3>? Approach { get; init; }

    /// <summary>What shows the implement working; when it does not show after the first press, the pilot presses again.</summary>
    public Func<GameInstance, bool>? Working { get; init; }
}
