using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Content.Gameplay.Levels;
using static Furrow.Autoplay.FieldPilot;

namespace Furrow.Autoplay;

/// <summary>
/// Plays level 2: fills the tank, drives into the box drill's hitch zone, connects, lowers the
/// drill and sows the three rows in passes, going back to the pump between passes if the tank
/// runs low.
/// </summary>
public static class Level02Pilot
{
    public static ScriptedPlayer Create()
    {
        var layout = SowingField.Layout(Farm.FieldCentre);
        var passes = new[] { new Pass(layout.RowZ(1), false), new Pass(layout.RowZ(2), true), new Pass(layout.RowZ(3), false) };
        var p = new ScriptedPlayer();
        FillUp(p, PumpStand);
        ConnectAt(p, Level02.ZoneCentre + new Vector3(0, 0, -1f), "CutterButton");
        WorkPasses(p, passes, layout.WestX - 5.5f, layout.EastX + 5.5f, PumpStand);
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, 10, "the completion panel");
    }
}
