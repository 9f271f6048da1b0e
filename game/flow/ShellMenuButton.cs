using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>Returns to the menu at the normal time scale.</summary>
public sealed class ShellMenuButton : GameComponent
{
    public void Back()
    {
        Game.TimeScale = 1f;
        Game.Scenes.LoadScene("Mainmenu");
    }
}
