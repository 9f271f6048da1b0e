using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Desktop.Rendering;
using Furrow.Game.Presentation;
using Furrow.Platform.Animation;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Desktop;

/// <summary>The renderer swings a figure's limbs as its animation controller describes, and only while the figure walks.</summary>
public class WalkCycleTests
{
    [Fact]
    public void AWalkingFiguresLegsSwingOppositeEachOtherAndHangStillWhenItStops()
    {
        var t = new TestGame(log: false).Load(_ => { });
        var figure = Figures.Person(t.World, null, "walker", Figures.FeedTraderA, Vector3.Zero, 0);
        var animator = figure.GetComponent<Animator>()!;
        var left = figure.FindChild(Figures.LeftLeg)!;
        var right = figure.FindChild(Figures.RightLeg)!;
        var cycle = new WalkCycle();
        float Swing(Furrow.Platform.Scenes.SceneObject limb, long frame) =>
            Vector3.TransformNormal(-Vector3.UnitY, cycle.Pose(limb, Matrix4x4.Identity, frame)).Z;

        animator.SetBool(newplayer.WalkParameter, true);
        Swing(left, 0);
        figure.WorldPosition = new Vector3(0, 0, 0.3f);
        var l = Swing(left, 1);
        var r = Swing(right, 1);
        Assert.True(MathF.Abs(l) > 0.1f, $"the left leg swung {l}");
        Assert.Equal(-l, r, 3);

        // Standing still, the stride holds; with the walk off, the limbs hang as authored.
        Assert.Equal(l, Swing(left, 2), 3);
        animator.SetBool(newplayer.WalkParameter, false);
        Assert.Equal(Matrix4x4.Identity, cycle.Pose(left, Matrix4x4.Identity, 3));
    }
}
