using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>
/// One implement pair as a level lays it out: the free implement waiting in the level, the hitch
/// zone the tractor drives into, the mounted implement under the tractor's hitch (hidden until
/// connected), its effect and its working volume. Built by <see cref="Rigs.Build"/>.
/// </summary>
public sealed record ImplementRig
{
    /// <summary>The free member's name (the controller's field it fills).</summary>
    public required string FreeName { get; init; }

    public required string MountedName { get; init; }

    public required string ZoneName { get; init; }

    /// <summary>The model both members wear.</summary>
    public required Func<Visual> Model { get; init; }

    /// <summary>Where the free implement stands, world.</summary>
    public required Vector3 FreeSpot { get; init; }

    public required Vector3 ZoneCentre { get; init; }

    public required Vector3 ZoneHalfExtents { get; init; }

    /// <summary>Where the mounted implement hangs under the hitch (its resting pose when it has two).</summary>
    public required Vector3 MountedOffset { get; init; }

    /// <summary>The working pose under the hitch that the implement's button lowers it to; null for one that does not move.</summary>
    public Vector3? WorkingOffset { get; init; }

    /// <summary>Name prefix of the two pose markers ("Rest", "Work" follow).</summary>
    public string PosePrefix { get; init; } = "";

    public required string EffectName { get; init; }

    /// <summary>What shows while the implement works; authored hidden under the mounted implement.</summary>
    public required Func<Visual> Effect { get; init; }

    /// <summary>The particles the working effect throws (see <see cref="Effects"/>), put under it; none when null.</summary>
    public Action<SceneObject>? Particles { get; init; }

    /// <summary>The working volume's own child; null puts the volume on the mounted implement itself.</summary>
    public string? VolumeName { get; init; }

    public required Vector3 VolumeHalfExtents { get; init; }

    public required Vector3 VolumeCentre { get; init; }
}
