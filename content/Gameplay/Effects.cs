using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The small particle effects, each an emitter on an object of its own under what throws it:
/// exhaust puffs and wheel dust on the vehicles, and on each implement's working effect (shown
/// only while it works) the soil, seed, water or mist it leaves. Positions are in the parent's axes.
/// </summary>
public static class Effects
{
    private static ParticleEmitter At(SceneObject parent, string name, Vector3 offset, Action<ParticleEmitter> set)
    {
        var o = parent.World.CreateObject(name, parent);
        o.LocalPosition = offset;
        return o.AddComponent(set);
    }

    /// <summary>Grey puffs rising from an exhaust stack, more of them the faster the vehicle goes.</summary>
    public static void Exhaust(SceneObject vehicle, Vector3 stackTop) => At(vehicle, "Exhaust", stackTop, e =>
    {
        e.Colour = new Rgba(110, 112, 118, 85);
        e.PerSecond = 5f;
        e.PerMetre = 0.8f;
        e.Size = 0.14f;
        e.Growth = 0.45f;
        e.Lifetime = 1.3f;
        e.Velocity = new Vector3(0, 1.3f, -0.3f);
        e.Spread = 0.15f;
        e.Gravity = -0.4f;
    });

    /// <summary>Dust thrown up behind the wheels while the vehicle rolls.</summary>
    public static void WheelDust(SceneObject vehicle, Vector3 behind, float halfWidth) => At(vehicle, "WheelDust", behind, e =>
    {
        e.Colour = new Rgba(190, 162, 116, 90);
        e.MinSpeedKmh = 4f;
        e.PerMetre = 2.2f;
        e.Size = 0.45f;
        e.Growth = 0.9f;
        e.Lifetime = 1.1f;
        e.Velocity = new Vector3(0, 0.7f, -0.6f);
        e.Spread = 0.35f;
        e.Gravity = 0.2f;
        e.Area = new Vector3(halfWidth, 0.05f, 0.2f);
    });

    /// <summary>Clods of soil flicked up behind a cultivator's tines.</summary>
    public static void Soil(SceneObject effect) => At(effect, "SoilSpray", new Vector3(0, 0.15f, -1.0f), e =>
    {
        e.Colour = new Rgba(104, 72, 44, 230);
        e.MinSpeedKmh = 1f;
        e.PerMetre = 9f;
        e.Size = 0.12f;
        e.Lifetime = 0.6f;
        e.Velocity = new Vector3(0, 1.8f, -0.9f);
        e.Spread = 0.5f;
        e.Gravity = 7f;
        e.Area = new Vector3(1.4f, 0, 0.1f);
    });

    /// <summary>Seed falling from a drill's coulters.</summary>
    public static void Seed(SceneObject effect) => At(effect, "SeedFall", new Vector3(0, 0.45f, 0), e =>
    {
        e.Colour = new Rgba(236, 214, 150, 240);
        e.MinSpeedKmh = 1f;
        e.PerMetre = 10f;
        e.Size = 0.06f;
        e.Lifetime = 0.45f;
        e.Velocity = new Vector3(0, -0.6f, 0);
        e.Spread = 0.1f;
        e.Gravity = 4f;
        e.Area = new Vector3(1.4f, 0, 0.05f);
    });

    /// <summary>Water spraying down from a boom of the given half width.</summary>
    public static void WaterSpray(SceneObject effect, Vector3 boom, float halfWidth) => At(effect, "WaterSpray", boom, e =>
    {
        e.Colour = new Rgba(176, 214, 240, 150);
        e.PerSecond = 70f;
        e.Size = 0.1f;
        e.Growth = 0.35f;
        e.Lifetime = 0.5f;
        e.Velocity = new Vector3(0, -1.6f, -0.4f);
        e.Spread = 0.45f;
        e.Gravity = 4f;
        e.Area = new Vector3(halfWidth, 0, 0.05f);
    });

    /// <summary>A fine mist drifting from a chemical sprayer's boom.</summary>
    public static void SprayMist(SceneObject effect, Vector3 boom, float halfWidth) => At(effect, "SprayMist", boom, e =>
    {
        e.Colour = new Rgba(226, 238, 214, 80);
        e.PerSecond = 45f;
        e.Size = 0.35f;
        e.Growth = 0.8f;
        e.Lifetime = 1.2f;
        e.Velocity = new Vector3(0, -0.5f, -0.3f);
        e.Spread = 0.25f;
        e.Gravity = 0.3f;
        e.Area = new Vector3(halfWidth, 0, 0.1f);
    });

    /// <summary>Chaff blown out of the back of a harvester while it moves.</summary>
    public static void Chaff(SceneObject harvester, Vector3 rear) => At(harvester, "Chaff", rear, e =>
    {
        e.Colour = new Rgba(222, 196, 122, 200);
        e.MinSpeedKmh = 1f;
        e.PerMetre = 8f;
        e.Size = 0.1f;
        e.Growth = 0.1f;
        e.Lifetime = 1.0f;
        e.Velocity = new Vector3(0, 0.8f, -2.5f);
        e.Spread = 0.7f;
        e.Gravity = 1.5f;
        e.Area = new Vector3(0.8f, 0.1f, 0.05f);
    });
}
