namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 2, sow the field.</summary>
internal static class Level02
{
    public static void Build(LevelContext ctx)
    {
    }
}
