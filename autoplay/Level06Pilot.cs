using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Content.Gameplay.Levels;
using Furrow.Platform;
using static Furrow.Autoplay.FieldPilot;

namespace Furrow.Autoplay;

/// <summary>
/// Plays level 6 with the combine harvester: drives into the blade's hitch zone, connects,
/// lowers the turning blade, fills the tank at its pump on the way to the field and cuts both
/// crop rows in one pass along the line between them, then comes back in case one was missed.
/// </summary>
public static class Level06Pilot
{
    /// <summary>Harvesting pace: a combine works slowly.</summary>
    public const float HarvestSpeedKmh = 9f;

    /// <summary>The harvester fills up beside its pump.</summary>
    public static readonly Vector3 PumpStand = Level06.FuelPoint + new Vector3(-2.5f, 0, 0);

    public static ScriptedPlayer Create()
    {
        var layout = CropField.Layout(Farm.FieldCentre);
        var line = layout.BetweenRowsZ(1);
        var east = layout.EastX + 8f;
        var west = layout.WestX - 6f;
        var p = new ScriptedPlayer();
        ConnectAt(p, Level06.ZoneCentre + new Vector3(0, 0, -3.5f), "StartRotationButton");
        // Under the tasks style the first press of a process raises the blade: press again to lower it.
        p.When(g => !TurningBladeShown(g), b => b.Press("StartRotationButton"));
        FillUp(p, PumpStand);
        p.FollowPath(new[] { new Vector3(east + 10, 0, line), new Vector3(east, 0, line), new Vector3(west, 0, line) }, HarvestSpeedKmh, arriveRadius: 2.5f);
        p.FollowPath(FieldPasses.Loop(new Vector3(west, 0, line), line + 0.5f, -1, FieldPasses.DefaultLoopRadius).Append(new Vector3(east, 0, line + 0.5f)).ToList(), HarvestSpeedKmh, arriveRadius: 2.5f);
        return p.WaitUntil(ScriptedPlayer.CompletePanelShown, 10, "the completion panel");
    }

    /// <summary>The turning reel is what the player sees of a lowered blade.</summary>
    public static bool TurningBladeShown(GameInstance game)
    {
        var reel = game.World.FindByName("RotatingBlade");
        return reel != null && reel.ActiveInHierarchy;
    }
}
