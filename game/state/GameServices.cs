using Furrow.Game.Flow;
using Furrow.Game.Menu;
using Furrow.Game.Presentation;
using Furrow.Platform;

namespace Furrow.Game.State;

/// <summary>The game's own process-wide objects, registered with a game instance before its first scene.</summary>
public static class GameServices
{
    /// <summary>Registers them all; a game that has them already is left as it is.</summary>
    public static void Register(GameInstance game)
    {
        if (game.IsRegistered<SharedState>()) return;
        game.Register(new SharedState());
        game.Register(new SoundCues());
        game.Register(new MissionStyleOverride());
        game.Register(new HelpRequest());
    }
}
