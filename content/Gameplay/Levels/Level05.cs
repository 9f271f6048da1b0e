namespace Furrow.Content.Gameplay.Levels;

/// <summary>Level 5, spray chemicals on the crops.</summary>
internal static class Level05
{
    public static void Build(LevelContext ctx)
    {
    }
}
