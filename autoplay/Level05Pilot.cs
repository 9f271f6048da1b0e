using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Content.Gameplay.Levels;
using static Furrow.Autoplay.FieldPilot;

namespace Furrow.Autoplay;

/// <summary>
/// Plays level 5: fills the tank, connects the chemical sprayer, turns the spray on and drives
/// along the two crop rows, the wide boom over both, back and forth until the job is done.
/// </summary>
public static class Level05Pilot
{
    public static ScriptedPlayer Create()
    {
        var layout = CropField.Layout(Farm.FieldCentre);
        var middle = layout.BetweenRowsZ(1);
        var passes = new[] { new Pass(middle - 1f, false), new Pass(middle + 1f, true), new Pass(middle - 1f, false) };
        var p = new ScriptedPlayer();
        FillUp(p, PumpStand);
        ConnectAt(p, Level05.ZoneCentre + new Vector3(0, 0, -1f), "SprayButtonLvl5");
        WorkPasses(p, passes, layout.WestX - 7f, layout.EastX + 7f, PumpStand);
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, 10, "the completion panel");
    }
}
