/*
 * Loads the gameplay scene in the tasks style for real level numbers and checks how it starts,
 * what it holds and where its buttons lead. Each test gets its own game from Open, which picks the
 * style and level, loads the scene and runs one step. The tests then look up components and named
 * panels in the world, press buttons by calling newGameManager directly, and move time on with
 * Step or Seconds.
 */
using Furrow.Content;
using Furrow.Content.Gameplay.Levels;
using Furrow.Content.Gameplay.Tasks;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

/// <summary>The tasks-style gameplay scene of the real content, level by level.</summary>
public class TasksContentTests
{
    public static TheoryData<int> AllLevels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    private static TestGame Open(int level)
    {
        // Style and level are set before LoadNow, so the scene is loaded with both already chosen;
        // the step afterwards lets it run once before a test looks at it.
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Get<MissionStyleOverride>().Style = MissionStyle.Tasks;
        t.Game.Get<SharedState>().GuiManager.LevelNumber = level;
        t.Game.Scenes.LoadNow(FurrowScenes.Gameplay);
        t.Step();
        return t;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void StandingStillForMinutesCountsNothingAndCompletesNothing(int level)
    {
        var t = Open(level);
        var s = t.Game.Get<SharedState>();
        Assert.Single(t.World.ComponentsOf<newGameManager>());
        // The lookup also returns components on hidden objects, which is why GameManager is found
        // here although its object is inactive.
        Assert.False(t.World.ComponentsOf<GameManager>().Single().Object.ActiveInHierarchy);
        Assert.True(t.World.FindByName(TasksGameplayScene.IntroPanelName)!.ActiveInHierarchy);
        // okbtn is called before the wait, so the 180 seconds are spent after the intro has been
        // answered.
        t.World.ComponentsOf<newGameManager>().Single().okbtn();
        t.Seconds(180);
        Assert.Equal(0, s.newGameManager.Acount);
        Assert.False(t.World.FindByName(ObjectNames.CompletePanel)!.ActiveInHierarchy);
        Assert.Equal(1f, t.Game.TimeScale);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryCountedObjectIsAuthoredHiddenAndTheLevelsHitchZoneCarriesItsImplementsTag(int level)
    {
        var t = Open(level);
        var counted = t.World.ComponentsOf<onatctve>().ToList();
        Assert.All(counted, c => Assert.False(c.Object.ActiveInHierarchy));
        // Levels count from 1 but the array from 0: level 3 has its root at levels[2].
        var root = t.World.ComponentsOf<newGameManager>().Single().levels[level - 1];
        // Hidden zones are left out, so a matching tag on an inactive one cannot satisfy the
        // check.
        var zones = t.World.ComponentsOf<Attachtrolly>().Where(z => z.Object.ActiveInHierarchy).Select(z => z.Object.Tag).ToHashSet();
        Assert.Contains(TasksGameplayScene.ImplementTag(LevelCatalogue.Find(level)!.Implement), zones);
        // The level's own root holds enough counted objects for a completion when it has a field job.
        var inRoot = counted.Count(c => GameplayFixture.IsUnder(c.Object, root));
        // Both bounds are inclusive, and a level whose design has no events per cell is held to no
        // count.
        if (LevelDesigns.For(LevelCatalogue.Find(level)!).EventsPerCell > 0) Assert.InRange(inRoot, 100, 200);
    }

    [Theory]
    [InlineData("next", true)]
    [InlineData("mainmenu", false)]
    public void NextOpensTheMenuOnLevelSelectionAndMainMenuOnTheTitle(string button, bool onSelection)
    {
        var t = Open(3);
        t.World.ComponentsOf<newGameManager>().Single().CanvasButtons(button);
        t.CloseFullScreenView();
        t.Step(2);
        Assert.Equal(FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
        Assert.Equal(onSelection, t.World.FindByName(ObjectNames.LevelSelectionPanel)!.ActiveInHierarchy);
        Assert.Equal(!onSelection, t.World.FindByName(ObjectNames.TitlePanel)!.ActiveInHierarchy);
        var ads = (Furrow.Platform.Ads.LocalAdsService)t.Game.Ads;
        Assert.True(ads.IsVisible(Furrow.Platform.Ads.AdView.TopRect));
        Assert.False(ads.IsVisible(Furrow.Platform.Ads.AdView.Banner));
    }
}
