namespace Furrow.Content.Gameplay.Levels;

/// <summary>Which builder lays out each level's root, by level number; a test holds it to the level catalogue.</summary>
public static class LevelBuilders
{
    public static IReadOnlyDictionary<int, Action<LevelContext>> ByLevel { get; } = new Dictionary<int, Action<LevelContext>>
    {
        [1] = Level01.Build,
        [2] = Level02.Build,
        [3] = Level03.Build,
        [4] = Level04.Build,
        [5] = Level05.Build,
        [6] = Level06.Build,
        [7] = Level07.Build,
        [8] = Level08.Build,
        [9] = Level09.Build,
        [10] = Level10.Build,
    };
}
