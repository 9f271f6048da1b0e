using Furrow.Platform;

namespace Furrow.Autoplay;

/// <summary>
/// A scripted player: before every frame it sets the player's inputs (throttle, steering,
/// brake, button presses) and never touches positions or state directly.
/// </summary>
public interface IAutopilot
{
    /// <summary>Called before each frame with the game it plays.</summary>
    void Drive(GameInstance game);

    bool Finished { get; }

    bool Won { get; }

    /// <summary>A one-line account of what it is doing, for the demo overlay and the headless report.</summary>
    string Status { get; }
}
