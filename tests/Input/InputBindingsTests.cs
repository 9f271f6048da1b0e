/*
 * Checks how driving actions are bound to keys and pad buttons, and how raw trigger readings
 * become a pull. The binding tests change an InputBindings, directly or through a game instance,
 * then read it back by action and slot; those about persistence pass a memory settings store
 * between Save and Load or between two game instances. Expected defaults come from
 * InputBindings.Table or are written out as keys, so changing a default such as Space for Brake
 * means changing expectations here too. The trigger tests stand apart and feed one axis a series
 * of readings.
 */
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Settings;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void ARebindingIsUsedAtOnceAndKeptAcrossAFreshStart()
    {
        var prefs = new MemorySettingsStore();
        var first = new GameInstance(new GameOptions { Preferences = prefs });
        var bindings = first.Input.Bindings;
        Assert.Equal(RebindOutcome.Bound, bindings.Rebind(GameAction.Brake, Key.K, swap: false).Outcome);
        // Both instances share this store, so the second can only learn of K from what Save writes
        // here.
        bindings.Save(prefs);

        first.Input.SetDown(Key.K, true);
        Assert.True(Read(first).Brake);
        first.Input.SetDown(Key.K, false);
        first.Input.SetDown(Key.Space, true);
        Assert.False(Read(first).Brake, "the old key no longer brakes");

        var again = new GameInstance(new GameOptions { Preferences = prefs });
        Assert.Equal(Key.K, again.Input.Bindings.KeyOf(GameAction.Brake));
        // The held key above was read straight after SetDown; a tap is already over, so BeginFrame
        // must run first for the reader to see it.
        again.Input.Tap(Key.K);
        again.Input.BeginFrame();
        Assert.True(Read(again).Brake, "a tap shorter than a frame still brakes for that frame");
    }

    /// <summary>
    /// Fills a new VehicleInput on each call, so a brake seen in one reading cannot carry over into
    /// the next.
    /// </summary>
    private static VehicleInput Read(GameInstance game)
    {
        var into = new VehicleInput();
        DriveInputReader.Read(game.Input, game.Get<VehicleKit>(), into);
        return into;
    }

    /// <summary>
    /// The last two values are the keys Brake and Connect hold afterwards, having started on Space
    /// and C. Asking for C with swap leaves Brake on C and Connect on Space; without swap both stay
    /// put. The clash is None when the outcome is Bound or Unchanged.
    /// </summary>
    [Theory]
    // C belongs to Connect: refused, or swapped so Connect takes Space.
    [InlineData(Key.C, false, RebindOutcome.Refused, GameAction.Connect, Key.Space, Key.C)]
    [InlineData(Key.C, true, RebindOutcome.Swapped, GameAction.Connect, Key.C, Key.Space)]
    // Enter is the menu's Confirm, never used while driving: no clash.
    [InlineData(Key.Enter, false, RebindOutcome.Bound, GameAction.None, Key.Enter, Key.C)]
    // F1 opens the help everywhere.
    [InlineData(Key.F1, false, RebindOutcome.Refused, GameAction.Help, Key.Space, Key.C)]
    [InlineData(Key.Space, false, RebindOutcome.Unchanged, GameAction.None, Key.Space, Key.C)]
    public void AClashIsNamedAndRefusedOrSwapped(Key key, bool swap, RebindOutcome outcome, GameAction clash, Key brake, Key connect)
    {
        var b = new InputBindings();
        var result = b.Rebind(GameAction.Brake, key, swap);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(clash, result.ClashWith);
        Assert.Equal(brake, b.KeyOf(GameAction.Brake));
        Assert.Equal(connect, b.KeyOf(GameAction.Connect));
    }

    [Fact]
    public void ResetBringsBackTheDefaults()
    {
        var b = new InputBindings();
        // The swap moves Connect as well as Brake, so the reset has two actions to restore.
        b.Rebind(GameAction.Brake, Key.C, swap: true);
        b.ResetToDefaults();
        foreach (var info in InputBindings.Table)
        {
            Assert.Equal(info.Key1, b.KeyOf(info.Action, 0));
            Assert.Equal(info.Key2, b.KeyOf(info.Action, 1));
            Assert.Equal(info.Pad, b.PadOf(info.Action));
        }
    }

    [Fact]
    public void ADamagedOrUnknownValueFallsBackAloneAndTheRestAreKept()
    {
        var prefs = new MemorySettingsStore();
        // K is a usable key and must survive beside the bad entries. 99,999 and -3 give way to the
        // defaults C and V, 500 to LeftShoulder, and the entry for an unknown action must not stop
        // the load.
        prefs.SetInt(InputBindings.PreferenceKey(GameAction.Brake, 0), (int)Key.K);
        prefs.SetInt(InputBindings.PreferenceKey(GameAction.Connect, 0), 99_999);
        prefs.SetInt(InputBindings.PreferenceKey(GameAction.Camera, 0), -3);
        prefs.SetInt(InputBindings.PadPreferenceKey(GameAction.Park), 500);
        prefs.SetInt(InputBindings.PadPreferenceKey(GameAction.Implement), (int)PadButton.A);
        prefs.SetInt("input.no-such-action.1", 4);

        var b = new InputBindings();
        b.Load(prefs);
        Assert.Equal(Key.K, b.KeyOf(GameAction.Brake));
        Assert.Equal(Key.C, b.KeyOf(GameAction.Connect));
        Assert.Equal(Key.V, b.KeyOf(GameAction.Camera));
        Assert.Equal(PadButton.LeftShoulder, b.PadOf(GameAction.Park));
        Assert.Equal(PadButton.A, b.PadOf(GameAction.Implement));
    }

    [Fact]
    public void SavingWritesOnlyWhatDiffersFromTheDefaults()
    {
        var prefs = new MemorySettingsStore();
        var b = new InputBindings();
        // With nothing rebound, the first save must leave no first-slot key in the store; after
        // Park moves to K, Park's entry appears and Brake's is still absent.
        b.Save(prefs);
        Assert.All(InputBindings.Table, i => Assert.False(prefs.HasKey(InputBindings.PreferenceKey(i.Action, 0))));
        b.Rebind(GameAction.Park, Key.K, swap: false);
        b.Save(prefs);
        Assert.Equal((int)Key.K, prefs.GetInt(InputBindings.PreferenceKey(GameAction.Park, 0)));
        Assert.False(prefs.HasKey(InputBindings.PreferenceKey(GameAction.Brake, 0)));
    }

    [Fact]
    public void TheDefaultsHaveNoClashAndEveryActionIsInTheTableOnce()
    {
        var b = new InputBindings();
        var actions = Enum.GetValues<GameAction>().Where(a => a != GameAction.None).ToList();
        // Both sides are sorted and compared as whole sequences, so a missing action fails and so
        // does one listed twice.
        Assert.Equal(actions.Order(), InputBindings.Table.Select(i => i.Action).Order());
        foreach (var info in InputBindings.Table)
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                var key = b.KeyOf(info.Action, slot);
                // Empty slots are skipped because several actions may have one. The action being
                // asked about is passed along with its own key, and the answer must still be None.
                if (key != Key.None) Assert.Equal(GameAction.None, b.ClashFor(info.Action, key));
            }
    }

    [Fact]
    public void HintsFollowTheBindingAndTheDeviceInUse()
    {
        var t = new TestGame(log: false);
        var input = t.Game.Input;
        Assert.Equal("[Space]", KeyNames.Hint(input.Bindings, GameAction.Brake, input.LastDevice));
        // Pressing A only makes the pad the device last used; the hint then shows Brake's own pad
        // button, X. BeginFrame has to run before LastDevice is read.
        input.Post(InputEvent.PadPress(PadButton.A));
        input.BeginFrame();
        Assert.Equal("[X]", KeyNames.Hint(input.Bindings, GameAction.Brake, input.LastDevice));
        // A tap on G, which is not Brake's key, turns the hints back to the keyboard, so the
        // rebinding shows as K.
        input.Tap(Key.G);
        input.BeginFrame();
        input.Bindings.Rebind(GameAction.Brake, Key.K, swap: false);
        Assert.Equal("[K]", KeyNames.Hint(input.Bindings, GameAction.Brake, input.LastDevice));
    }
}

/// <summary>A pad trigger's pull, whichever way its driver reports the axis.</summary>
public class TriggerAxisTests
{
    // Each row: the raw readings in turn, and the pull the last one gives.
    [Theory]
    [InlineData(new[] { 0f }, 0f)]                  // either kind at rest before any touch
    [InlineData(new[] { 0f, 1f }, 1f)]              // rests at 0: fully pulled
    [InlineData(new[] { 0f, 0.5f }, 0.5f)]          // rests at 0: half pulled
    [InlineData(new[] { -1f }, 0f)]                 // rests at -1
    [InlineData(new[] { -1f, 0f }, 0.5f)]           // rests at -1: half pulled
    [InlineData(new[] { 0f, 1f, -1f, 1f }, 1f)]     // read 0 until touched, then shown to rest at -1
    [InlineData(new[] { 0f, 1f, -1f }, 0f)]         // ... and let go
    [InlineData(new[] { float.NaN }, 0f)]
    public void ATriggerPullsFromNothingAtRestToFullWhetherItRestsAtMinusOneOrAtZero(float[] raw, float pull)
    {
        // One axis takes the whole row because its answer depends on earlier readings: 0 alone
        // gives no pull, but 0 after -1 is halfway from -1 to 1 and gives 0.5. Only the pull from
        // the last reading is compared, to three decimals.
        var axis = new TriggerAxis();
        var last = 0f;
        foreach (var r in raw) last = axis.Read(r);
        Assert.Equal(pull, last, 3);
    }
}
