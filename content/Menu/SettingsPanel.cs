/*
 * Lays out the settings screen's objects and wires them to a SettingsScreen component, which holds
 * the behaviour. Three dimmed modals are nested, root over canvas, controls in root and key prompt
 * in controls, so hiding an outer one hides those inside it. Buttons carry their row's index to
 * the component's methods, and the Values and Keys lists are filled in that same order, which
 * Refresh relies on when it writes the labels. The help button leaves here unbound; Overlays binds
 * it once the help exists.
 */
using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.Menu;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Menu;

/// <summary>The settings screen's panels over a scene's canvas.</summary>
public static class SettingsPanel
{
    /// <summary>Builds the screen, hidden, over a scene's canvas: the settings card, the controls card and the key prompt, each modal.</summary>
    public static SettingsScreen Build(SceneObject canvas, int layer = 30)
    {
        var world = canvas.World;
        // The root takes the given layer and the nested modals the next two: 30, 31 and 32 by
        // default. A caller who raises it should stay under the help's 40, since the help opens
        // from this screen.
        var root = Modal(canvas, SettingsScreen.ObjectName, layer);
        var card = UiKit.Panel(world, root, ObjectNames.Card, Anchor.Center, Vector2.Zero, new Vector2(900, 700), UiKit.Card);
        UiKit.Text(world, card, "Heading", "Settings", Anchor.Top, new Vector2(0, 18), new Vector2(860, 56), 44, UiKit.Wheat);

        // Added before the rows because their buttons need it as a click target. Until the
        // assignments at the end it has only its Root, so nothing may open it while the building
        // goes on.
        var screen = root.AddComponent<SettingsScreen>(s => s.Root = root);
        for (var i = 0; i < PlayerPreferences.Screen.Count; i++)
        {
            var setting = PlayerPreferences.Screen[i];
            var y = RowY(i);
            UiKit.Text(world, card, "Label" + i, setting.Label, Anchor.TopLeft, new Vector2(40, y), new Vector2(440, RowHeight), 24, UiKit.Cream, TextAlign.Left);
            UiButton value;
            // A toggle needs no minus and plus, as one step of Cycle flips it. Other settings get
            // both, at 500 and 828, on either side of the value button, which keeps its place and
            // width in either case.
            if (setting.IsToggle)
            {
                value = UiKit.Button(world, card, "Value" + i, "", Key.None, Anchor.TopLeft, new Vector2(560, y), new Vector2(260, RowHeight));
            }
            else
            {
                UiKit.Button(world, card, "Less" + i, "-", Key.None, Anchor.TopLeft, new Vector2(500, y), new Vector2(52, RowHeight)).Bind(screen, nameof(SettingsScreen.Down), i);
                value = UiKit.Button(world, card, "Value" + i, "", Key.None, Anchor.TopLeft, new Vector2(560, y), new Vector2(260, RowHeight));
                UiKit.Button(world, card, "More" + i, "+", Key.None, Anchor.TopLeft, new Vector2(828, y), new Vector2(52, RowHeight)).Bind(screen, nameof(SettingsScreen.Up), i);
            }
            value.FontSize = 22;
            value.Bind(screen, nameof(SettingsScreen.Cycle), i);
            // One entry for each preference, toggle or not, so Values[i] always belongs to
            // PlayerPreferences.Screen[i]. A row skipped here would shift every later label.
            screen.Values.Add(value);
        }
        // The mission style lives with the game's flow, not in the preference table: a row of its own.
        var styleRow = PlayerPreferences.Screen.Count;
        UiKit.Text(world, card, "LabelStyle", "Mission style", Anchor.TopLeft, new Vector2(40, RowY(styleRow)), new Vector2(440, RowHeight), 24, UiKit.Cream, TextAlign.Left);
        // Spans 500 to 880, the width that minus, value and plus take together in the rows above.
        // It stays out of Values, because Refresh would look up a preference for it.
        var style = UiKit.Button(world, card, "ValueStyle", "", Key.None, Anchor.TopLeft, new Vector2(500, RowY(styleRow)), new Vector2(380, RowHeight));
        style.FontSize = 22;
        style.Bind(screen, nameof(SettingsScreen.SwitchMissionStyle));
        screen.MissionStyle = style;
        UiKit.Button(world, card, "ControlsButton", "Controls", Key.None, Anchor.BottomLeft, new Vector2(40, -22), new Vector2(250, 56)).Bind(screen, nameof(SettingsScreen.OpenControls));
        var help = UiKit.Button(world, card, "HelpButton", "Help", Key.None, Anchor.Bottom, new Vector2(0, -22), new Vector2(250, 56), action: GameAction.Help);
        UiKit.Button(world, card, "Back", "Back", Key.None, Anchor.BottomRight, new Vector2(-40, -22), new Vector2(250, 56), action: GameAction.Back).Bind(screen, nameof(SettingsScreen.Close));

        var controls = Modal(root, SettingsScreen.ControlsName, layer + 1);
        var keysCard = UiKit.Panel(world, controls, ObjectNames.Card, Anchor.Center, Vector2.Zero, new Vector2(1000, 700), UiKit.Card);
        UiKit.Text(world, keysCard, "Heading", "Controls", Anchor.Top, new Vector2(0, 18), new Vector2(960, 56), 44, UiKit.Wheat);
        // Rounds up, so an odd count puts the extra action on the left. The 17 actions give 9 and
        // 8: i = 9 starts the right column at (520, 90), and i = 16 ends it at y = 90 + 7 * 50 =
        // 440. A tenth row would end at 586 and run into the status line, which starts at 568.
        var perColumn = (SettingsScreen.Rebindable.Count + 1) / 2;
        for (var i = 0; i < SettingsScreen.Rebindable.Count; i++)
        {
            var x = i < perColumn ? 40f : 520f;
            var y = 90 + (i % perColumn) * 50;
            UiKit.Text(world, keysCard, "Action" + i, InputBindings.Info(SettingsScreen.Rebindable[i]).Label, Anchor.TopLeft, new Vector2(x, y), new Vector2(250, 46), 24, UiKit.Cream, TextAlign.Left);
            var key = UiKit.Button(world, keysCard, "Key" + i, "", Key.None, Anchor.TopLeft, new Vector2(x + 260, y), new Vector2(180, 46));
            key.FontSize = 22;
            key.Bind(screen, nameof(SettingsScreen.Rebind), i);
            screen.Keys.Add(key);
        }
        var status = UiKit.Text(world, keysCard, "Status", "", Anchor.Bottom, new Vector2(0, -96), new Vector2(920, 36), 22, UiKit.Cream);
        UiKit.Button(world, keysCard, "ResetKeys", "Reset to defaults", Key.None, Anchor.BottomLeft, new Vector2(40, -28), new Vector2(300, 60)).Bind(screen, nameof(SettingsScreen.ResetKeys));
        UiKit.Button(world, keysCard, "Back", "Back", Key.None, Anchor.BottomRight, new Vector2(-40, -28), new Vector2(250, 60), action: GameAction.Back).Bind(screen, nameof(SettingsScreen.CloseControls));

        var prompt = Modal(controls, SettingsScreen.PromptName, layer + 2);
        var promptCard = UiKit.Panel(world, prompt, ObjectNames.Card, Anchor.Center, Vector2.Zero, new Vector2(700, 220), new Rgba(30, 40, 34, 250));
        promptCard.GetComponent<UiPanel>()!.Border = UiKit.Wheat;
        var promptText = UiKit.Text(world, promptCard, ObjectNames.Text, "", Anchor.Stretch, new Vector2(30, 20), Vector2.Zero, 28, UiKit.Cream);

        // Completes the component: Open, OpenControls and Refresh use these references without
        // checking them for null.
        screen.Controls = controls;
        screen.Prompt = prompt;
        screen.PromptText = promptText;
        screen.Status = status;
        screen.HelpButton = help;
        return screen;
    }

    private const float RowHeight = 32;

    /// <summary>
    /// Rows of 32 every 36 units leave a gap of 4; row 5 lies at 246. The bottom buttons start at
    /// 622 on the 700 high card, so the last row that fits is 14, at 570 to 602, and the mission
    /// style takes one of them.
    /// </summary>
    private static float RowY(int row) => 66 + row * 36;

    /// <summary>
    /// Makes a see-through black sheet over the whole parent, hidden at first, and returns it as
    /// the parent for a card.
    /// </summary>
    private static SceneObject Modal(SceneObject parent, string name, int layer)
    {
        var dim = UiKit.Panel(parent.World, parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 150), active: false, modal: true);
        var panel = dim.GetComponent<UiPanel>()!;
        panel.Layer = layer;
        return dim;
    }
}
