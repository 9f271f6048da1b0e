using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Tasks;
using Furrow.Content.Menu;
using Furrow.Content.Splash;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Scenes;

namespace Furrow.Content;

/// <summary>The game's three scenes by build index: 0 splash, 1 "Mainmenu", 2 gameplay.</summary>
public static class FurrowScenes
{
    public const int Splash = 0;
    public const int Menu = 1;
    public const int Gameplay = 2;
    public const string MenuName = "Mainmenu";

    /// <summary>The gameplay scene of the mission style in force when it loads.</summary>
    public static void BuildGameplay(GameInstance game)
    {
        if (MissionStyles.Current(game) == MissionStyle.Tasks) TasksGameplayScene.Build(game);
        else GameplayScene.Build(game);
    }

    /// <summary>The scenes, and the game's own objects they rely on.</summary>
    public static void Register(GameInstance game)
    {
        GameServices.Register(game);
        game.Scenes.Register(new SceneDefinition(Splash, "Splash", SplashScene.Build));
        game.Scenes.Register(new SceneDefinition(Menu, MenuName, MenuScene.Build));
        game.Scenes.Register(new SceneDefinition(Gameplay, "Gameplay", BuildGameplay));
    }
}
