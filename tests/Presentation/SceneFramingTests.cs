/*
 * Plays levels and checks what the player sees while a scripted scene has the camera. The first
 * test follows the HUD's fade around the opening fly-over; the second compares the HUD parts that
 * stay with the letterbox bars; the third projects the tractor onto the screen frame by frame. The
 * last two let an autopilot play and examine each frame in a callback, which collects problems and
 * counts the frames it examined. That count is asserted too, so a play in which the scene never
 * came fails instead of passing empty.
 */
using System.Numerics;
using Furrow.Autoplay;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.Content;
using Furrow.Tests.Levels;

namespace Furrow.Tests.Presentation;

public class SceneFramingTests
{
    [Fact]
    public void TheHudFadesForTheFlyOverAndComesBackWithThePlayersCameraWhileThePanelsNeverFade()
    {
        var f = new GameplayFixture(1);
        var framing = f.Test.World.ComponentsOf<SceneFraming>().Single();
        var gauge = f.Named(ObjectNames.FuelGauge).GetComponent<UiElement>()!;
        var pauseCard = f.Named(ObjectNames.PausePanel).FindChild(ObjectNames.Card)!.GetComponent<UiElement>()!;
        // A little longer than the fade, so that its end values can be compared exactly.
        f.Test.Seconds(SceneFraming.FadeSeconds + 0.1);
        Assert.Equal(1f, framing.Amount);
        Assert.Equal(0f, gauge.ShownFade);
        Assert.Equal(1f, pauseCard.ShownFade);
        // The briefing stays as the shot's caption: the fly-over is when a new player reads it.
        Assert.Equal(1f, f.Named("Briefing").GetComponent<UiElement>()!.ShownFade);
        Assert.False(f.Named(Furrow.Content.Gameplay.Guidance.MarkerName).ActiveInHierarchy);

        // The fly-over asks for home after 10 s: the HUD is back while the camera glides home.
        f.Test.Seconds(10 + SceneFraming.FadeSeconds);
        // Two fades and 10.1 s have passed since the start, so a fade back begun at 10 s is over.
        Assert.Equal(0f, framing.Amount);
        Assert.Equal(1f, gauge.ShownFade);
        Assert.True(f.Named(Furrow.Content.Gameplay.Guidance.MarkerName).ActiveInHierarchy);
    }

    // Over a trader's scene the stop's wait meter and the caption stay, laid out clear of the bars.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void WhatStaysOverAScenesShotKeepsOffTheLetterboxBars(int width, int height)
    {
        var play = FieldLevelPlay.FromMenu(9, MissionStyle.Classic);
        var game = play.Game;
        var canvas = Furrow.Tests.TestSupport.WindowCanvas.For(width, height);
        game.World.UiCanvas = canvas;
        var framing = game.World.ComponentsOf<SceneFraming>().Single();
        var layout = game.World.ComponentsOf<FloatingLayout>().Single();
        var kept = new[] { game.World.FindByName(ObjectNames.WaitMeter)!, game.World.FindByName("Briefing")! }.Select(o => o.GetComponent<UiElement>()!).ToArray();
        var checkedFrames = 0;
        var problems = new List<string>();
        play.Play(Autopilots.ForLevel(9)!, _ =>
        {
            // No bars, no scene: such frames have nothing to keep clear of.
            if (framing.BarNow <= 0f) return;
            // Arranged anew so that the rectangles belong to this frame's bars, which may still be
            // growing or shrinking.
            layout.ArrangeAll();
            // BarNow is a share of the window's height. On a canvas 720 high a share of 0.1 makes
            // bars of 72, and an element has to lie between 72 and 648.
            var bar = canvas.H * framing.BarNow;
            foreach (var e in kept)
            {
                if (!e.Object.ActiveInHierarchy || e.ShownFade <= 0f) continue;
                checkedFrames++;
                var r = e.Rect;
                if (r.Y < canvas.Y + bar || r.Y + r.H > canvas.Y + canvas.H - bar) problems.Add($"{e.Object.Name} at {r} over a bar {bar:0} high");
            }
        });
        Assert.True(checkedFrames > 0, "no stop's meter or caption showed over a scene");
        Assert.True(problems.Count == 0, string.Join("; ", problems.Distinct().Take(4)));
    }

    /// <summary>A level whose play shows the viewpoint, for each scripted viewpoint.</summary>
    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(3, 10)]
    [InlineData(4, 9)]
    [InlineData(5, 8)]
    [InlineData(5, 9)]
    [InlineData(6, 1)]
    [InlineData(7, 1)]
    public void EveryScriptedViewpointFramesTheTractorInTheSafeAreaWithNothingInFront(int viewpoint, int level)
    {
        var play = FieldLevelPlay.FromMenu(level, MissionStyle.Classic);
        var game = play.Game;
        var tractor = game.World.FindByName(ObjectNames.Tractor)!;
        var handover = game.World.ComponentsOf<CameraHandover>().Single();
        // Every frame from the request on, and the player's camera easing back after it: the ways there and back show as much as where the glide ends.
        var problems = new List<string>();
        var frames = 0;
        var shown = false;
        play.Play(Autopilots.ForLevel(level)!, p =>
        {
            var camera = CameraView.Current(game.World);
            var asked = game.Get<SharedState>().lerp_cam.i;
            // A request of 0 means home and leaves the flag alone, so the way back still counts
            // for the viewpoint it came from. For viewpoint 5, the requests 5, 0, 3 give true,
            // still true, then false.
            if (asked != 0) shown = asked == viewpoint;
            // After the request for home, frames count only while the handover blends; once it is
            // done the player's own camera is in charge and need not meet these rules.
            if (camera == null || !shown || (asked == 0 && !handover.Blending)) return;
            frames++;
            // One point low on the tractor and one high up, so that neither its foot nor its top
            // may be cut off or hidden.
            foreach (var height in (float[])[0.2f, 2.6f])
            {
                var point = tractor.WorldPosition + new Vector3(0, height, 0);
                var (x, y) = Project(camera, point);
                const float margin = 0.05f;
                // The margin is added to the bars at top and bottom: with a bar share of 0.1 the
                // point must lie from 0.15 to 0.85 down and from 0.05 to 0.95 across. A point
                // behind the camera comes back as (-1, -1) and fails here too.
                if (x < margin || x > 1 - margin || y < SceneFraming.BarShare + margin || y > 1 - SceneFraming.BarShare - margin)
                    problems.Add($"the tractor at {height} m shows at ({x:0.00}, {y:0.00})");
                // A free line of sight gives a share of 1; the small allowance is for rounding.
                var clear = game.World.Physics.ClearShare(camera.Object.WorldPosition, point);
                if (clear < 0.999f) problems.Add($"something stands between the camera and the tractor at {height} m ({clear:0.00} clear)");
            }
        });
        Assert.True(frames > 0, $"viewpoint {viewpoint} never showed in level {level}");
        Assert.True(problems.Count == 0, $"viewpoint {viewpoint} in level {level}, {problems.Count} misses: {string.Join("; ", problems.Distinct().Take(4))}");
    }

    /// <summary>Where a point shows on screen, 0 to 1 from the left and from the top, for a 16:9 window.</summary>
    internal static (float X, float Y) Project(CameraView view, Vector3 p)
    {
        // The offset from the camera is split along the camera's own right, up and forward axes,
        // which makes z the depth to divide by.
        var cam = view.Object;
        var rel = p - cam.WorldPosition;
        var x = Vector3.Dot(rel, cam.Right);
        var y = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitY, cam.WorldRotation));
        var z = Vector3.Dot(rel, cam.Forward);
        // At or behind the camera the division would blow up or mirror the point, so a place off
        // the screen is returned instead.
        if (z <= 0.1f) return (-1, -1);
        // The field of view is vertical, hence the aspect in x alone. At 60 degrees the tangent is
        // 0.577: a point 10 m ahead and 2.89 m up shows at y = 0.5 - 2.89 / 5.77 * 0.5 = 0.25, a
        // quarter down from the top.
        var tan = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = UiElement.ReferenceWidth / UiElement.ReferenceHeight;
        return (0.5f + x / (z * tan * aspect) * 0.5f, 0.5f - y / (z * tan) * 0.5f);
    }
}
