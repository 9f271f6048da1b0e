namespace Furrow.Desktop.Rendering;

/// <summary>
/// Effects of the picture that no setting switches, which a measurement may leave out to see what
/// each costs a frame. A player's window draws them all.
/// </summary>
/// <param name="TurningWheels">Wheels drawn apart, turned with the distance rolled and steered; without, each is drawn still as part of its body's mesh.</param>
/// <param name="Particles">Dust, soil, seed, spray, chaff and exhaust.</param>
public sealed record DrawnEffects(bool TurningWheels = true, bool Particles = true)
{
    public static readonly DrawnEffects All = new();
}
