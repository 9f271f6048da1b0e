/*
 * Checks how keyboard, gamepad, pointer tilt and on-screen controls are combined into one steer,
 * throttle and brake reading. Most tests use the nested Rig, which builds the controls in a scene
 * without a vehicle; they set input state or settings, then call Read to run DriveInputReader
 * once. A change to the wheel or tilt setting needs a Step before reading, because the controls
 * show or hide their parts during a frame, while hiding the whole controls object counts at the
 * next read. The last test goes through the pointer router and a driven tractor instead.
 */
using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Vehicles;

public class DriveInputTests
{
    /// <summary>
    /// Input, kit and controls belong to one game instance, so settings and held keys last between
    /// reads within a test but not from one test to the next.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            Test = new TestGame(log: false);
            Test.Load(w =>
            {
                var canvas = w.CreateObject("Canvas");
                Controls = DriveControls.Build(canvas);
            });
            Test.Step();
        }

        public TestGame Test { get; }

        public DriveControls Controls { get; private set; } = null!;

        public InputState Keys => Test.Game.Input;

        public VehicleKit Kit => Test.Game.Get<VehicleKit>();

        /// <summary>
        /// Single throws if an action has no button or more than one, so a changed control layout
        /// fails here rather than testing the wrong button.
        /// </summary>
        public UiHoldButton Button(DriveAction a) => Controls.Buttons.Single(b => b.Action == a);

        /// <summary>
        /// Reads into a fresh VehicleInput each time, so a value in the result cannot be left over
        /// from an earlier read.
        /// </summary>
        public VehicleInput Read()
        {
            var into = new VehicleInput();
            DriveInputReader.Read(Keys, Kit, into);
            return into;
        }
    }

    public enum Source { Keyboard, Arrows, Stick, Buttons, Wheel, Tilt }

    /// <summary>
    /// For keys and buttons only the sign of the amount counts, and anything not above zero means
    /// left. Stick, wheel and tilt take the amount itself. Nothing is released here, so a caller
    /// that changes direction has to clear the inputs first.
    /// </summary>
    private static void Steer(Rig r, Source source, float amount)
    {
        switch (source)
        {
            case Source.Keyboard: r.Keys.SetDown(amount > 0 ? Key.D : Key.A, true); break;
            case Source.Arrows: r.Keys.SetDown(amount > 0 ? Key.Right : Key.Left, true); break;
            case Source.Stick: r.Keys.Stick = new Vector2(amount, 0); break;
            case Source.Buttons: r.Button(amount > 0 ? DriveAction.Right : DriveAction.Left).Held = true; break;
            case Source.Wheel: r.Controls.Wheel!.Value = amount; break;
            case Source.Tilt: r.Keys.PointerX = amount; break;
        }
    }

    // Which steering sources count under each steering setting. Buttons only show with neither
    // setting on; keyboard and stick always steer.
    [Theory]
    [InlineData(Source.Keyboard, false, false, true)]
    [InlineData(Source.Keyboard, true, false, true)]
    [InlineData(Source.Arrows, false, true, true)]
    [InlineData(Source.Stick, true, false, true)]
    [InlineData(Source.Stick, false, true, true)]
    [InlineData(Source.Buttons, false, false, true)]
    [InlineData(Source.Buttons, true, false, false)]
    [InlineData(Source.Buttons, false, true, false)]
    [InlineData(Source.Wheel, false, false, false)]
    [InlineData(Source.Wheel, false, true, false)]
    [InlineData(Source.Wheel, true, false, true)]
    [InlineData(Source.Tilt, false, false, false)]
    [InlineData(Source.Tilt, true, false, false)]
    [InlineData(Source.Tilt, false, true, true)]
    public void SteeringSourceCountsOnlyUnderItsSetting(Source source, bool wheelOn, bool tiltOn, bool counts)
    {
        var r = new Rig();
        r.Kit.SteeringWheelOn = wheelOn;
        r.Kit.TiltOn = tiltOn;
        r.Test.Step(); // the controls show or hide their parts for the new setting
        // Both directions run on the same rig, so every source is cleared in between. Otherwise
        // the right key still held from the first pass would meet the left key in the second and
        // the two would cancel.
        foreach (var sign in new[] { 1f, -1f })
        {
            r.Keys.ReleaseAll();
            r.Keys.PointerX = 0;
            foreach (var b in r.Controls.Buttons) b.Held = false;
            r.Controls.Wheel!.Value = 0;
            Steer(r, source, sign);
            var steer = r.Read().Steer;
            // A counting source may be off by rounding, but a source that does not count must
            // contribute exactly zero.
            if (counts) Assert.Equal(sign, steer, 3);
            else Assert.Equal(0f, steer);
        }
    }

    [Theory]
    [InlineData(DriveAction.Throttle, 1f, false)]
    [InlineData(DriveAction.Reverse, -1f, false)]
    [InlineData(DriveAction.Brake, 0f, true)]
    public void HeldPedalsDriveWhileShownAndCountAsReleasedWhenHidden(DriveAction action, float throttle, bool brake)
    {
        var r = new Rig();
        r.Button(action).Held = true;
        var shown = r.Read();
        Assert.Equal(throttle, shown.Throttle);
        Assert.Equal(brake, shown.Brake);

        // Held stays true and no frame is stepped, so the zero reading shows that the reader looks
        // at whether the controls are shown at the moment it reads.
        r.Controls.Object.SetActive(false);
        var hidden = r.Read();
        Assert.Equal(0f, hidden.Throttle);
        Assert.False(hidden.Brake);
    }

    [Fact]
    public void HiddenControlsReleaseSteeringToo()
    {
        var r = new Rig();
        r.Button(DriveAction.Left).Held = true;
        Assert.Equal(-1f, r.Read().Steer);
        // Turning the wheel on hides the steering buttons while Left is still held. The later
        // reading of 0.5 therefore also shows that the hidden button no longer pulls towards -1.
        r.Kit.SteeringWheelOn = true;
        r.Test.Step();
        r.Controls.Wheel!.Value = 0.5f;
        Assert.Equal(0.5f, r.Read().Steer, 3);
        r.Controls.Object.SetActive(false);
        Assert.Equal(0f, r.Read().Steer);
    }

    /// <summary>
    /// Throttle is the forward side minus the reverse side, and key and pad on one side do not add
    /// up: pad 0.4 with W gives 1, not 1.4, and adding Down then gives 0 although the pad is still
    /// at 0.4.
    /// </summary>
    [Fact]
    public void KeyboardAndGamepadPedalsMerge()
    {
        var r = new Rig();
        r.Keys.PadThrottle = 0.4f;
        Assert.Equal(0.4f, r.Read().Throttle, 3);
        r.Keys.SetDown(Key.W, true);
        Assert.Equal(1f, r.Read().Throttle);
        // Both pedals down: they cancel rather than one silently winning.
        r.Keys.SetDown(Key.Down, true);
        Assert.Equal(0f, r.Read().Throttle);
        r.Keys.ReleaseAll();
        r.Keys.PadBrake = 1f;
        // A full -1 also depends on ReleaseAll having cleared the earlier pad throttle of 0.4. The
        // pad brake acts as analogue reverse on the throttle, while Space sets the separate Brake
        // flag.
        Assert.Equal(-1f, r.Read().Throttle);
        r.Keys.ReleaseAll();
        r.Keys.PadBrake = 0.5f;
        Assert.Equal(-0.5f, r.Read().Throttle, 3);
        r.Keys.SetDown(Key.Space, true);
        Assert.True(r.Read().Brake);
    }

    [Fact]
    public void RestingPointerAndStickInsideTheirDeadZonesDoNotSteer()
    {
        var r = new Rig();
        r.Kit.TiltOn = true;
        // Both inputs rest at nine tenths of their dead zone, near enough to the edge to catch a
        // zone that is ignored or made much smaller.
        r.Keys.PointerX = DriveInputReader.TiltDeadZone * 0.9f;
        r.Keys.Stick = new Vector2(-DriveInputReader.StickDeadZone * 0.9f, 0);
        Assert.Equal(0f, r.Read().Steer);
        r.Keys.PointerX = 0.53f;
        // Past the dead zone the steering may come out a little below the raw pointer value but
        // not above it. The stick is still inside its own zone and must add nothing.
        Assert.InRange(r.Read().Steer, 0.45f, 0.53f);
    }

    /// <summary>
    /// With tilt on, neither the wheel nor the steering buttons show, since the pointer position
    /// does the steering. The throttle and brake buttons stay visible in all three rows.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    public void ControlsShowTheWheelOrTheSteeringButtonsAsTheSettingsSay(bool wheelOn, bool tiltOn, bool wheelShown, bool buttonsShown)
    {
        var r = new Rig();
        r.Kit.SteeringWheelOn = wheelOn;
        r.Kit.TiltOn = tiltOn;
        r.Test.Step();
        Assert.Equal(wheelShown, r.Controls.Wheel!.Visible);
        Assert.Equal(buttonsShown, r.Button(DriveAction.Left).Visible);
        Assert.Equal(buttonsShown, r.Button(DriveAction.Right).Visible);
        Assert.True(r.Button(DriveAction.Throttle).Visible);
        Assert.True(r.Button(DriveAction.Brake).Visible);
    }

    [Fact]
    public void StandardControlsCarryTheirKeysAndSitInTheBottomCorners()
    {
        var r = new Rig();
        // The key is looked up through each button's binding, so this checks that button and
        // keyboard share one binding, not merely that a label matches.
        var keys = r.Controls.Buttons.ToDictionary(b => b.Action, b => r.Keys.Bindings.KeyOf(b.Binding));
        Assert.Equal(Key.W, keys[DriveAction.Throttle]);
        Assert.Equal(Key.S, keys[DriveAction.Reverse]);
        Assert.Equal(Key.Space, keys[DriveAction.Brake]);
        Assert.Equal(Key.A, keys[DriveAction.Left]);
        Assert.Equal(Key.D, keys[DriveAction.Right]);
        foreach (var b in r.Controls.Buttons)
        {
            var rect = b.Rect;
            // Y grows downwards, so a low button has its top edge below the middle and its bottom
            // edge still on the screen.
            Assert.True(rect.Y + rect.H <= UiElement.ReferenceHeight && rect.Y > UiElement.ReferenceHeight / 2, $"{b.Action} low on screen");
            var right = b.Action is DriveAction.Throttle or DriveAction.Reverse or DriveAction.Brake;
            // The whole button must lie in its half: a pedal's left edge is past the middle, and a
            // steering button's right edge stops short of it.
            Assert.True(right ? rect.X > UiElement.ReferenceWidth / 2 : rect.X + rect.W < UiElement.ReferenceWidth / 2, $"{b.Action} on its side");
        }
        Assert.Same(r.Controls, r.Kit.Controls);
    }

    [Fact]
    public void HeldThrottleButtonDrivesTheTractorUntilTheControlsAreHidden()
    {
        DriveControls controls = null!;
        var rig = new VehicleRig(build: (_, w) => controls = DriveControls.Build(w.CreateObject("Canvas")));
        // The pointer held down on the pedal, through the router as a player's would be.
        var pedal = controls.Buttons.Single(b => b.Action == DriveAction.Throttle).Rect;
        // Only a press is posted, never a release, so the pedal stays held through both stretches
        // of driving. Aiming at the centre of the rectangle makes the router find the pedal as it
        // would for a real pointer.
        rig.Test.Game.Input.Post(InputEvent.PointerPress(new Vector2(pedal.X + pedal.W / 2, pedal.Y + pedal.H / 2)));
        rig.Test.Seconds(2);
        var moving = rig.Kit.SpeedKmh;
        Assert.True(moving > 8, $"speed {moving}");
        // The controls hide with the pointer still down: hidden controls drive nothing.
        controls.Object.SetActive(false);
        rig.Test.Seconds(2);
        // Compared with the speed reached before hiding, so the test asks for a clear slowdown and
        // not for a full stop within two seconds.
        Assert.True(rig.Kit.SpeedKmh < moving - 5, $"speed {rig.Kit.SpeedKmh}");
    }
}
