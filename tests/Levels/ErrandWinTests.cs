using Furrow.Autoplay;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Levels;

/// <summary>
/// The scripted players play the trolley levels of the real content from the menu to their
/// completion, and on the way each errand's scene shows what it should: traders dealing, the
/// goods on the trolley, the camera away on the scene's viewpoint and back home.
/// </summary>
public class ErrandWinTests
{
    /// <summary>Per level: objects that must have shown during the run, and viewpoints the camera was asked for.</summary>
    public static TheoryData<int, string[], int[]> Errands => new()
    {
        { 4, ["FeedHandshake1", "FeedHandshake2", "marketpick", "BoughtWheatBag", "Roaster"], [3, 0, 2, 0] },
        { 7, ["marketpick", "Rice_frmHarvester", "RiceLevel0", "RiceLevel1"], [1] },
        { 8, ["Rice1Lvl8", "RicePartical", "RiceTopUp", ObjectNames.SellingPoint, "FeedTrader1"], [5] },
        { 9, ["AnimalHandshake1", "AnimalHandshake2", "animals", "FeedHandshake1", "Grass"], [4, 0, 5, 0] },
        { 10, ["FeedHandshake1", "marketpick", "BoughtWheatBag", "charaTrolly", "HomeFlag", "Roaster"], [3, 0, 2, 0] },
    };

    [Theory]
    [MemberData(nameof(Errands))]
    public void ScriptedPlayerRunsTheErrandFromTheMenuToTheCompletionPanel(int level, string[] shown, int[] viewpoints)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var pilot = Autopilots.ForLevel(level)!;
        var seen = new HashSet<string>();
        var asked = new List<int>();
        play.Play(pilot, p =>
        {
            foreach (var name in shown)
                if (p.Game.World.FindByName(name) is { ActiveInHierarchy: true }) seen.Add(name);
            var i = p.State.lerp_cam.i;
            if (asked.Count == 0 || asked[^1] != i) asked.Add(i);
        });

        Assert.True(pilot.Won, $"level {level} not won: {pilot.Status}");
        Assert.False(play.SawLevelFailed);
        Assert.Equal(level, play.Game.Settings.GetInt("levels"));
        Assert.Equal(shown.Order(), seen.Order());
        // The viewpoints in the order asked, after the set-up's home: each scene returns home but the one the level ends in.
        Assert.Equal(viewpoints, asked.Skip(1).ToArray());
    }

    [Fact]
    public void TheFeedMarketsTradersWalkToTheSpotAndTurnIntoTheirHandshakeFigures()
    {
        var play = FieldLevelPlay.FromMenu(4);
        var pilot = Autopilots.ForLevel(4)!;
        SceneObject? trader = null;
        var walked = 0f;
        var last = default(System.Numerics.Vector3);
        play.Play(pilot, p =>
        {
            var t = p.Game.World.FindByName("FeedTrader1");
            if (t is { ActiveInHierarchy: true })
            {
                if (trader != null) walked += System.Numerics.Vector3.Distance(last, t.WorldPosition);
                trader = t;
                last = t.WorldPosition;
            }
        });
        Assert.True(pilot.Won, pilot.Status);
        Assert.NotNull(trader);
        Assert.True(trader.IsDestroyed, "the trader gave way to its handshake figure");
        Assert.InRange(walked, 5f, 9f);
        Assert.Null(play.Game.World.FindByName("FeedTrader1"));
        // The market scene is over: the handshake figures are gone again and the view is home.
        Assert.False(play.Game.World.FindByName("FeedHandshake1")!.ActiveSelf);
        Assert.Equal(0, play.State.lerp_cam.i);
        Assert.False(play.Game.World.ComponentsOf<CameraHandover>().Single().Scripted);
    }
}
