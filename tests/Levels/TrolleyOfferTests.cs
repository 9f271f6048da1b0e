/*
 * Puts the tractor straight onto the trolley's hitch zone in each listed level and style, and
 * checks whether the Connect button appears.
 */
using Furrow.Game.Flow;
using Furrow.Game.State;

namespace Furrow.Tests.Levels;

/// <summary>The shared trolley is offered (Connect shows at its hitch zone) in the trolley levels only, under either style.</summary>
public class TrolleyOfferTests
{
    public static TheoryData<int, MissionStyle> Levels()
    {
        var cases = new TheoryData<int, MissionStyle>();
        // Two styles times nine levels give 18 cases. Level 6 is skipped: its tractor is inactive,
        // and the test works by moving the tractor.
        foreach (var style in new[] { MissionStyle.Classic, MissionStyle.Tasks })
            for (var level = 1; level <= 10; level++)
                if (level != 6) cases.Add(level, style);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ConnectIsOfferedAtTheTrolleyOnlyInTheTrolleyLevels(int level, MissionStyle style)
    {
        var play = FieldLevelPlay.FromMenu(level, style);
        var world = play.Game.World;
        var zone = world.FindByName(ObjectNames.TrollyCol)!;
        world.FindByName(ObjectNames.Tractor)!.WorldPosition = zone.WorldPosition;
        play.Test.Step(30);

        var offered = world.FindByName(ObjectNames.ConnectButton)!.ActiveInHierarchy;
        // True for levels 4, 7, 8, 9 and 10.
        Assert.Equal(level is 4 or >= 7, offered);
    }
}
