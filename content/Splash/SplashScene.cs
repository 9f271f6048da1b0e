/*
 * Lays out the splash canvas, then adds two objects that carry components: the splash timer, and
 * the ads start-up configured by AdsSettings.Apply.
 */
using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.Ads;
using Furrow.Game.Flow;
using Furrow.Platform;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;

namespace Furrow.Content.Splash;

/// <summary>Scene 0: the title picture, and the timer that opens the menu.</summary>
public static class SplashScene
{
    public static void Build(GameInstance game)
    {
        var world = game.World;
        var canvas = UiKit.Canvas(world, "SplashCanvas");
        UiKit.Panel(world, canvas, "Backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(250, 214, 120));
        UiKit.Image(world, canvas, "TitleArt", "title", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Starts 150 from the top and is 130 high, so it ends at 280, where the subtitle begins.
        UiKit.Text(world, canvas, "Title", "FURROW", Anchor.Top, new Vector2(0, 150), new Vector2(900, 130), 120, UiKit.Cream);
        UiKit.Text(world, canvas, "Subtitle", "A tractor farming career", Anchor.Top, new Vector2(0, 280), new Vector2(900, 50), 36, UiKit.Ink);
        UiKit.Text(world, canvas, "Hint", "Loading the farm...", Anchor.Bottom, new Vector2(0, -40), new Vector2(600, 40), 24, UiKit.Ink);

        var timer = world.CreateObject("SplashTimer");
        timer.AddComponent<AAA>();

        // Apply is passed as a method rather than called here, so the ids and flags are set on the
        // component as it is added.
        world.CreateObject("Adsinitialization").AddComponent<Adsinitialization>(AdsSettings.Apply);
    }
}
