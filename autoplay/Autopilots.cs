namespace Furrow.Autoplay;

public static class Autopilots
{
    /// <summary>Which scripted player plays each level, by level number; a test holds it to the level catalogue.</summary>
    public static IReadOnlyDictionary<int, Func<IAutopilot>> ByLevel { get; } = new Dictionary<int, Func<IAutopilot>>
    {
        [1] = Level01Pilot.Create,
        [2] = () => FieldPilot.ForLevel(2),
        [3] = () => FieldPilot.ForLevel(3),
        [4] = ErrandPilots.Level04,
        [5] = () => FieldPilot.ForLevel(5),
        [6] = () => FieldPilot.ForLevel(6),
        [7] = () => TasksRoutes.ByStyle(ErrandPilots.Level07, ErrandPilots.Level07Home),
        [8] = () => TasksRoutes.ByStyle(ErrandPilots.Level08, TasksRoutes.Level08),
        [9] = ErrandPilots.Level09,
        [10] = ErrandPilots.Level10,
    };

    /// <summary>The scripted player for a level, or null when the level has none.</summary>
    public static IAutopilot? ForLevel(int level) => IntroPilot.Wrap(ByLevel.TryGetValue(level, out var create) ? create() : null);
}
