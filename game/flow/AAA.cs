using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>Splash timer: the menu after 3 seconds.</summary>
public sealed class AAA : GameComponent
{
    public const int MenuScene = 1;

    /// <summary>How long the splash stays before the menu.</summary>
    public const float Seconds = 3f;

    public override void SetUp() => Schedule(nameof(Up), Seconds);

    private void Up() => Game.Scenes.LoadScene(MenuScene);
}
