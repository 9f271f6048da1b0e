using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Game.Flow;
using Furrow.Game.State;

namespace Furrow.Tests.Levels;

/// <summary>
/// Home ends a trolley level whenever the trolley stands on it, so a player that crosses the pad
/// on the way out wins before the errand; level 7 ends only with the rice heaped in the trolley at
/// the harvester. Every player here, the scripted one and the one that follows only the HUD, must
/// have had the errand's scenes play by the time the level completes.
/// </summary>
public class ErrandBeforeHomeTests
{
    /// <summary>Per level: what the errand shows on the way, each of which must have shown before the completion panel.</summary>
    private static readonly Dictionary<int, string[]> Shown = new()
    {
        // The wheat bag follows the market's scene; the rooster shows at its stop on the way back.
        [4] = ["BoughtWheatBag", "Roaster"],
        // The rice heaps up in the trolley while the gathering holds it, and the full heap ends the level.
        [7] = ["marketpick", "Rice_frmHarvester", "RiceLevel1"],
        [9] = ["animals", "Grass"],
        // The feed sacks and the flag at home show once the loading meter is full.
        [10] = ["BoughtWheatBag", "charaTrolly", "HomeFlag", "Roaster"],
    };

    public static TheoryData<int, bool> Players => new()
    {
        { 4, false }, { 7, false }, { 9, false }, { 10, false },
        { 4, true }, { 7, true }, { 9, true }, { 10, true },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void WhenTheLevelCompletesTheErrandsScenesHaveRun(int level, bool guided)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var pilot = guided ? new GuidedPilot() : Autopilots.ForLevel(level)!;
        var seen = new HashSet<string>();
        var marketDone = false;
        var gatheringOpen = false;
        string[]? atCompletion = null;
        play.Play(pilot, p =>
        {
            if (atCompletion != null) return;
            var s = p.State.trolli;
            foreach (var name in Shown[level])
                if (p.Game.World.FindByName(name) is { ActiveInHierarchy: true }) seen.Add(name);
            marketDone |= s.MarketTrigger;
            gatheringOpen = s.choice;
            if (ScriptedPlayer.CompletePanelShown(p.Game)) atCompletion = [.. seen];
        });

        var who = guided ? "the guided pilot" : "the scripted player";
        Assert.True(pilot.Won, $"level {level}, {who}: not won: {pilot.Status}");
        Assert.NotNull(atCompletion);
        Assert.Equal(Shown[level].Order(), atCompletion.Order());
        if (level == 7)
            Assert.True(gatheringOpen, $"{who}: level 7 completed outside the gathering's window");
        else
            Assert.True(marketDone, $"{who} came home before a market's scene handed the tractor back");
    }

    [Theory]
    [InlineData(MissionStyle.Classic)]
    [InlineData(MissionStyle.Tasks)]
    public void ABareTractorParkedOnLevel7sHomePadCompletesNothing(MissionStyle style)
    {
        var play = FieldLevelPlay.FromMenu(7, style);
        var tractor = play.Game.World.FindByName(ObjectNames.Tractor)!;
        tractor.WorldPosition = Errands.HomePad;
        play.Test.Step(60 * 30);

        Assert.False(ScriptedPlayer.CompletePanelShown(play.Game), $"{style}: level 7 completed with the tractor alone on the home pad");
        Assert.Equal(6, play.Game.Settings.GetInt(ProgressKeys.Levels));
    }
}
