/*
 * Checks when the on-screen driving controls show themselves, depending on the player's preference
 * and on the device used last. Rig stores the preference and builds the controls, Use plays a
 * short input sequence and waits out the fade, and the tests then read opacity and ask the router
 * what lies under the pointer. Faded-out controls stay active in the scene, so visibility is
 * judged by opacity and pointer hits, not by the active flag.
 */
using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Vehicles;

public class OnScreenControlsTests
{
    public enum Used { Nothing, Pointer, Key, Pad, PointerThenKey, KeyThenPointer }

    /// <summary>
    /// The preference is set before the scene loads, so the controls are built with it already in
    /// place. The step gives them one frame before any input arrives.
    /// </summary>
    private static (TestGame Test, DriveControls Controls) Rig(int setting)
    {
        var test = new TestGame(log: false);
        test.Game.PlayerPreferences.Set(PlayerPreferences.OnScreenControls, setting);
        DriveControls controls = null!;
        test.Load(w => controls = DriveControls.Build(w.CreateObject("Canvas")));
        test.Step();
        return (test, controls);
    }

    // A click on empty ground: it tells which device is in use and presses nothing.
    private static readonly Vector2 Empty = new(640, 200);

    /// <summary>
    /// The mixed cases step once between the two devices, so each input gets its own frame and it
    /// is clear which came last. The closing wait runs a little over the fade time, which lets
    /// callers compare opacity with exactly 0 or 1.
    /// </summary>
    private static void Use(TestGame t, Used used)
    {
        var input = t.Game.Input;
        switch (used)
        {
            case Used.Pointer: input.Click(Empty); break;
            case Used.Key: input.Tap(Key.W); break;
            case Used.Pad:
                input.Post(InputEvent.PadPress(PadButton.A));
                input.Post(InputEvent.PadRelease(PadButton.A));
                break;
            case Used.PointerThenKey:
                input.Click(Empty);
                t.Step();
                input.Tap(Key.W);
                break;
            case Used.KeyThenPointer:
                input.Tap(Key.W);
                t.Step();
                input.Click(Empty);
                break;
        }
        // Past the fade.
        t.Seconds(DriveControls.FadeSeconds + 0.1);
    }

    /// <summary>
    /// Under the automatic setting only the last device counts: pointer then key hides the
    /// controls, key then pointer shows them, and no input at all leaves them hidden. The other two
    /// settings are paired with input that would give the opposite result under automatic.
    /// </summary>
    [Theory]
    [InlineData(PlayerPreferences.OnScreenAuto, Used.Nothing, false)]
    [InlineData(PlayerPreferences.OnScreenAuto, Used.Pointer, true)]
    [InlineData(PlayerPreferences.OnScreenAuto, Used.Key, false)]
    [InlineData(PlayerPreferences.OnScreenAuto, Used.Pad, false)]
    [InlineData(PlayerPreferences.OnScreenAuto, Used.PointerThenKey, false)]
    [InlineData(PlayerPreferences.OnScreenAuto, Used.KeyThenPointer, true)]
    [InlineData(PlayerPreferences.OnScreenAlways, Used.Key, true)]
    [InlineData(PlayerPreferences.OnScreenAlways, Used.Nothing, true)]
    [InlineData(PlayerPreferences.OnScreenNever, Used.Pointer, false)]
    [InlineData(PlayerPreferences.OnScreenNever, Used.KeyThenPointer, false)]
    public void ControlsFollowTheLastInputAndTheSetting(int setting, Used used, bool shown)
    {
        var (test, controls) = Rig(setting);
        Use(test, used);

        Assert.Equal(shown ? 1f : 0f, controls.Opacity);
        Assert.All(controls.Buttons, b => Assert.Equal(controls.Opacity, b.ShownFade));
        // The buttons stay in the scene either way; only whether the pointer finds them changes.
        Assert.All(controls.Buttons, b => Assert.True(b.Object.ActiveInHierarchy));
        var pedal = controls.Buttons.Single(b => b.Action == DriveAction.Throttle);
        var r = pedal.Rect;
        // Asks the router at the pedal's centre. A faded-out pedal must not be found there, or it
        // would catch clicks the player cannot see it taking.
        var top = test.Game.Router.TopAt(new Vector2(r.X + r.W / 2, r.Y + r.H / 2));
        Assert.Equal(shown, ReferenceEquals(top, pedal));
    }

    [Fact]
    public void ControlsFadeOverAShortTimeRatherThanAtOnce()
    {
        var (test, controls) = Rig(PlayerPreferences.OnScreenAuto);
        test.Game.Input.Click(Empty);
        // Three frames are about 0.05 s, early enough to catch the fade partway. A jump straight
        // to full opacity would fall outside the range.
        test.Step(3);
        Assert.InRange(controls.Opacity, 0.05f, 0.95f);
        test.Seconds(DriveControls.FadeSeconds);
        Assert.Equal(1f, controls.Opacity);
    }

    /// <summary>
    /// No preference is set and no pointer is used, so the controls stay faded out. The W key must
    /// still drive the tractor, as hiding the pedals may only silence the pedals themselves.
    /// </summary>
    [Fact]
    public void HiddenPedalsLetTheKeysDriveAsBefore()
    {
        var rig = new VehicleRig(build: (_, w) => DriveControls.Build(w.CreateObject("Canvas")));
        rig.Test.Game.Input.SetDown(Key.W, true);
        rig.Test.Seconds(2);
        Assert.Equal(0f, rig.Kit.Controls!.Opacity);
        Assert.True(rig.Kit.SpeedKmh > 8, $"speed {rig.Kit.SpeedKmh}");
    }
}
