/*
 * Fills the game's world with a static ground slab, a tagged camera and a canvas whose single
 * button calls ShellMenuButton.Back.
 */
using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.Flow;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;

namespace Furrow.Content.Shell;

/// <summary>The gameplay scene's bare shell: ground, sky, a camera and the way back to the menu.</summary>
public static class GameplayShell
{
    public static void Build(GameInstance game)
    {
        var world = game.World;
        var ground = world.CreateObject("Ground");
        // Centred at -0.1 with a thickness of 0.2, which puts the top face at y = 0.
        ground.Visual = new Visual { Static = true }.Box(new Vector3(0, -0.1f, 0), new Vector3(300, 0.2f, 300), new Rgba(118, 178, 84));
        var camera = world.CreateObject("Camera");
        camera.Tag = "MainCamera";
        camera.LocalPosition = new Vector3(0, 12, -30);
        // The pitch is in radians: 0.35 is about 20 degrees.
        camera.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.35f, 0);
        camera.AddComponent<CameraView>();

        var canvas = UiKit.Canvas(world, "HudCanvas");
        // Created before the button, which binds to this instance.
        var back = world.CreateObject("ShellMenu").AddComponent<ShellMenuButton>();
        UiKit.Button(world, canvas, "MainMenu", "Main menu", Key.Escape, Anchor.TopRight, new Vector2(-20, 20), new Vector2(220, 60))
            .Bind(back, nameof(ShellMenuButton.Back));
    }
}
