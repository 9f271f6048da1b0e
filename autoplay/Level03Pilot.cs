using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Content.Gameplay.Levels;
using static Furrow.Autoplay.FieldPilot;

namespace Furrow.Autoplay;

/// <summary>
/// Plays level 3: fills the tank, connects the water sprayer, switches the water on and waters
/// the four rows in two passes, each along the line between two rows so the boom reaches both.
/// </summary>
public static class Level03Pilot
{
    public static ScriptedPlayer Create()
    {
        var layout = WateringField.Layout(Farm.FieldCentre);
        var passes = new[] { new Pass(layout.BetweenRowsZ(1), false), new Pass(layout.BetweenRowsZ(3), true) };
        var p = new ScriptedPlayer();
        FillUp(p, PumpStand);
        ConnectAt(p, Level03.ZoneCentre + new Vector3(0, 0, -1f), "SprayButton");
        WorkPasses(p, passes, layout.WestX - 7f, layout.EastX + 7f, PumpStand);
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, 10, "the completion panel");
    }
}
