/*
 * Covers two parts of the widget layer: how a button passes a press to a bound handler method, and
 * how widgets turn anchor, size and offset into a rectangle. The button tests share ButtonRig,
 * which puts a button under a holder object and a separate Handler in one scene; Handler logs each
 * call as text, so a test can compare what ran, with which argument and how often. The layout
 * tests build small object trees inside the load callback and compare rectangles worked out by
 * hand for a 1280 by 720 reference screen. A further test checks that a fill amount is clamped
 * when it is set.
 */
using System.Numerics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// The methods cover the shapes a binding has to tell apart: no parameter, a string, an int,
    /// and a private method that must be refused. Each one writes a different text, so a wrong
    /// target or a lost argument shows up in Calls.
    /// </summary>
    internal sealed class Handler : Component
    {
        public List<string> Calls { get; } = new();

        public void Plain() => Calls.Add("plain");

        public void Named(string name) => Calls.Add("named " + name);

        public void Numbered(int n) => Calls.Add("numbered " + n);

        // Buttons reach public handlers only.
        private void Hidden() => Calls.Add("hidden");
    }

    /// <summary>
    /// The scene objects are captured from inside the load callback, so the null-forgiving returns
    /// rely on Load having run that callback before it returns. The button sits under the holder so
    /// that a test can hide it through its parent alone.
    /// </summary>
    private static (TestGame T, UiButton Button, Handler Handler, SceneObject Holder) ButtonRig()
    {
        UiButton? button = null;
        Handler? handler = null;
        SceneObject? holder = null;
        var t = new TestGame().Load(w =>
        {
            handler = w.CreateObject("handler").AddComponent<Handler>();
            holder = w.CreateObject("panel");
            button = w.CreateObject("button", holder).AddComponent<UiButton>();
        });
        return (t, button!, handler!, holder!);
    }

    /// <summary>
    /// Out-of-range values land on the nearer end, infinities included. NaN needs its own row
    /// because it fails every ordered comparison and passes straight through an ordinary clamp;
    /// here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void FillAmountIsKeptWithinZeroAndOne(float value, float expected)
    {
        var fill = new UiFillImage { FillAmount = value };
        Assert.Equal(expected, fill.FillAmount);
    }

    /// <summary>
    /// After the all-true row, each row switches off one condition, so each is shown to block the
    /// press by itself. In the last row the button's own active flag is still on and only its
    /// parent is hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void PressCallsTheHandlerOnlyWhileShownAndInteractable(bool interactable, bool shown, bool parentShown, bool called)
    {
        var (_, button, handler, holder) = ButtonRig();
        button.Bind(handler, nameof(Handler.Plain));
        button.Interactable = interactable;
        button.Object.SetActive(shown);
        holder.SetActive(parentShown);
        // The return value and the log must agree: a refused press reports false and leaves the
        // handler uncalled.
        Assert.Equal(called, button.Press());
        Assert.Equal(called ? new[] { "plain" } : Array.Empty<string>(), handler.Calls);
    }

    [Fact]
    public void UnboundButtonPressDoesNothing()
    {
        var (_, button, _, _) = ButtonRig();
        Assert.False(button.Press());
    }

    [Theory]
    [InlineData(nameof(Handler.Plain), null, "plain")]
    [InlineData(nameof(Handler.Named), "mainmenu", "named mainmenu")]
    [InlineData(nameof(Handler.Numbered), 7, "numbered 7")]
    public void BoundHandlerIsCalledWithItsArgument(string method, object? argument, string call)
    {
        var (_, button, handler, _) = ButtonRig();
        button.Bind(handler, method, argument);
        // Pressing twice shows that the binding and its argument survive a press rather than being
        // used up by the first.
        button.Press();
        button.Press();
        Assert.Equal(new[] { call, call }, handler.Calls);
        Assert.Same(handler, button.Target);
        Assert.Equal(method, button.HandlerName);
        Assert.Equal(argument, button.Argument);
    }

    /// <summary>
    /// One row for each way a bind can fail: no such method, a method that is not public, a string
    /// for an int parameter, no argument for a method that wants one, and an argument for a method
    /// that takes none.
    /// </summary>
    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Hidden", null)]
    [InlineData(nameof(Handler.Numbered), "seven")]
    [InlineData(nameof(Handler.Named), null)]
    [InlineData(nameof(Handler.Plain), 3)]
    public void BindingToAMethodThatCannotTakeTheArgumentThrows(string method, object? argument)
    {
        var (_, button, handler, _) = ButtonRig();
        // The mismatch has to surface at Bind, not at the first press, and the message has to name
        // the method. The press afterwards shows that the failed bind left nothing callable on the
        // button.
        var e = Assert.Throws<ArgumentException>(() => button.Bind(handler, method, argument));
        Assert.Contains(method, e.Message);
        Assert.False(button.Press());
    }

    /// <summary>
    /// The anchor lines the same edge or centre of widget and screen up, then the offset is added,
    /// positive being right and down even at the right and bottom edges. Center gives (1280 - 100)
    /// / 2 + 10 = 600 and (720 - 40) / 2 + 5 = 345; BottomRight gives 1280 - 100 + 10 = 1190 and
    /// 720 - 40 + 5 = 685.
    /// </summary>
    [Theory]
    [InlineData(Anchor.TopLeft, 10, 5)]
    [InlineData(Anchor.Top, 600, 5)]
    [InlineData(Anchor.TopRight, 1190, 5)]
    [InlineData(Anchor.Left, 10, 345)]
    [InlineData(Anchor.Center, 600, 345)]
    [InlineData(Anchor.Right, 1190, 345)]
    [InlineData(Anchor.BottomLeft, 10, 685)]
    [InlineData(Anchor.Bottom, 600, 685)]
    [InlineData(Anchor.BottomRight, 1190, 685)]
    public void AnchorPlacesAWidgetInTheReferenceScreenThenTheOffsetMovesIt(Anchor anchor, float x, float y)
    {
        UiPanel? panel = null;
        new TestGame().Load(w => panel = w.CreateObject("p").AddComponent<UiPanel>(p =>
        {
            p.Anchor = anchor;
            p.Size = new Vector2(100, 40);
            p.Offset = new Vector2(10, 5);
        }));
        Assert.Equal(new UiRect(x, y, 100, 40), panel!.Rect);
    }

    [Fact]
    public void StretchFillsTheParentInsetByTheOffsetAndChildrenAnchorInTheirParent()
    {
        UiElement? full = null, inner = null, corner = null, label = null;
        new TestGame().Load(w =>
        {
            full = w.CreateObject("full").AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Offset = new Vector2(10, 5); });
            var box = w.CreateObject("box");
            // No anchor is set, and the expected values depend on the box being centred by
            // default: (1280 - 400) / 2 = 440 and (720 - 200) / 2 = 260.
            box.AddComponent<UiPanel>(p => p.Size = new Vector2(400, 200));
            inner = w.CreateObject("inner", box).AddComponent<UiPanel>(p => { p.Anchor = Anchor.Stretch; p.Offset = new Vector2(20, 10); });
            corner = w.CreateObject("corner", box).AddComponent<UiButton>(b => { b.Anchor = Anchor.BottomRight; b.Size = new Vector2(100, 40); });
            // A plain object in between does not break the chain to the nearest widget above.
            var group = w.CreateObject("group", box);
            label = w.CreateObject("label", group).AddComponent<UiText>(l => { l.Anchor = Anchor.TopLeft; l.Size = new Vector2(50, 20); });
        });
        // Under Stretch the offset is taken off both sides, so the width is 1280 - 2 * 10 = 1260.
        // The inner panel does the same within the box: x is 440 + 20 and the width 400 - 2 * 20 =
        // 360. The corner button ends where the box ends: 440 + 400 - 100 = 740.
        Assert.Equal(new UiRect(10, 5, 1260, 710), full!.Rect);
        Assert.Equal(new UiRect(460, 270, 360, 180), inner!.Rect);
        Assert.Equal(new UiRect(740, 420, 100, 40), corner!.Rect);
        Assert.Equal(new UiRect(440, 260, 50, 20), label!.Rect);
    }
    [Fact]
    public void ARectangleReadBeforeFollowsEveryLaterChangeThatMovesIt()
    {
        UiElement? box = null, label = null;
        SceneObject? group = null;
        new TestGame().Load(w =>
        {
            var b = w.CreateObject("box");
            box = b.AddComponent<UiPanel>(p => p.Size = new Vector2(400, 200));
            group = w.CreateObject("group", b);
            label = w.CreateObject("label", group).AddComponent<UiText>(l => { l.Anchor = Anchor.TopLeft; l.Size = new Vector2(50, 20); });
        });
        // This first read matters: a rectangle remembered from here must not be returned once
        // something above the label has changed.
        Assert.Equal(new UiRect(440, 260, 50, 20), label!.Rect);
        // The changes pile up, so order matters and each expected value builds on the earlier
        // steps. After the first two the box starts at ((1280 - 200) / 2 + 10, 310) = (550, 310);
        // BottomRight then puts the label at x 550 + 200 - 50 = 700. In the last step the group
        // becomes an 80 by 40 panel at (555, 315), which gives 555 + 80 - 50 = 585.
        var steps = new (Action Change, UiRect Expected)[]
        {
            (() => box!.Offset = new Vector2(10, 0), new UiRect(450, 260, 50, 20)),
            (() => box!.Size = new Vector2(200, 100), new UiRect(550, 310, 50, 20)),
            (() => label.Anchor = Anchor.BottomRight, new UiRect(700, 390, 50, 20)),
            // A widget given to the object in between becomes the one the label is anchored in.
            (() => group!.AddComponent<UiPanel>(p => { p.Anchor = Anchor.TopLeft; p.Size = new Vector2(80, 40); p.Offset = new Vector2(5, 5); }), new UiRect(585, 335, 50, 20)),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            Assert.Equal(expected, label.Rect);
        }
    }
}
