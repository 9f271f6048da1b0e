using System.Numerics;
using RiceSale = Furrow.Content.Gameplay.Levels.Level08;
using Furrow.Game.Flow;
using Furrow.Platform;
using static Furrow.Autoplay.TrolleyPilot;

namespace Furrow.Autoplay;

/// <summary>
/// Where the tasks style plays a level differently from the classic one: its controller does not
/// move level 8's trolley to the field, so the player hitches it at the barn and tows it up to the silo.
/// </summary>
public static class TasksRoutes
{
    public static ScriptedPlayer Level08()
    {
        var p = new ScriptedPlayer();
        Hitch(p, ToBarnTrolley);
        var x = RiceSale.ChuteAt.X;
        var toSilo = BarnToRoadEast.Concat(new Vector3[]
        {
            new(1, 0, 8), new(0, 0, 14), new(0, 0, 22), new(-12, 0, 27), new(x, 0, 28), new(x, 0, 38),
        }).ToList();
        p.FollowPath(toSilo, TowSpeedKmh, arriveRadius: 1.5f);
        return ErrandPilots.SellRice(p);
    }

    /// <summary>Chooses the classic or the tasks route once the level's scene is known.</summary>
    public static IAutopilot ByStyle(Func<IAutopilot> classic, Func<IAutopilot> tasks) => new StyleChoice(classic, tasks);

    private sealed class StyleChoice(Func<IAutopilot> classic, Func<IAutopilot> tasks) : IAutopilot
    {
        private IAutopilot? _chosen;

        public bool Finished => _chosen?.Finished ?? false;

        public bool Won => _chosen?.Won ?? false;

        public string Status => _chosen?.Status ?? "waiting";

        public void Drive(GameInstance game)
        {
            _chosen ??= game.World.ComponentsOf<newGameManager>().Any() ? tasks() : classic();
            _chosen.Drive(game);
        }
    }
}
