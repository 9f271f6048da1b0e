/*
 * Checks that UiRouter's draw order, focus order and topmost element follow changes made between
 * frames. A Scene holds two overlapping buttons under a full-screen cover; a test changes a layer,
 * the modality or the set of objects, then calls Top, which steps a frame before it asks the
 * router.
 */
using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Ui;

/// <summary>The router keeps its order between frames; every change to what the order is made of must show in the next frame.</summary>
public class RouterOrderChangeTests
{
    /// <summary>
    /// Inside both buttons, which span 100 to 300 across and 100 to 160 down, so the order alone
    /// decides which one is on top.
    /// </summary>
    private static readonly Vector2 At = new(150, 120);

    private sealed class Scene
    {
        public Scene()
        {
            Test = new TestGame().Load(w =>
            {
                var root = w.CreateObject("canvas");
                root.AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Color = new Rgba(0, 0, 0, 0); });
                Low = Button(w, root, "Low");
                High = Button(w, root, "High");
                // Made last, so it lies above the buttons; it lets the pointer through until a
                // test makes it modal.
                Cover = w.CreateObject("cover").AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Color = new Rgba(0, 0, 0, 0); });
            });
            // Lets the router collect its order before a test changes anything; otherwise the
            // changes would be part of the first collection.
            Test.Step(3);
        }

        public TestGame Test { get; }
        public UiButton Low { get; private set; } = null!;
        public UiButton High { get; private set; } = null!;
        public UiPanel Cover { get; private set; } = null!;
        public UiRouter Router => Test.Game.Router;

        public UiElement? Top()
        {
            Test.Step();
            return Router.TopAt(At);
        }
    }

    private static UiButton Button(World w, SceneObject parent, string name) =>
        w.CreateObject(name, parent).AddComponent<UiButton>(b =>
        {
            b.Anchor = Anchor.TopLeft;
            b.Offset = new Vector2(100, 100);
            b.Size = new Vector2(200, 60);
            b.Label = name;
        });

    [Fact]
    public void ALayerOrModalityChangedAfterTheOrderWasCollectedCountsFromTheNextFrame()
    {
        var s = new Scene();
        Assert.Same(s.High, s.Top());

        // Low was made before High and loses at equal layers; layer 3 lifts it over.
        s.Low.Layer = 3;
        Assert.Same(s.Low, s.Top());
        Assert.Same(s.Low, s.Router.DrawOrder[^1]);

        s.Cover.Modal = true;
        // The modal cover stops the search at this point but is not returned itself, hence null.
        Assert.Null(s.Top());
        Assert.Same(s.Cover, s.Router.Modal);
        Assert.Empty(s.Router.FocusOrder);

        s.Cover.Modal = false;
        Assert.Same(s.Low, s.Top());
        // Low and High are back; the panels take no focus.
        Assert.Equal(2, s.Router.FocusOrder.Count);
    }

    [Fact]
    public void AHoldButtonAddedDuringPlayIsHeldByItsKeyAndDestroyedOneLeavesTheOrder()
    {
        var s = new Scene();
        var hold = s.Test.World.CreateObject("gas").AddComponent<UiHoldButton>(h =>
        {
            h.Anchor = Anchor.TopLeft;
            h.Offset = new Vector2(600, 400);
            h.Size = new Vector2(120, 120);
            h.Action = DriveAction.Throttle;
        });
        var key = s.Test.Game.Input.Bindings.KeyOf(GameAction.Drive);
        // Pressed without a release, so the key is still down after two frames.
        s.Test.Game.Input.Post(InputEvent.KeyPress(key));
        s.Test.Step(2);
        Assert.True(hold.Held);
        Assert.Contains(hold, s.Router.DrawOrder);

        // Destroyed at the end of the frame: the next frame's order no longer holds it.
        s.Test.World.Destroy(s.High.Object);
        // This frame ends with the removal; Top then steps the one whose order must be without
        // High.
        s.Test.Step();
        Assert.Same(s.Low, s.Top());
        Assert.DoesNotContain(s.High, s.Router.DrawOrder);
    }
}
