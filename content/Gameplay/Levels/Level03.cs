namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 3, water the crops.</summary>
internal static class Level03
{
    public static void Build(LevelContext ctx)
    {
    }
}
