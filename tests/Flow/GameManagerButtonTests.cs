/*
 * Checks the buttons of the game manager: connecting an implement, the canvas buttons, the brake,
 * the harvester blade and the steering mode. Each test opens a level through the fixture, presses
 * by calling the manager's method, and looks at the objects, the shared state or the vehicle kit.
 * Where a press should change certain objects and no others, a snapshot of active states by name
 * is taken before and after, and Changes leaves the differences.
 */
using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests.Flow;

public class GameManagerButtonTests
{
    private static void SetFlags(SharedState s, string flags)
    {
        // Fields are looked up by name, so a misspelt flag in the test data throws here instead of
        // quietly setting nothing.
        foreach (var name in flags.Split(',', StringSplitOptions.RemoveEmptyEntries))
            typeof(AttachtrollyState).GetField(name)!.SetValue(s.Attachtrolly, true);
    }

    /// <summary>
    /// Keeps the new value of each name whose state differs. A name found only in the second
    /// snapshot throws, and one found only in the first is not reported, so a destroyed object has
    /// to be checked separately.
    /// </summary>
    private static Dictionary<string, bool> Changes(Dictionary<string, bool> before, Dictionary<string, bool> after) =>
        after.Where(kv => before[kv.Key] != kv.Value).ToDictionary(kv => kv.Key, kv => kv.Value);

    [Theory]
    [InlineData("isTrollyStay", ObjectNames.Trolly, ObjectNames.OldTrolly, false)]
    [InlineData("isBladeStay", "Blade,StartRotationButton", "OldBlade", false)]
    [InlineData("isCultivatorStay", "Cultivator,StartButton", "oldCultivator", false)]
    [InlineData("isSprayMachineStay", "SprayButton,SprayMachine", ObjectNames.oldSprayMachine, false)]
    [InlineData("isCutterStay", "Cutter,CutterButton", "", true)]
    [InlineData("isSprayStaylvl5", "SprayButtonLvl5,SprayMachinelvl5", "OldSprayMachinelvl5", false)]
    // Only the first flag in the controller's order is swapped.
    [InlineData("isBladeStay,isSprayMachineStay", "Blade,StartRotationButton", "OldBlade", false)]
    [InlineData("isSprayMachineStay,isCutterStay,isSprayStaylvl5", "SprayButton,SprayMachine", ObjectNames.oldSprayMachine, false)]
    [InlineData("isCutterStay,isSprayStaylvl5", "Cutter,CutterButton", "", true)]
    // The cultivator flag shows its button even when the trolley is the one swapped.
    [InlineData("isTrollyStay,isCultivatorStay", "Trolly,StartButton", ObjectNames.OldTrolly, false)]
    public void ConnectSwapsThePairOfTheFirstFlagAndHidesTheArrows(string flags, string shown, string hidden, bool destroysFreeDrill)
    {
        var f = GameManagerFixture.Open(1);
        SetFlags(f.State, flags);
        // Taken after the flags are set and before the first press, so the comparison covers both
        // presses together.
        var before = f.Snapshot();

        // A second press repeats the swap and changes nothing more.
        f.Gm.Connect();
        f.T.Step();
        f.Gm.Connect();
        f.T.Step();

        var expected = shown.Split(',', StringSplitOptions.RemoveEmptyEntries).ToDictionary(n => n, _ => true);
        foreach (var n in hidden.Split(',', StringSplitOptions.RemoveEmptyEntries)) expected[n] = false;
        // The ten arrows are expected to go off whichever flag is set, so they are added here and
        // not in each case.
        for (var i = 0; i < 10; i++) expected[$"Arrow{i}"] = false;
        var after = f.Snapshot();
        // Both sides are sorted by name because the order of a dictionary means nothing here.
        Assert.Equal(expected.OrderBy(kv => kv.Key), Changes(before, after).OrderBy(kv => kv.Key));

        Assert.Equal(destroysFreeDrill, f.Gm.oldCutter.IsDestroyed);
        // Connect clears no flag.
        Assert.All(flags.Split(','), n => Assert.True((bool)typeof(AttachtrollyState).GetField(n)!.GetValue(f.State.Attachtrolly)!));
    }

    [Fact]
    public void ConnectWithNoFlagChangesNothing()
    {
        var f = GameManagerFixture.Open(2);
        // This flag is not one of those that choose a pair. The step before the snapshot keeps
        // anything a frame does with it out of the comparison.
        f.State.Attachtrolly.isTriggerStay = true;
        f.T.Step();
        var before = f.Snapshot();
        f.Gm.Connect();
        f.T.Step();
        Assert.Empty(Changes(before, f.Snapshot()));
        Assert.False(f.Gm.oldCutter.IsDestroyed);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("RESUME")]
    [InlineData("Restart")]
    [InlineData("main menu")]
    [InlineData("pause ")]
    [InlineData("")]
    public void OtherButtonNamesDoNothing(string button)
    {
        var f = GameManagerFixture.Open(4);
        // The game is paused first, so a name wrongly taken for resuming would show in the time
        // scale. The load count of 1 rules out a restart or a trip to the menu.
        f.Gm.CanvasButtons("pause");
        var before = f.Snapshot();
        f.Gm.CanvasButtons(button);
        f.T.Step();
        Assert.Empty(Changes(before, f.Snapshot()));
        Assert.Equal(GameComponent.PausedTimeScale, f.T.Game.TimeScale);
        Assert.Equal(1, f.T.Game.Scenes.LoadCount);
    }

    [Fact]
    public void BrakeFreezesAndReleasesTheTractor()
    {
        var f = GameManagerFixture.Open(4);
        var body = f.Gm.Tractor.Body!;
        f.Gm.Press_TractorStop();
        Assert.True(body.Frozen);
        // The speed is given after the brake is pressed, so standing still at the origin is the
        // work of the freeze and not of a missing push.
        body.Velocity = new Vector3(0, 0, 5);
        f.T.Step(6);
        Assert.Equal(Vector3.Zero, f.Gm.Tractor.WorldPosition);

        f.Gm.Press_TractorStop();
        Assert.False(body.Frozen);
        body.Velocity = new Vector3(0, 0, 5);
        f.T.Step(6);
        Assert.True(f.Gm.Tractor.WorldPosition.Z > 0.2f);
    }

    [Fact]
    public void BladeButtonLowersAndRaisesTheBladeAndSwapsItsLooks()
    {
        var f = GameManagerFixture.Open(6);
        var blade = f.Gm.HarvesterBlade;
        // The quarter turn makes the blade's own down differ from its parent's. Without it, a move
        // along the wrong axes would pass the check below.
        blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var home = blade.LocalPosition;

        f.Gm.press_StartRotation();
        Assert.False(f.State.GameManager.choice1);
        Assert.True(f.Gm.RotatingBlade.ActiveSelf);
        Assert.False(f.Gm.OldRotatingBlade.ActiveSelf);
        // Along its own axes: tipped forward, its "down" is world -z.
        Assert.True(Vector3.Distance(home + new Vector3(0, 0, -0.27f), blade.LocalPosition) < 1e-4f, $"{blade.LocalPosition}");

        f.Gm.press_StartRotation();
        Assert.True(f.State.GameManager.choice1);
        Assert.False(f.Gm.RotatingBlade.ActiveSelf);
        Assert.True(f.Gm.OldRotatingBlade.ActiveSelf);
        // Raising must undo the 0.27 exactly, or the blade would creep with each pair of presses;
        // the small tolerance is for float rounding.
        Assert.True(Vector3.Distance(home, blade.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void SteeringButtonCyclesButtonsWheelTiltAndBack()
    {
        var f = GameManagerFixture.Open(2);
        var kit = f.T.Game.Get<VehicleKit>();
        var seen = new List<(bool, bool, bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            f.Gm.Fcontrollers();
            // The four values are the manager's steering and tilt flags, then the kit's wheel and
            // tilt. In tilt mode issteering stays true while the kit's wheel is off, so issteering
            // alone does not tell that the wheel is in use.
            seen.Add((f.Gm.issteering, f.Gm.isaccelometer, kit.SteeringWheelOn, kit.TiltOn));
        }
        Assert.Equal(new[] { (true, false, true, false), (true, true, false, true), (false, false, false, false) }, seen);
    }

    [Fact]
    public void SteeringModeStartsAgainAfterARestartWhileTheKitKeepsItsSettings()
    {
        var f = GameManagerFixture.Open(2);
        var kit = f.T.Game.Get<VehicleKit>();
        f.Gm.Fcontrollers();
        f.Gm.Fcontrollers();
        f.Gm.CanvasButtons("restart");
        f.T.Step(2);

        Assert.False(f.Gm.issteering);
        Assert.False(f.Gm.isaccelometer);
        // After the restart the manager's flags say buttons while the kit still has tilt on.
        Assert.True(kit.TiltOn);
        Assert.False(kit.SteeringWheelOn);

        // Had the manager kept its place, this third press would switch wheel and tilt both off.
        // It starts the cycle again instead, so the wheel comes on and the leftover tilt goes off.
        f.Gm.Fcontrollers();
        Assert.True(kit.SteeringWheelOn);
        Assert.False(kit.TiltOn);
    }
}
