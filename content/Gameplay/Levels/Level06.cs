namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 6, harvest the crops.</summary>
internal static class Level06
{
    public static void Build(LevelContext ctx)
    {
    }
}
