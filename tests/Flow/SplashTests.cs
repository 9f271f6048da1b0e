/*
 * Checks that the splash scene moves on to the menu by itself after a delay, first with each timer
 * component alone in a bare scene, then with the registered splash scene.
 */
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Flow;

public class SplashTests
{
    [Theory]
    [InlineData(typeof(AAA), 3.0)]
    [InlineData(typeof(NextScene), 4.0)]
    public void SplashTimerOpensTheMenuAfterItsDelay(Type timer, double seconds)
    {
        var t = new TestGame();
        FurrowScenes.Register(t.Game);
        t.Scene(0, "Splash", w =>
        {
            var o = w.CreateObject("Timer");
            if (timer == typeof(AAA)) o.AddComponent<AAA>();
            else o.AddComponent<NextScene>();
        });
        t.Game.Scenes.LoadNow(0);
        // Brackets the delay: for 3 seconds the scene must still be the splash at 2.95 and the
        // menu at 3.05.
        t.Seconds(seconds - 0.05);
        Assert.Equal(0, t.Game.Scenes.CurrentIndex);
        t.Seconds(0.1);
        Assert.Equal(FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
        Assert.Equal(FurrowScenes.MenuName, t.Game.Scenes.CurrentName);
    }

    [Fact]
    public void TheShippedSplashReachesTheMenuAndItsTitlePanel()
    {
        var t = new TestGame();
        FurrowScenes.Register(t.Game);
        t.Game.Scenes.LoadNow(FurrowScenes.Splash);
        t.Seconds(3.1);
        Assert.Equal(FurrowScenes.Menu, t.Game.Scenes.CurrentIndex);
        // One more frame lets the menu run before its title panel is looked up.
        t.Step();
        Assert.True(t.World.FindByName(ObjectNames.TitlePanel)!.ActiveInHierarchy);
    }
}
