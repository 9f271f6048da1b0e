using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>Builds an implement pair from its description, with the level's guidance arrow over the free implement.</summary>
public static class Rigs
{
    /// <summary>What was built; the working volume carries the level's grid or counter, added by the caller.</summary>
    public sealed record Built(SceneObject Free, SceneObject Zone, SceneObject Mounted, SceneObject Effect, SceneObject Volume, SceneObject? Rest, SceneObject? Work);

    public static Built Build(LevelContext ctx, ImplementRig rig)
    {
        var world = ctx.World;
        var free = Hitching.FreeImplement(ctx, rig.FreeName, rig.FreeSpot, rig.Model());
        var zone = Hitching.Zone(ctx, rig.ZoneName, rig.ZoneCentre, rig.ZoneHalfExtents);

        SceneObject? rest = null, work = null;
        if (rig.WorkingOffset is { } working)
            (rest, work) = Hitching.PoseMarkers(ctx, rig.PosePrefix, rig.MountedOffset, working);

        var mounted = world.CreateObject(rig.MountedName, ctx.TractorHitch);
        mounted.LocalPosition = rig.MountedOffset;
        mounted.Visual = rig.Model();
        var effect = world.CreateObject(rig.EffectName, mounted);
        effect.Visual = rig.Effect();
        rig.Particles?.Invoke(effect);
        effect.SetActive(false);

        var volume = rig.VolumeName == null ? mounted : world.CreateObject(rig.VolumeName, mounted);
        volume.AddBox(rig.VolumeHalfExtents, trigger: true, rig.VolumeCentre);
        mounted.SetActive(false);

        ctx.Manager.Arrow.Add(Hitching.Arrow(ctx, rig.FreeSpot));
        return new Built(free, zone, mounted, effect, volume, rest, work);
    }
}
