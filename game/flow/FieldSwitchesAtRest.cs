using Furrow.Game.State;

namespace Furrow.Game.Flow;

/// <summary>
/// Puts the water spray, chemical spray and harvester switches at rest (off, off, raised) when a
/// level opens without the first-generation controller, which otherwise does it at its own start:
/// the HUD's spray buttons toggle these switches, so they must start off.
/// </summary>
public sealed class FieldSwitchesAtRest : GameComponent
{
    public override int SetUpOrder => newGameManager.ControllerSetUpOrder;

    public override void SetUp()
    {
        var s = State.GameManager;
        s.choice = true;
        s.choice5 = true;
        s.choice1 = true;
    }
}
