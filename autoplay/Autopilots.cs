namespace Furrow.Autoplay;

public static class Autopilots
{
    /// <summary>The scripted player for a level, or null when the level has none yet.</summary>
    public static IAutopilot? ForLevel(int level) => IntroPilot.Wrap(level switch
    {
        1 => Level01Pilot.Create(),
        2 => Level02Pilot.Create(),
        3 => Level03Pilot.Create(),
        5 => Level05Pilot.Create(),
        6 => Level06Pilot.Create(),
        _ => null,
    });
}
