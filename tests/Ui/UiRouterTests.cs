/*
 * Drives the UI router through whole game frames and checks which widget takes each key, click,
 * pad button or drag. A test builds its own menu, queues input on the game's input state and steps
 * a frame, in which the router hands the input out; a press that reaches a button comes back as
 * that button's name in a recorded list. Input must be queued before the step that is to see it,
 * and the result is read after it. Later tests add modal panels, hold controls, a steering wheel,
 * action listeners and a full-screen ad, each of which changes who gets the input.
 */
using System.Numerics;
using Furrow.Autoplay;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Ui;

public class UiRouterTests
{
    public sealed class Presses : Component
    {
        /// <summary>
        /// Keeps order and repeats, so comparing the whole list catches a double press or a wrong
        /// order as well as a missing press.
        /// </summary>
        public List<string> Seen { get; } = new();

        public void Hit(string name) => Seen.Add(name);
    }

    /// <summary>A small menu: a transparent container with three buttons in a column, and an extra row of two. The game's own router takes the queued input each frame.</summary>
    private sealed class Menu
    {
        public Menu(bool withDriving = false)
        {
            // The lambda runs inside Load, before Test is assigned, so it must work through w:
            // World, Router and Input all go through Test and would fail on null here.
            Test = new TestGame().Load(w =>
            {
                var host = w.CreateObject("host");
                // Must be set before the first button is made, because Button binds each one to
                // this component.
                Presses = host.AddComponent<Presses>();
                var root = w.CreateObject("canvas");
                root.AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Color = new Rgba(0, 0, 0, 0); });
                Play = Button(w, root, "Play", new Vector2(100, 100), Key.P);
                More = Button(w, root, "More", new Vector2(100, 200), Key.None);
                Quit = Button(w, root, "Quit", new Vector2(100, 300), Key.None);
                // Quit has no key of its own; it answers whatever is bound to Back, which the
                // tests reach with both Escape and the pad's B.
                Quit.Action = GameAction.Back;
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
        /// <summary>
        /// Null unless the menu was built with driving controls; a shown hold button is also what
        /// makes the arrow keys stop moving the focus.
        /// </summary>
        public UiHoldButton? Gas { get; private set; }
        public UiRouter Router => Test.Game.Router;
        public InputState Input => Test.Game.Input;

        /// <summary>
        /// Public because tests also call it after loading to add rivals to the menu's buttons.
        /// Every button gets the same 200 by 60 size, so one placed at (100, 100) covers x 100 to
        /// 300 and y 100 to 160.
        /// </summary>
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
            // The button's name is passed as the argument to Hit, so one handler serves them all
            // and the list still tells them apart.
            b.Bind(Presses, nameof(Presses.Hit), name);
            return b;
        }

        /// <summary>Taps the keys (each pressed and released) and runs one frame.</summary>
        public void Frame(params Key[] taps)
        {
            foreach (var k in taps) Input.Tap(k);
            Test.Step();
        }

        /// <summary>
        /// Queues every event before a single step, so events passed together share a frame;
        /// spreading them over frames takes separate calls.
        /// </summary>
        public void Post(params InputEvent[] events)
        {
            foreach (var e in events) Input.Post(e);
            Test.Step();
        }

        /// <summary>Pressed in one frame, released in the next.</summary>
        public void Click(Vector2 at)
        {
            Post(InputEvent.PointerPress(at));
            Post(InputEvent.PointerRelease(at));
        }
    }

    /// <summary>
    /// Lies in Play's rectangle, and also in the one that a rival button at (120, 90) would cover,
    /// x 120 to 320 and y 90 to 150.
    /// </summary>
    private static readonly Vector2 OnPlay = new(150, 120);

    [Fact]
    public void AClickPressesTheButtonUnderThePointerOnce()
    {
        var m = new Menu();
        m.Click(OnPlay);
        m.Click(new Vector2(150, 220));
        // Outside every button, so it must add nothing to the list.
        m.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "Play", "More" }, m.Presses.Seen);
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameIsOnePress()
    {
        var m = new Menu();
        m.Post(InputEvent.PointerPress(OnPlay), InputEvent.PointerRelease(OnPlay));
        m.Frame(Key.P);
        // Two taps queued before one frame are two presses.
        m.Frame(Key.P, Key.P);
        // An empty frame after the taps shows that no press is left over to fire late: one from
        // the pointer, one from the single P and two from the double P make four.
        m.Frame();
        Assert.Equal(new[] { "Play", "Play", "Play", "Play" }, m.Presses.Seen);
        Assert.False(m.Input.IsDown(Key.P), "a tapped key is up again after its frame");
    }

    [Fact]
    public void PressingOnOneButtonAndReleasingOnAnotherPressesNeither()
    {
        var m = new Menu();
        m.Post(InputEvent.PointerPress(OnPlay));
        // The pointer is moved onto More in a frame of its own, so the release finds it already
        // there and still must not count as a click on More.
        m.Post(InputEvent.PointerAt(new Vector2(150, 220)));
        m.Post(InputEvent.PointerRelease(new Vector2(150, 220)));
        Assert.Empty(m.Presses.Seen);
    }

    /// <summary>
    /// Over is created after Play and overlaps it at the click point, so on equal layers it lies on
    /// top. A null expectation means that nobody is pressed.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "Over")]
    // A greyed button on top still covers the one beneath.
    [InlineData(false, 0, null)]
    // A higher layer wins even when the lower button comes later in the scene.
    [InlineData(true, 5, "Play")]
    public void OnlyTheTopmostButtonTakesTheClick(bool overInteractable, int playLayer, string? expected)
    {
        var m = new Menu();
        var over = m.Button(m.World, m.Play.Object.Parent!, "Over", new Vector2(120, 90), Key.None);
        over.Interactable = overInteractable;
        m.Play.Layer = playLayer;
        m.Click(OnPlay);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, m.Presses.Seen);
    }

    [Theory]
    [InlineData(true, false)]
    // However dark, a panel that is not modal lets the pointer through.
    [InlineData(false, true)]
    public void AModalPanelAboveAButtonBlocksTheClickAndAPlainPanelDoesNot(bool modal, bool pressed)
    {
        var m = new Menu();
        var cover = m.World.CreateObject("cover");
        // The colour is the same in both cases, nearly opaque, so only the Modal flag can account
        // for a different outcome.
        cover.AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Color = new Rgba(0, 0, 0, 250); p.Modal = modal; });
        m.Click(OnPlay);
        Assert.Equal(pressed, m.Presses.Seen.Contains("Play"));
    }

    /// <summary>A modal panel with one button of its own, "Resume", that answers P like Play behind it.</summary>
    private static UiButton OpenModal(Menu m)
    {
        var panel = m.World.CreateObject("panel");
        panel.AddComponent<UiPanel>(p => { p.Anchor = Anchor.Center; p.Size = new Vector2(400, 300); p.Modal = true; });
        var resume = m.Button(m.World, panel, "Resume", new Vector2(100, 100), Key.P);
        // Steps once so that the router has run a frame with the panel in place before a test
        // sends input.
        m.Frame();
        return resume;
    }

    [Fact]
    public void AButtonUnderAModalPanelTakesNeitherKeyNorPointerNorFocusNorAScriptedClick()
    {
        var m = new Menu();
        var resume = OpenModal(m);
        // Play lies outside the panel's card, yet the panel still takes everything.
        m.Click(OnPlay);
        // Escape would press Quit through Back if the panel let it by.
        m.Frame(Key.Escape);
        // Resume is the only button the focus may reach, so each further Tab has to land on it
        // again.
        for (var i = 0; i < 4; i++)
        {
            m.Frame(Key.Tab);
            Assert.Same(resume, m.Router.Focused);
        }
        Assert.False(ScriptedPlayer.Click(m.Test.Game, m.Play), "a scripted click on a covered button is refused");
        var p = new ScriptedPlayer().Press("Play");
        // The scripted player acts over frames, so it is driven and stepped in turn, for three
        // rounds at most; it has to end with a failure that names the cause instead of pressing
        // Play.
        for (var i = 0; i < 3 && !p.Finished; i++)
        {
            p.Drive(m.Test.Game);
            m.Frame();
        }
        Assert.Contains("covered", p.Failure);
        Assert.Empty(m.Presses.Seen);
    }

    [Fact]
    public void TheFirstHandlerTakesAKeyAndNothingBehindItSeesIt()
    {
        var m = new Menu();
        OpenModal(m);
        m.Frame(Key.P);
        Assert.Equal(new[] { "Resume" }, m.Presses.Seen);
        // P is also bound to Pause. Once Resume has used the press, the game must not see it too,
        // or one key would both resume and pause.
        Assert.False(m.Input.WasPressed(GameAction.Pause), "the press was taken");

        // A key no widget wants is left for the game.
        m.Frame(Key.F1);
        Assert.True(m.Input.WasPressed(GameAction.Help));
    }

    /// <summary>
    /// HiddenP and GreyP share P with Play and come later in the scene, so they would win if being
    /// hidden or greyed did not rule them out. Q belongs to no button and adds nothing.
    /// </summary>
    [Fact]
    public void AKeyPressesTheTopmostShownInteractableButtonWithThatKey()
    {
        var m = new Menu();
        var hidden = m.Button(m.World, m.Play.Object.Parent!, "HiddenP", new Vector2(500, 100), Key.P);
        hidden.Object.SetActive(false);
        var greyed = m.Button(m.World, m.Play.Object.Parent!, "GreyP", new Vector2(500, 200), Key.P);
        greyed.Interactable = false;
        m.Frame();
        m.Frame(Key.P);
        m.Frame(Key.Escape);
        m.Frame(Key.Q);
        Assert.Equal(new[] { "Play", "Quit" }, m.Presses.Seen);
    }

    [Fact]
    public void AKeyOnlyButtonAnswersItsKeyButTakesNoClickOrFocus()
    {
        var m = new Menu();
        var keyOnly = m.Button(m.World, m.Play.Object.Parent!, "KeyOnly", new Vector2(150, 120), Key.K);
        // A zero size leaves no area to hit, so the click at this very spot goes to Play
        // underneath, while the key still works.
        keyOnly.Size = Vector2.Zero;
        m.Click(new Vector2(150, 120));
        m.Frame(Key.K);
        // Six Tabs go through the five ordinary buttons and wrap round, enough to meet the
        // key-only one if it were in the order.
        for (var i = 0; i < 6; i++)
        {
            m.Frame(Key.Tab);
            Assert.NotSame(keyOnly, m.Router.Focused);
        }
        Assert.Equal(new[] { "Play", "KeyOnly" }, m.Presses.Seen);
    }

    [Fact]
    public void EscapeDoesNothingWithoutAnEscapeButton()
    {
        var m = new Menu();
        // With Quit hidden, no shown button is left that answers Back.
        m.Quit.Object.SetActive(false);
        m.Frame(Key.Escape);
        Assert.Empty(m.Presses.Seen);
    }

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndEnterPressesTheFocusedOne()
    {
        var m = new Menu();
        var seen = new List<string>();
        // One Tab more than there are buttons, to show the wrap from Right to Play. Left comes
        // before Right because they share a row and it has the smaller x.
        for (var i = 0; i < 6; i++)
        {
            m.Frame(Key.Tab);
            seen.Add(m.Router.Focused!.Label);
        }
        Assert.Equal(new[] { "Play", "More", "Quit", "Left", "Right", "Play" }, seen);

        // Shift is held with SetDown, not tapped, since it has to be down while Tab is handled.
        // Going back from Play wraps to Right.
        m.Input.SetDown(Key.LeftShift, true);
        m.Frame(Key.Tab);
        Assert.Same(m.Right, m.Router.Focused);
        m.Input.SetDown(Key.LeftShift, false);

        m.Frame(Key.Enter);
        Assert.Equal(new[] { "Right" }, m.Presses.Seen);
    }

    /// <summary>The reading order is kept from frame to frame only while nothing it is made from changed.</summary>
    [Fact]
    public void TheFocusOrderFollowsButtonsThatMoveAreGreyedOrShrinkBetweenFrames()
    {
        var m = new Menu();
        // The changes add up on one menu, so each expected order includes the earlier steps. For
        // example, Play moved to y 500 falls below the row at 400 and stays last from then on.
        var steps = new (Action Change, string[] Order)[]
        {
            (() => { }, ["Play", "More", "Quit", "Left", "Right"]),
            (() => m.Play.Offset = new Vector2(100, 500), ["More", "Quit", "Left", "Right", "Play"]),
            (() => m.More.Interactable = false, ["Quit", "Left", "Right", "Play"]),
            (() => m.Right.Size = Vector2.Zero, ["Quit", "Left", "Play"]),
            // As many buttons as before, but not the same ones.
            (() => { m.More.Interactable = true; m.Quit.Interactable = false; }, ["More", "Left", "Play"]),
            (() => m.Left.Offset = new Vector2(0, 0), ["Left", "More", "Play"]),
        };
        foreach (var (change, order) in steps)
        {
            change();
            m.Frame();
            Assert.Equal(order, m.Router.FocusOrder.Select(b => b.Label));
        }
    }

    /// <summary>
    /// With nothing focused, the first press down lands on Play and the second on More. A then
    /// presses More, and B reaches Quit through its Back action without moving the focus there
    /// first.
    /// </summary>
    [Fact]
    public void APadMovesTheFocusWithItsCrossPressesWithAAndGoesBackWithB()
    {
        var m = new Menu();
        m.Post(InputEvent.PadPress(PadButton.DpadDown), InputEvent.PadRelease(PadButton.DpadDown));
        m.Post(InputEvent.PadPress(PadButton.DpadDown), InputEvent.PadRelease(PadButton.DpadDown));
        Assert.Same(m.More, m.Router.Focused);
        m.Post(InputEvent.PadPress(PadButton.A), InputEvent.PadRelease(PadButton.A));
        m.Post(InputEvent.PadPress(PadButton.B), InputEvent.PadRelease(PadButton.B));
        Assert.Equal(new[] { "More", "Quit" }, m.Presses.Seen);
        Assert.Equal(InputDevice.Gamepad, m.Input.LastDevice);
        m.Frame(Key.Tab);
        Assert.Equal(InputDevice.Keyboard, m.Input.LastDevice);
    }

    [Fact]
    public void FocusLeavesAButtonThatIsHidden()
    {
        var m = new Menu();
        m.Frame(Key.Tab);
        Assert.Same(m.Play, m.Router.Focused);
        m.Play.Object.SetActive(false);
        m.Frame();
        Assert.Null(m.Router.Focused);
        // Enter with no focus must press nothing, least of all the button that has just been
        // hidden.
        m.Frame(Key.Enter);
        Assert.Empty(m.Presses.Seen);
    }

    [Theory]
    [InlineData(false, "More")]
    // While driving, the arrows steer the tractor and leave the focus alone.
    [InlineData(true, "Play")]
    public void ArrowKeysMoveFocusOnlyWhenNotDriving(bool driving, string expected)
    {
        var m = new Menu(withDriving: driving);
        // Tab puts the focus on Play first, so Down either moves it on to More or leaves it where
        // it was.
        m.Frame(Key.Tab);
        m.Frame(Key.Down);
        Assert.Equal(expected, m.Router.Focused!.Label);
    }

    [Fact]
    public void AHoldButtonIsHeldByItsKeyOrThePointerAndLetGoWhenHidden()
    {
        var m = new Menu(withDriving: true);
        var gas = m.Gas!;
        var on = new Vector2(1050, 550);

        m.Post(InputEvent.PointerPress(on));
        Assert.True(gas.Held);
        m.Post(InputEvent.PointerRelease(on));
        Assert.False(gas.Held);

        m.Input.SetDown(Key.Up, true);
        m.Frame();
        Assert.True(gas.Held);
        // Up is still down at this point, so it is the hiding alone that must let go of the
        // button.
        gas.Object.SetActive(false);
        m.Frame();
        Assert.False(gas.Held);
    }

    [Fact]
    public void TheSteeringWheelTurnsWhileDraggedAndSpringsBackWhenReleased()
    {
        var m = new Menu();
        var wheelObj = m.World.CreateObject("wheel");
        var wheel = wheelObj.AddComponent<UiSteeringWheel>(s =>
        {
            s.Anchor = Anchor.TopLeft;
            s.Offset = new Vector2(900, 100);
            s.Size = new Vector2(200, 200);
        });
        // The wheel spans x 900 to 1100, so its centre is (1000, 200) and its radius 100. Grabbed
        // there and dragged 50 to the right, it reads 50 / 100 = 0.5.
        m.Post(InputEvent.PointerPress(new Vector2(1000, 200)));
        Assert.True(wheel.Grabbed);
        m.Post(InputEvent.PointerAt(new Vector2(1050, 200)));
        Assert.Equal(0.5f, wheel.Value, 3);
        // Dragging beyond the rim holds it at full lock.
        m.Post(InputEvent.PointerAt(new Vector2(1400, 200)));
        Assert.Equal(1f, wheel.Value, 3);

        m.Post(InputEvent.PointerRelease(new Vector2(1400, 200)));
        Assert.False(wheel.Grabbed);
        var afterRelease = wheel.Value;
        // One frame after the release the wheel must already be on its way back; the 60 further
        // frames, one second of game time, must bring it to exactly 0.
        Assert.True(afterRelease < 1f);
        for (var i = 0; i < 60; i++) m.Frame();
        Assert.Equal(0f, wheel.Value);
    }

    [Fact]
    public void ListenedActionsHearWhatNothingTookAndTheFirstOnesHearItBeforeTheButtons()
    {
        var m = new Menu();
        var heard = new List<string>();
        m.Router.Listen(GameAction.Help, () => heard.Add("help"));
        m.Router.Listen(GameAction.Back, () => heard.Add("back first"), first: true);
        m.Frame(Key.F1, Key.P, Key.Escape);
        // Esc is the Quit button's Back, but the first listener took it; P went to Play, F1 to no button.
        Assert.Equal(["help", "back first"], heard);
        Assert.Equal(["Play"], m.Presses.Seen);

        heard.Clear();
        // With the ad up, even the listener registered as first must stay silent, though it comes
        // before the buttons.
        m.Test.Game.Ads.ShowFullScreen();
        m.Frame(Key.F1, Key.Escape);
        Assert.Empty(heard);
    }

    [Fact]
    public void AFullScreenAdBlocksEveryPressAndLetsGoOfTheControls()
    {
        var m = new Menu(withDriving: true);
        m.Input.SetDown(Key.Up, true);
        m.Frame();
        Assert.True(m.Gas!.Held);

        // Up stays down throughout, so the ad itself has to release the gas. The click and P would
        // each press Play and Escape would press Quit, all queued for the same frame.
        m.Test.Game.Ads.ShowFullScreen();
        m.Input.Click(OnPlay);
        m.Frame(Key.P, Key.Escape);
        Assert.Empty(m.Presses.Seen);
        Assert.False(m.Gas.Held);
    }
}
