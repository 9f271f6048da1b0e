using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>Splash timer: the menu after 3 seconds.</summary>
public sealed class AAA : GameComponent
{
    public const int MenuScene = 1;

    public override void SetUp() => Schedule(nameof(Up), 3f);

    private void Up() => Game.Scenes.LoadScene(MenuScene);
}
