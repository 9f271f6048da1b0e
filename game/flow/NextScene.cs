using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>Splash timer: the menu after 4 seconds.</summary>
public sealed class NextScene : GameComponent
{
    public override void SetUp() => Schedule(nameof(Nextscene), 4f);

    private void Nextscene() => Game.Scenes.LoadScene(AAA.MenuScene);
}
