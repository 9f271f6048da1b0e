/*
 * Assembles the main menu: the farm backdrop, one canvas with its panels, and the GuiManager and
 * MenuFocus components that run them. Build creates the GuiManager first because nearly every
 * button binds to it by method name, then passes it to the panel builders, which hand back their
 * root objects and also fill in fields on it. MenuFocus must exist before the level selection,
 * whose loop fills its lists. The panels are registered with the manager once built, and the
 * settings and help overlays come last, followed by the title button that opens them.
 */
using System.Numerics;
using Furrow.Game.Menu;
using Furrow.Content.Common;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Menu;

/// <summary>Scene 1, "Mainmenu": title panel, level selection, loading panel and quit dialog over a farm.</summary>
public static class MenuScene
{
    /// <summary>The publisher's page behind the "More" button.</summary>
    public const string MoreAddress = "https://furrow.example.org/more-games";

    /// <summary>The title's right-hand column keeps this far from the window's edges.</summary>
    private const float Column = 2 * UiKit.Margin;

    /// <summary>
    /// Indexed from zero beside the level catalogue: entry 0 is the 1 key for level 1, and entry 9
    /// is the 0 key for level 10. The catalogue must not outgrow this array, or building the
    /// selection throws on the first level without a key.
    /// </summary>
    private static readonly Key[] LevelKeys =
    {
        Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0,
    };

    public static void Build(GameInstance game)
    {
        var world = game.World;
        MenuBackdrop.Build(world);

        var gui = world.CreateObject("GuiManager").AddComponent<GuiManager>();
        gui.MoreAddress = MoreAddress;

        var canvas = UiKit.Canvas(world, "MenuCanvas");
        var title = BuildTitlePanel(world, canvas, gui, game.Audio.Paused, out var play);
        var focus = world.CreateObject("MenuFocus").AddComponent<MenuFocus>(f => f.Gui = gui);
        var selection = BuildLevelSelection(world, canvas, gui, focus);
        var hint = UiKit.Panel(world, canvas, "LevelHintPanel", Anchor.Bottom, new Vector2(0, -24), new Vector2(760, 56), UiKit.Shade, active: false);
        UiKit.Text(world, hint, "HintText", "Finish a level to unlock the next one. Keys 1-9 and 0 pick a level.", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 22, UiKit.Cream);

        focus.Play = play;
        // Only the title starts visible; the selection and the hint are built inactive. The
        // loading panel and the quit dialog are modal and go into fields of their own, not into
        // this list.
        gui.GuiPanels = new List<SceneObject> { title, selection, hint };
        gui.LoadingPanel = BuildLoadingPanel(world, canvas);
        gui.QuitePanel = BuildQuitDialog(world, canvas, gui);
        // The help, shown at the first start, stands left of the menu's column, which stays in sight, over the title.
        var (settings, _) = Overlays.Build(canvas, Anchor.TopLeft, new Vector2(UiKit.Margin, 10));
        // Made here and not in BuildTitlePanel because the settings screen it binds to does not
        // exist until the overlays are built. As a child of the title panel it still shows and
        // hides with it.
        UiKit.Button(world, title, "Settings", "Settings", Key.O, Anchor.TopRight, new Vector2(-Column, 116), new Vector2(220, 64))
            .Bind(settings, nameof(SettingsScreen.Open));
    }

    /// <summary>
    /// Splits the title in two: Play, More, Rate us and Quit sit in the group handed over as
    /// gui.buttons, while the logo, the style button and the sound pair hang on the panel itself,
    /// so hiding that group leaves them in view. Play goes out to the caller because MenuFocus
    /// needs it as well.
    /// </summary>
    private static SceneObject BuildTitlePanel(World world, SceneObject canvas, GuiManager gui, bool audioPaused, out UiButton play)
    {
        var panel = UiKit.Group(world, canvas, ObjectNames.TitlePanel);
        // Right of the top-left ad view, which the menu shows.
        var logo = UiKit.Panel(world, panel, "Logo", Anchor.TopLeft, new Vector2(320, 60), new Vector2(500, 200), UiKit.Shade);
        UiKit.Text(world, logo, "LogoText", "FURROW", Anchor.Top, new Vector2(0, 18), new Vector2(500, 110), 104, UiKit.Wheat);
        UiKit.Text(world, logo, "LogoSub", "Ten jobs. One farm. Your tractor.", Anchor.Bottom, new Vector2(0, -22), new Vector2(500, 40), 28, UiKit.Cream);

        var buttons = UiKit.Group(world, panel, "buttons", Anchor.Right, new Vector2(-Column, 40), new Vector2(340, 420));
        // The buttons of this column share one handler, GuiButtons, and the bound string tells it
        // which was pressed, so that text must match what the handler looks for. The tops at 0,
        // 120, 210 and 300 leave gaps of 24 and then 20.
        play = UiKit.Button(world, buttons, ObjectNames.Play, "Play", Key.P, Anchor.Top, new Vector2(0, 0), new Vector2(340, 96)).Bind(gui, nameof(GuiManager.GuiButtons), "Play");
        play.FontSize = 44;
        UiKit.Button(world, buttons, "More", "More games", Key.M, Anchor.Top, new Vector2(0, 120), new Vector2(340, 70)).Bind(gui, nameof(GuiManager.GuiButtons), "More");
        UiKit.Button(world, buttons, "RateUs", "Rate us", Key.R, Anchor.Top, new Vector2(0, 210), new Vector2(340, 70)).Bind(gui, nameof(GuiManager.GuiButtons), "RateUs");
        // Has no letter key but answers the Back action, as do the level selection's Back and the
        // quit dialog's No. What Back does therefore depends on which of these buttons is live.
        UiKit.Button(world, buttons, "Quit", "Quit", Key.None, Anchor.Top, new Vector2(0, 300), new Vector2(340, 70), action: GameAction.Back).Bind(gui, nameof(GuiManager.GuiButtons), "Quit");

        // The mission style, kept in the preferences: which level controller the next level opens with.
        var style = UiKit.Button(world, panel, "MissionStyle", "", Key.G, Anchor.BottomRight, new Vector2(-Column, -Column), new Vector2(420, 56));
        style.FontSize = 22;
        // The choice component sits on the button's own object and is the target of its click. The
        // settings screen finds such components through the world and refreshes them, so a style
        // changed there shows here too.
        style.Bind(style.Object.AddComponent<MissionStyleChoice>(c => c.Button = style), nameof(MissionStyleChoice.Switch));

        // Shown as the audio stands when the menu opens, so the button never claims the wrong state.
        var soundOn = UiKit.Button(world, panel, "SoundOn", "Sound on", Key.S, Anchor.TopRight, new Vector2(-Column, Column), new Vector2(220, 64), icon: "sound-on");
        soundOn.Bind(gui, nameof(GuiManager.Soundon));
        var soundOff = UiKit.Button(world, panel, "SoundOff", "Sound off", Key.S, Anchor.TopRight, new Vector2(-Column, Column), new Vector2(220, 64), icon: "sound-off");
        soundOff.Bind(gui, nameof(GuiManager.Soundoff));
        // The two sound buttons share one place, one size and the S key, so exactly one may be
        // active at a time. A paused audio at the start leaves only "Sound off" in view.
        soundOn.Object.SetActive(!audioPaused);
        soundOff.Object.SetActive(audioPaused);

        gui.buttons = buttons;
        gui.SoundOn = soundOn.Object;
        gui.SoundOff = soundOff.Object;
        return panel;
    }

    /// <summary>
    /// Builds one button per catalogue level, each starting not interactable, so a level stays shut
    /// until other code enables its button. BestLines and NextMarks grow by one entry per pass,
    /// which keeps index i in both lists matched to level i + 1.
    /// </summary>
    private static SceneObject BuildLevelSelection(World world, SceneObject canvas, GuiManager gui, MenuFocus focus)
    {
        var panel = UiKit.Panel(world, canvas, ObjectNames.LevelSelectionPanel, Anchor.Center, new Vector2(0, -30), new Vector2(1000, 540), UiKit.Shade, active: false);
        UiKit.Text(world, panel, "Heading", "Choose your job", Anchor.Top, new Vector2(0, 20), new Vector2(900, 60), 48, UiKit.Wheat);
        var levels = UiKit.Group(world, panel, "level", Anchor.Top, new Vector2(0, 100), new Vector2(900, 320));
        gui.level = levels;
        for (var i = 0; i < LevelCatalogue.Count; i++)
        {
            // Five buttons to a row. Level 8 has i = 7, so column 2 and row 1, at (368, 170). Two
            // rows of five fill the 900 by 320 group exactly: 4 * 184 + 164 across and 170 + 150
            // down.
            var col = i % 5;
            var row = i / 5;
            var b = UiKit.Button(world, levels, $"Level{i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                LevelKeys[i], Anchor.TopLeft, new Vector2(col * 184, row * 170), new Vector2(164, 150), interactable: false);
            b.FontSize = 56;
            // The handler receives the level's number counted from one, unlike the key array and
            // the catalogue, which are indexed from zero.
            b.Bind(gui, nameof(GuiManager.LevelSelection), i + 1);
            UiKit.Text(world, b.Object, ObjectNames.Job, LevelCatalogue.Levels[i].Job, Anchor.Bottom, new Vector2(0, -10), new Vector2(164, 30), 22, UiKit.Ink);
            var best = UiKit.Text(world, b.Object, "Best", "", Anchor.Top, new Vector2(0, 8), new Vector2(164, 24), 19, UiKit.Ink);
            best.Shadow = false;
            focus.BestLines.Add(best);
            // Takes the same spot as the best line, so the two would overlap if both showed text;
            // the mark starts hidden and the best line starts empty.
            var mark = UiKit.Text(world, b.Object, "NextMark", MenuFocus.NextMarkText, Anchor.Top, new Vector2(0, 8), new Vector2(164, 24), 19, new Rgba(24, 90, 18));
            mark.Shadow = false;
            mark.Object.SetActive(false);
            focus.NextMarks.Add(mark);
        }
        UiKit.Button(world, panel, "Back", "Back", Key.None, Anchor.BottomLeft, new Vector2(30, -24), new Vector2(180, 60), action: GameAction.Back)
            .Bind(gui, nameof(GuiManager.GuiButtons), "Back");
        return panel;
    }

    private static SceneObject BuildLoadingPanel(World world, SceneObject canvas)
    {
        // Stretched over the whole canvas and modal, so the menu underneath is covered and out of
        // reach while a level loads.
        var panel = UiKit.Panel(world, canvas, "LoadingPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(250, 214, 120), active: false, modal: true);
        UiKit.Image(world, panel, "LoadingArt", "title", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiKit.Text(world, panel, "LoadingText", "Loading...", Anchor.Bottom, new Vector2(0, -60), new Vector2(600, 60), 44, UiKit.Ink);
        return panel;
    }

    private static SceneObject BuildQuitDialog(World world, SceneObject canvas, GuiManager gui)
    {
        var dialog = UiKit.Panel(world, canvas, ObjectNames.QuitePanel, Anchor.Center, Vector2.Zero, new Vector2(560, 280), UiKit.Shade, active: false, modal: true);
        // Lifts the dialog over the menu's panels yet keeps it under the settings screen, whose
        // layers start at 30, and the help, at 40.
        dialog.GetComponent<UiPanel>()!.Layer = 10;
        UiKit.Text(world, dialog, "Question", "Leave the farm?", Anchor.Top, new Vector2(0, 40), new Vector2(520, 60), 44, UiKit.Cream);
        UiKit.Text(world, dialog, "Note", "Your progress is saved.", Anchor.Top, new Vector2(0, 104), new Vector2(520, 36), 24, UiKit.Cream);
        UiKit.Button(world, dialog, "Yes", "Yes", Key.Y, Anchor.BottomLeft, new Vector2(50, -36), new Vector2(200, 70)).Bind(gui, nameof(GuiManager.GuiButtons), "Yes");
        UiKit.Button(world, dialog, "No", "No", Key.None, Anchor.BottomRight, new Vector2(-50, -36), new Vector2(200, 70), action: GameAction.Back).Bind(gui, nameof(GuiManager.GuiButtons), "No");
        return dialog;
    }
}
