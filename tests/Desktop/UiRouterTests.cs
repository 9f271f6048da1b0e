/*
 * Drives UiRouter with made-up pointer and key input and checks which controls are pressed,
 * focused or held. Menu builds a small scene whose buttons report their name to one Presses
 * component, so a test reads the outcome from its Seen list. Steps normally go through Frame,
 * which collects the scene's controls and then routes one frame of input. Focus, grabs and a press
 * that has begun last from frame to frame, so the order of a test's steps matters.
 */
using System.Numerics;
using Furrow.Desktop.Ui;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Desktop;

public class UiRouterTests
{
    public sealed class Presses : Component
    {
        public List<string> Seen { get; } = new();

        public void Hit(string name) => Seen.Add(name);
    }

    /// <summary>A small menu: a transparent container with three buttons in a column, and an extra row of two.</summary>
    private sealed class Menu
    {
        public Menu(bool withDriving = false)
        {
            Test = new TestGame().Load(w =>
            {
                var host = w.CreateObject("host");
                // Has to exist before the first button, because Button binds to it.
                Presses = host.AddComponent<Presses>();
                var root = w.CreateObject("canvas");
                root.AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Color = new Rgba(0, 0, 0, 0); });
                // Each button is 200 by 60 from its top-left corner: Play covers x 100 to 300 and
                // y 100 to 160.
                Play = Button(w, root, "Play", new Vector2(100, 100), Key.P);
                More = Button(w, root, "More", new Vector2(100, 200), Key.None);
                Quit = Button(w, root, "Quit", new Vector2(100, 300), Key.Escape);
                Left = Button(w, root, "Left", new Vector2(400, 400), Key.None);
                Right = Button(w, root, "Right", new Vector2(700, 400), Key.None);
                if (withDriving)
                {
                    var gas = w.CreateObject("gas", root);
                    Gas = gas.AddComponent<UiHoldButton>(h =>
                    {
                        h.Anchor = Anchor.TopLeft;
                        h.Offset = new Vector2(1000, 500);
                        h.Size = new Vector2(120, 120);
                        h.Key = Key.Up;
                    });
                }
            });
        }

        public TestGame Test { get; }
        public World World => Test.World;
        public Presses Presses { get; private set; } = null!;
        public UiButton Play { get; private set; } = null!;
        public UiButton More { get; private set; } = null!;
        public UiButton Quit { get; private set; } = null!;
        public UiButton Left { get; private set; } = null!;
        public UiButton Right { get; private set; } = null!;
        public UiHoldButton? Gas { get; private set; }
        public UiRouter Router { get; } = new();
        /// <summary>
        /// Keys held at this moment, which the router asks about through Contains; the keys that
        /// went down this frame are passed to Frame separately. Entries stay until a test removes
        /// them.
        /// </summary>
        public HashSet<Key> Down { get; } = new();

        public UiButton Button(World w, SceneObject parent, string name, Vector2 at, Key key)
        {
            var o = w.CreateObject(name, parent);
            var b = o.AddComponent<UiButton>(b =>
            {
                b.Anchor = Anchor.TopLeft;
                b.Offset = at;
                b.Size = new Vector2(200, 60);
                b.Key = key;
                b.Label = name;
            });
            // Binds by method name, with the button's name as the argument, so Seen lists presses
            // by button and in order.
            b.Bind(Presses, nameof(Presses.Hit), name);
            return b;
        }

        /// <summary>
        /// Collect runs first so the router sees objects made or hidden since the last frame. With
        /// no arguments this is a frame of 1/60 second with no click and no new key.
        /// </summary>
        public void Frame(PointerFrame pointer = default, params Key[] pressed)
        {
            Router.Collect(World);
            Router.Route(World, pointer, pressed, Down.Contains, 1f / 60f);
        }

        public void Click(Vector2 at)
        {
            // The three flags are held, went down this frame, went up this frame. A normal click
            // takes two frames, down and then up at the same place.
            Frame(new PointerFrame(at, true, true, false));
            Frame(new PointerFrame(at, false, false, true));
        }
    }

    private static readonly Vector2 OnPlay = new(150, 120);

    [Fact]
    public void AClickPressesTheButtonUnderThePointerOnce()
    {
        var m = new Menu();
        m.Click(OnPlay);
        m.Click(new Vector2(150, 220));
        m.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "Play", "More" }, m.Presses.Seen);
    }

    [Fact]
    public void AScriptedClickInsideOneFrameStillPresses()
    {
        var m = new Menu();
        // Down and up arrive together with the button no longer held, so the router can't rely on
        // seeing a held frame in between.
        m.Frame(new PointerFrame(OnPlay, false, true, true));
        Assert.Equal(new[] { "Play" }, m.Presses.Seen);
    }

    [Fact]
    public void PressingOnOneButtonAndReleasingOnAnotherPressesNeither()
    {
        var m = new Menu();
        m.Frame(new PointerFrame(OnPlay, true, true, false));
        m.Frame(new PointerFrame(new Vector2(150, 220), true, false, false));
        m.Frame(new PointerFrame(new Vector2(150, 220), false, false, true));
        Assert.Empty(m.Presses.Seen);
    }

    [Theory]
    [InlineData(true, 0, "Over")]
    // A greyed button on top still covers the one beneath.
    [InlineData(false, 0, null)]
    // A higher layer wins even when the lower button comes later in the scene.
    [InlineData(true, 5, "Play")]
    public void OnlyTheTopmostButtonTakesTheClick(bool overInteractable, int playLayer, string? expected)
    {
        var m = new Menu();
        // Covers x 120 to 320 and y 90 to 150, so the click at (150, 120) falls on both. It is
        // made later than Play and lies on top while the layers are equal.
        var over = m.Button(m.World, m.Play.Object.Parent!, "Over", new Vector2(120, 90), Key.None);
        over.Interactable = overInteractable;
        m.Play.Layer = playLayer;
        m.Click(OnPlay);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, m.Presses.Seen);
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(0, true)]
    public void AnOpaquePanelAboveAButtonBlocksTheClickAndAClearOneDoesNot(byte alpha, bool pressed)
    {
        var m = new Menu();
        var cover = m.World.CreateObject("cover");
        cover.AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Color = new Rgba(0, 0, 0, alpha); });
        m.Click(OnPlay);
        Assert.Equal(pressed, m.Presses.Seen.Contains("Play"));
    }

    [Fact]
    public void AKeyPressesTheTopmostShownInteractableButtonWithThatKey()
    {
        var m = new Menu();
        // Both extra P buttons come after Play and would win as topmost if hidden or greyed ones
        // weren't skipped. Q belongs to no button.
        var hidden = m.Button(m.World, m.Play.Object.Parent!, "HiddenP", new Vector2(500, 100), Key.P);
        hidden.Object.SetActive(false);
        var greyed = m.Button(m.World, m.Play.Object.Parent!, "GreyP", new Vector2(500, 200), Key.P);
        greyed.Interactable = false;
        m.Frame(default, Key.P);
        m.Frame(default, Key.Escape);
        m.Frame(default, Key.Q);
        Assert.Equal(new[] { "Play", "Quit" }, m.Presses.Seen);
    }

    [Fact]
    public void AKeyOnlyButtonAnswersItsKeyButTakesNoClickOrFocus()
    {
        var m = new Menu();
        var keyOnly = m.Button(m.World, m.Play.Object.Parent!, "KeyOnly", new Vector2(150, 120), Key.K);
        // With no area it can't be hit: the click at its own corner goes to Play, which lies there
        // too.
        keyOnly.Size = Vector2.Zero;
        m.Click(new Vector2(150, 120));
        m.Frame(default, Key.K);
        for (var i = 0; i < 6; i++)
        {
            m.Frame(default, Key.Tab);
            Assert.NotSame(keyOnly, m.Router.Focused);
        }
        Assert.Equal(new[] { "Play", "KeyOnly" }, m.Presses.Seen);
    }

    [Fact]
    public void EscapeDoesNothingWithoutAnEscapeButton()
    {
        var m = new Menu();
        m.Quit.Object.SetActive(false);
        m.Frame(default, Key.Escape);
        Assert.Empty(m.Presses.Seen);
    }

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndEnterPressesTheFocusedOne()
    {
        var m = new Menu();
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            m.Frame(default, Key.Tab);
            seen.Add(m.Router.Focused!.Label);
        }
        // Down the column at x = 100, then the row at y = 400 from left to right; the sixth Tab
        // wraps round.
        Assert.Equal(new[] { "Play", "More", "Quit", "Left", "Right", "Play" }, seen);

        // Shift counts as held, not as a new press, so it goes into Down. From Play one step back
        // wraps to Right.
        m.Down.Add(Key.LeftShift);
        m.Frame(default, Key.Tab);
        Assert.Same(m.Right, m.Router.Focused);
        m.Down.Clear();

        m.Frame(default, Key.Enter);
        Assert.Equal(new[] { "Right" }, m.Presses.Seen);
    }

    [Fact]
    public void FocusLeavesAButtonThatIsHidden()
    {
        var m = new Menu();
        m.Frame(default, Key.Tab);
        Assert.Same(m.Play, m.Router.Focused);
        m.Play.Object.SetActive(false);
        m.Frame();
        Assert.Null(m.Router.Focused);
        m.Frame(default, Key.Enter);
        Assert.Empty(m.Presses.Seen);
    }

    [Theory]
    [InlineData(false, "More")]
    // While driving, the arrows steer the tractor and leave the focus alone.
    [InlineData(true, "Play")]
    public void ArrowKeysMoveFocusOnlyWhenNotDriving(bool driving, string expected)
    {
        // The two menus differ only by the gas button, so its presence is what makes the router
        // treat the scene as driving.
        var m = new Menu(withDriving: driving);
        m.Frame(default, Key.Tab);
        m.Frame(default, Key.Down);
        Assert.Equal(expected, m.Router.Focused!.Label);
    }

    [Fact]
    public void AHoldButtonIsHeldByItsKeyOrThePointerAndLetGoWhenHidden()
    {
        var m = new Menu(withDriving: true);
        var gas = m.Gas!;
        var on = new Vector2(1050, 550);

        m.Frame(new PointerFrame(on, true, true, false));
        Assert.True(gas.Held);
        m.Frame(new PointerFrame(on, false, false, true));
        Assert.False(gas.Held);

        m.Down.Add(Key.Up);
        m.Frame();
        Assert.True(gas.Held);
        // The key stays in Down, so only hiding can explain the release.
        gas.Object.SetActive(false);
        m.Frame();
        Assert.False(gas.Held);
    }

    [Fact]
    public void TheSteeringWheelTurnsWhileDraggedAndSpringsBackWhenReleased()
    {
        var m = new Menu();
        var wheelObj = m.World.CreateObject("wheel");
        // The wheel's centre is (1000, 200) and its radius 100. Grabbed at the centre and dragged
        // 50 right it reads 50 / 100 = 0.5; 400 right would be 4 and is limited to 1.
        var wheel = wheelObj.AddComponent<UiSteeringWheel>(s =>
        {
            s.Anchor = Anchor.TopLeft;
            s.Offset = new Vector2(900, 100);
            s.Size = new Vector2(200, 200);
        });
        m.Frame(new PointerFrame(new Vector2(1000, 200), true, true, false));
        Assert.True(wheel.Grabbed);
        m.Frame(new PointerFrame(new Vector2(1050, 200), true, false, false));
        Assert.Equal(0.5f, wheel.Value, 3);
        // Dragging beyond the rim holds it at full lock.
        m.Frame(new PointerFrame(new Vector2(1400, 200), true, false, false));
        Assert.Equal(1f, wheel.Value, 3);

        m.Frame(new PointerFrame(new Vector2(1400, 200), false, false, true));
        Assert.False(wheel.Grabbed);
        var afterRelease = wheel.Value;
        // The spring already acts in the frame of the release.
        Assert.True(afterRelease < 1f);
        // Sixty frames make one second, in which the wheel must come to exactly zero, not merely
        // near it.
        for (var i = 0; i < 60; i++) m.Frame();
        Assert.Equal(0f, wheel.Value);
    }

    [Fact]
    public void AFullScreenAdBlocksEveryPressAndLetsGoOfTheControls()
    {
        var m = new Menu(withDriving: true);
        m.Down.Add(Key.Up);
        m.Frame();
        Assert.True(m.Gas!.Held);

        // Called directly because Frame has no way to pass blocked. Up is still held and the
        // pointer clicks Play, so without the block both would answer.
        m.Router.Collect(m.World);
        m.Router.Route(m.World, new PointerFrame(OnPlay, false, true, true), [Key.P, Key.Escape], m.Down.Contains, 1f / 60f, blocked: true);
        Assert.Empty(m.Presses.Seen);
        Assert.False(m.Gas.Held);
    }
}
