/*
 * Exercises the settings screen, its key bindings, the help overlay and the ad views on the real
 * menu scene. The nested Menu class starts a game on an in-memory preference store, and its Keys
 * method feeds in one key per frame. Most tests open a screen that way, act on it, then read the
 * bindings, labels or focus. Tests of persistence build a second game on the same store, which
 * stands for the next start.
 */
using Furrow.Game.Menu;
using Furrow.Content;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Ads;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Settings;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Menu;

/// <summary>The settings screen from the menu, played with the keyboard through the router.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// A running menu under test. Each instance has its own game, and its own store unless one is
    /// passed in, so tests do not affect each other.
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// The store must exist before the game that reads it, and the scenes must be registered
        /// before the menu is loaded. The closing Step runs one frame, so tests begin with a menu
        /// that has already updated.
        /// </summary>
        public Menu(MemorySettingsStore? preferences = null)
        {
            Preferences = preferences ?? new MemorySettingsStore();
            Game = new GameInstance(new GameOptions { Preferences = Preferences });
            FurrowScenes.Register(Game);
            Game.Scenes.LoadNow(FurrowScenes.Menu);
            Step();
        }

        /// <summary>
        /// Exposed so that a test can hand the same store to a second game.
        /// </summary>
        public MemorySettingsStore Preferences { get; }

        public GameInstance Game { get; }

        /// <summary>
        /// Looked up afresh at each use; Single throws unless the world holds exactly one settings
        /// screen.
        /// </summary>
        public SettingsScreen Screen => Game.World.ComponentsOf<SettingsScreen>().Single();

        public void Step() => Game.RunFrame(TestGame.Frame);

        /// <summary>
        /// Gives each key a frame of its own, so the effect of one key, such as a screen opening,
        /// is in place before the next arrives. Two keys in the same frame need Input.Post instead.
        /// </summary>
        public void Keys(params Key[] keys)
        {
            foreach (var k in keys)
            {
                Game.Input.Tap(k);
                Step();
            }
        }

        /// <summary>From the menu: O opens the settings, Up three times wraps round to Controls, Enter opens it, Tab nine times reaches Brake.</summary>
        public void ToBrake()
        {
            Keys(Key.O);
            Assert.True(Screen.IsOpen);
            Keys(Key.Up, Key.Up, Key.Up, Key.Enter);
            Assert.True(Screen.Controls.ActiveSelf);
            for (var i = 0; i < 9; i++) Keys(Key.Tab);
            // Fails here, rather than later in a test, if the number of Tab stops before Brake
            // changes.
            Assert.Same(Screen.Keys[SettingsScreenIndex(GameAction.Brake)], Game.Router.Focused);
        }
    }

    /// <summary>
    /// A key button sits in Screen.Keys at the position its action has in Rebindable. An action
    /// missing from that list would give -1 and make the indexing throw.
    /// </summary>
    private static int SettingsScreenIndex(GameAction action) => SettingsScreen.Rebindable.ToList().IndexOf(action);

    [Fact]
    public void BrakeTakesANewKeyThatWorksAtOnceAndOnTheNextStart()
    {
        var m = new Menu();
        m.ToBrake();
        m.Keys(Key.Enter);
        Assert.Equal(GameAction.Brake, m.Screen.Capturing);
        // The key goes to the prompt only: K opens nothing else on the way.
        m.Keys(Key.K);
        Assert.Equal(GameAction.None, m.Screen.Capturing);
        Assert.Equal(Key.K, m.Game.Input.Bindings.KeyOf(GameAction.Brake));
        Assert.Equal("K", m.Screen.Keys[SettingsScreenIndex(GameAction.Brake)].Label);
        // K is held down with no frame run in between, so the new binding has to be live already.
        m.Game.Input.SetDown(Key.K, true);
        Assert.True(m.Game.Input.IsDown(GameAction.Brake));

        // No scene is loaded here: creating the game on the same store is enough to bring the
        // saved key back.
        var again = new GameInstance(new GameOptions { Preferences = m.Preferences });
        Assert.Equal(Key.K, again.Input.Bindings.KeyOf(GameAction.Brake));
    }

    /// <summary>Two keys in one frame while the prompt waits: the first is the new key, the second goes where it would without a prompt.</summary>
    [Fact]
    public void ASecondKeyInTheFrameThatEndedThePromptIsNotTakenAsAnotherNewKey()
    {
        var m = new Menu();
        m.ToBrake();
        m.Keys(Key.Enter);
        // Both presses are queued before the single Step, so one frame has to deal with both.
        m.Game.Input.Post(InputEvent.KeyPress(Key.K));
        m.Game.Input.Post(InputEvent.KeyPress(Key.L));

        m.Step();

        Assert.Equal(GameAction.None, m.Screen.Capturing);
        // Had L been taken as another new key, Brake would read L here.
        Assert.Equal(Key.K, m.Game.Input.Bindings.KeyOf(GameAction.Brake));
    }

    [Theory]
    // Esc keeps both keys; Enter swaps them, as the prompt says.
    [InlineData(Key.Escape, Key.Space, Key.C)]
    [InlineData(Key.Enter, Key.C, Key.Space)]
    public void AClashIsNamedThenKeptOrSwappedAsThePromptSays(Key answer, Key brake, Key connect)
    {
        var m = new Menu();
        m.ToBrake();
        // Enter opens the prompt on Brake's row and C, which Connect already uses, causes the
        // clash.
        m.Keys(Key.Enter, Key.C);
        Assert.Contains("C is already the key for Connect", m.Screen.PromptText.Text);
        // Nothing is rebound until the clash is answered.
        Assert.Equal(Key.Space, m.Game.Input.Bindings.KeyOf(GameAction.Brake));
        m.Keys(answer);
        Assert.False(m.Screen.Prompt.ActiveSelf);
        Assert.Equal(brake, m.Game.Input.Bindings.KeyOf(GameAction.Brake));
        Assert.Equal(connect, m.Game.Input.Bindings.KeyOf(GameAction.Connect));
        // Once the prompt is gone the focus is back on Brake's key, ready for another try.
        m.Step();
        Assert.Same(m.Screen.Keys[SettingsScreenIndex(GameAction.Brake)], m.Game.Router.Focused);
    }

    [Fact]
    public void ResetBringsBackTheDefaultKeysAndBackLeavesTheScreens()
    {
        var m = new Menu();
        // Moves Camera off its default V first, so that the reset has something to undo.
        m.Game.Input.Bindings.Rebind(GameAction.Camera, Key.K, swap: false);
        m.Keys(Key.O);
        m.Screen.OpenControls();
        m.Screen.ResetKeys();
        Assert.Equal(Key.V, m.Game.Input.Bindings.KeyOf(GameAction.Camera));
        // Escape goes back one level at a time: the first closes Controls and leaves the settings
        // open, the second closes the settings.
        m.Keys(Key.Escape);
        Assert.False(m.Screen.Controls.ActiveSelf);
        Assert.True(m.Screen.IsOpen);
        m.Keys(Key.Escape);
        Assert.False(m.Screen.IsOpen);
        // And the menu behind was never asked to quit.
        Assert.False(m.Game.World.FindByName(ObjectNames.QuitePanel)!.ActiveSelf);
    }

    [Fact]
    public void ARowChangesItsPreferenceAtOnceAndTheSoundChoiceIsKept()
    {
        var m = new Menu();
        // A preference's row on the screen is its position in PlayerPreferences.Screen, which also
        // indexes Values.
        var volume = PlayerPreferences.Screen.ToList().IndexOf(PlayerPreferences.Volume);
        m.Keys(Key.O);
        m.Screen.Up(volume);
        // The fresh store holds no volume, so one step up from the default of 80 gives 90.
        Assert.Equal(90, m.Game.PlayerPreferences.Get(PlayerPreferences.Volume));
        Assert.Equal("90%", m.Screen.Values[volume].Label);

        var sound = PlayerPreferences.Screen.ToList().IndexOf(PlayerPreferences.SoundOff);
        m.Screen.Cycle(sound);
        Assert.True(m.Game.Audio.MutedByPlayer);
        var again = new GameInstance(new GameOptions { Preferences = m.Preferences });
        Assert.True(again.Audio.MutedByPlayer, "the mute holds on the next start");
    }

    [Theory]
    [InlineData(PreferenceKeys.Shadows, 2, "High")]
    [InlineData(PreferenceKeys.Shadows, 0, "Off")]
    [InlineData(PreferenceKeys.AntiAliasing, 0, "Off")]
    public void AGraphicsChoiceMadeOnItsRowHoldsOnTheNextStart(string key, int value, string text)
    {
        var m = new Menu();
        var setting = PlayerPreferences.Screen.Single(s => s.Key == key);
        var row = PlayerPreferences.Screen.ToList().IndexOf(setting);
        m.Keys(Key.O);
        // Cycles the row until the wanted value comes up. The bound of one full round ends the
        // loop if the value never appears, and the assertions below then fail instead of the test
        // hanging.
        for (var i = 0; i < setting.Values.Count && m.Game.PlayerPreferences.Get(setting) != value; i++) m.Screen.Cycle(row);
        Assert.Equal(text, m.Screen.Values[row].Label);
        // Read from the store itself, to show that the choice was saved and not just held by the
        // running game.
        Assert.Equal(value, m.Preferences.GetInt(key));
        var again = new GameInstance(new GameOptions { Preferences = m.Preferences });
        Assert.Equal(value, again.PlayerPreferences.Get(setting));
    }

    [Fact]
    public void TheHelpOpensWithItsActionAndAnyKeyClosesItWithoutReachingTheMenu()
    {
        var m = new Menu();
        var help = m.Game.World.ComponentsOf<HelpOverlay>().Single();
        m.Keys(Key.F1);
        Assert.True(help.IsOpen);
        Assert.Contains("Space", help.KeysColumn.Text);
        // The wheel directions are Key values too, yet they are the exception to any key closing
        // the help.
        m.Keys(Key.WheelDown, Key.WheelUp);
        Assert.True(help.IsOpen, "scrolling over the help keeps it open");
        Assert.Contains("Wheel \u2191", help.KeysColumn.Text);
        m.Keys(Key.Escape);
        Assert.False(help.IsOpen);
        Assert.False(m.Game.World.FindByName(ObjectNames.QuitePanel)!.ActiveSelf, "the closing key went to the help alone");
        // By the time the help has been closed, the store records that it was shown.
        Assert.Equal(1, m.Preferences.GetInt(PreferenceKeys.HelpShown));

        // A click closes it too, and the button under the click is not pressed.
        m.Keys(Key.F1);
        var play = m.Game.World.FindByName(ObjectNames.Play)!.GetComponent<Furrow.Platform.Ui.UiButton>()!;
        // Presses is a running count, so it is noted before the click and must be unchanged after
        // it.
        var presses = play.Presses;
        // Aims at the centre of the Play button, where the click would press it if the help let it
        // through.
        m.Game.Input.Click(new System.Numerics.Vector2(play.Rect.X + play.Rect.W / 2, play.Rect.Y + play.Rect.H / 2));
        m.Step();
        Assert.False(help.IsOpen);
        Assert.Equal(presses, play.Presses);
    }

    public static TheoryData<int, int> WindowSizes()
    {
        // One case for each window size in the shared list.
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in WindowCanvas.Sizes) data.Add(w, h);
        return data;
    }

    // The help shows at the first start: the menu's buttons stay whole beside it, not cut by its edge.
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheMenusHelpCardStandsClearOfTheMenusButtons(int width, int height)
    {
        var m = new Menu();
        var canvas = WindowCanvas.For(width, height);
        // Set before F1, so the frame that opens the help already lays it out for this window
        // size.
        m.Game.World.UiCanvas = canvas;
        m.Keys(Key.F1);
        var help = m.Game.World.ComponentsOf<HelpOverlay>().Single();
        Assert.True(help.IsOpen);
        var card = help.Root.FindChild(ObjectNames.Card)!.GetComponent<Furrow.Platform.Ui.UiElement>()!.Rect;
        // All four edges of the card must lie within the canvas, whose own origin need not be 0,
        // 0.
        Assert.True(card.X >= canvas.X && card.Y >= canvas.Y && card.X + card.W <= canvas.X + canvas.W && card.Y + card.H <= canvas.Y + canvas.H, $"card {card} off the window {canvas}");
        var title = m.Game.World.FindByName(ObjectNames.TitlePanel)!;
        // Only buttons the player could see count: those under the title panel, active, and with a
        // laid-out width.
        var buttons = m.Game.World.ComponentsOf<Furrow.Platform.Ui.UiButton>()
            .Where(b => b.Object.IsWithin(title) && b.Object.ActiveInHierarchy && b.Rect.W > 0)
            .ToList();
        // Without this check an empty list would let the loop below pass without testing anything.
        Assert.True(buttons.Count >= 5, $"{buttons.Count} buttons on the title panel");
        foreach (var b in buttons) Assert.False(card.Overlaps(b.Rect), $"{b.Object.Name} under the card at {width}x{height}");
    }

    /// <summary>
    /// Two things are compared: IsVisible, which tells whether a view is set to show, and
    /// AdViews.Seen, which also depends on what the router has collected. Opening a screen may
    /// change only the second.
    /// </summary>
    [Fact]
    public void TheGamesOwnScreensKeepTheAdViewsUnseenButShownSoTheyComeBackOnClosing()
    {
        var m = new Menu();
        var ads = m.Game.Ads;
        ads.InitializeBanner("unit", 0);
        ads.ShowBanner();
        bool[] Shown() => [ads.IsVisible(AdView.Banner), ads.IsVisible(AdView.TopRect), ads.IsVisible(AdView.BottomRect)];
        // As the host does before it draws: gather what is shown now, then ask.
        bool Seen()
        {
            m.Game.Router.Collect(m.Game.World);
            return AdViews.Seen(m.Game, AdView.TopRect) && AdViews.Seen(m.Game, AdView.Banner);
        }
        var before = Shown();
        // Both views have to be seen at the start, or the later checks that they are unseen would
        // prove nothing.
        Assert.True(Seen());

        m.Keys(Key.O);
        Assert.False(Seen(), "settings");
        m.Keys(Key.Up, Key.Up, Key.Up, Key.Enter);
        Assert.True(m.Screen.Controls.ActiveSelf);
        Assert.False(Seen(), "controls");
        // The first Escape leaves Controls, the second leaves the settings.
        m.Keys(Key.Escape, Key.Escape);
        Assert.False(m.Screen.IsOpen);
        Assert.True(Seen(), "back on the menu");

        m.Keys(Key.F1);
        Assert.False(Seen(), "help");
        m.Keys(Key.Escape);
        Assert.True(Seen());
        // Compares the three flags one by one with those noted before any screen was opened.
        Assert.Equal(before, Shown());
    }
}
