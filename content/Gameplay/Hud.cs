/*
 * Builds the in-game HUD as one tree of scene objects under a single canvas and hands back
 * references to the pieces that other code needs. Build runs from the readouts through the
 * controls to the pause, complete and fail cards, because the components it adds are given
 * elements that must already exist. HudReadout and LevelResult both sit on the canvas and share
 * the fuel meter. Settings and Help are bound to their screens here, while the other buttons leave
 * in Parts with a key or action but no handler bound.
 */
using System.Numerics;
using Furrow.Game.Menu;
using Furrow.Content.Common;
using Furrow.Content.Menu;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Gameplay;

/// <summary>The gameplay HUD: readouts, briefing, play buttons, implement buttons and the three panels.</summary>
public static class Hud
{
    /// <summary>
    /// LevelContext's notes have level code find this group under the canvas by the same literal
    /// name, so a change here must be made there too.
    /// </summary>
    public const string ImplementButtonsName = "ImplementButtons";
    public const string SpeedometerName = "Speedometer";

    /// <summary>
    /// Each member is required, so a new one stops Build from compiling until its initialiser sets
    /// it.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject Canvas { get; init; }
        public required SceneObject Controls { get; init; }
        public required SceneObject ImplementButtons { get; init; }
        public required UiFillImage FuelMeter { get; init; }
        public required UiButton Connect { get; init; }
        public required UiButton Brake { get; init; }
        public required UiButton Pause { get; init; }
        public required UiButton Steering { get; init; }
        public required UiButton Camera { get; init; }
        public required UiButton Start { get; init; }
        /// <summary>
        /// Member names and on-screen labels differ for the implement buttons: this one reads
        /// "Sow", Spray reads "Water", SprayLvl5 reads "Spray" and StartRotation reads "Blade".
        /// </summary>
        public required UiButton Cutter { get; init; }
        public required UiButton Spray { get; init; }
        public required UiButton SprayLvl5 { get; init; }
        public required UiButton StartRotation { get; init; }
        /// <summary>
        /// Holds the full-screen parent, not the card inside it, as CompletePanel and FailPanel do;
        /// switching it takes the dimming and the card together.
        /// </summary>
        public required SceneObject PausePanel { get; init; }
        public required UiButton Resume { get; init; }
        public required UiButton PauseRestart { get; init; }
        public required UiButton PauseMenu { get; init; }
        public required SceneObject CompletePanel { get; init; }
        public required UiButton Next { get; init; }
        public required UiButton CompleteReplay { get; init; }
        public required UiButton CompleteMenu { get; init; }
        public required SceneObject FailPanel { get; init; }
        public required LevelResult Result { get; init; }
        public required UiButton FailRestart { get; init; }
        public required UiButton FailReplay { get; init; }
        public required UiButton FailMenu { get; init; }
    }

    /// <summary>The side of the top-right row's icon buttons, and the gap between them.</summary>
    public const float IconSize = 56, IconGap = 8;

    /// <summary>An icon button in the top-right row, counted from the right.</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, string tooltip, int fromRight, GameAction action)
    {
        // Each place is 56 + 8 = 64 units wide, so fromRight 2 puts the button 128 further left
        // than the corner one. The label is empty because the icon stands in for it, which leaves
        // the tooltip to carry the name.
        var b = Ui.Button(parent, name, "", Key.None, Anchor.TopRight, new Vector2(-Ui.Margin - fromRight * (IconSize + IconGap), Ui.Margin), new Vector2(IconSize, IconSize), action: action);
        b.Icon = icon;
        b.Tooltip = tooltip;
        return b;
    }

    /// <summary>
    /// Each button made here has either a GameAction with Key.None or a fixed key with no action,
    /// never both. Keep to one of the two when adding a button.
    /// </summary>
    public static Parts Build(World world)
    {
        var canvas = UiKit.Canvas(world, "HudCanvas");

        // Fuel gauge, top left: the meter and its number.
        var fuelBox = Ui.Panel(canvas, ObjectNames.FuelGauge, Anchor.TopLeft, new Vector2(Ui.Margin, Ui.Margin), new Vector2(270, 76), UiKit.Shade);
        Ui.Text(fuelBox, "FuelIcon", "FUEL", Anchor.TopLeft, new Vector2(14, 8), new Vector2(80, 26), 20, UiKit.Wheat, TextAlign.Left);
        // Offsets count rightward and downward from the anchor, so a right or bottom anchor needs
        // a negative one to move inward: -14 here mirrors the 14 on the left.
        var fuelText = Ui.Text(fuelBox, "FuelText", "Fuel 100%", Anchor.TopRight, new Vector2(-14, 8), new Vector2(160, 26), 22, align: TextAlign.Right);
        // The 242 width is the 270 box less 14 on either side. This one meter goes to HudReadout,
        // LevelResult and Parts alike.
        var meter = UiElement.Create<UiFillImage>(world, fuelBox, ObjectNames.FuelMeter, Anchor.BottomLeft, new Vector2(14, -12), new Vector2(242, 22), f =>
        {
            f.FillAmount = 0.5f;
            f.Color = new Rgba(250, 180, 40);
        });

        // Speed, at the head of the right column under the icon row: the bottom centre is where
        // the towed implement or trolley shows behind the vehicle.
        var speedBox = Ui.Panel(canvas, SpeedometerName, Anchor.TopRight, new Vector2(-Ui.Margin, Ui.Margin + IconSize + 12), new Vector2(150, 56), UiKit.Shade);
        // The name constant belongs to the panel around this text, not to the text itself.
        var speed = Ui.Text(speedBox, "SpeedText", "0 km/h", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 30);

        // Briefing, top centre, between the objective line and the Map button; shown by its own component.
        var briefing = Ui.Panel(canvas, "Briefing", Anchor.Top, new Vector2(0, 108), new Vector2(620, 86), new Rgba(18, 26, 20, 190));
        var briefingText = Ui.Text(briefing, "BriefingText", "", Anchor.Stretch, new Vector2(16, 6), Vector2.Zero, 23);
        // The component sits on the text element, but its text field takes the whole briefing
        // panel.
        briefingText.Object.AddComponent<TextMotion>(t => t.text = briefing);
        // Kept in a local because its EndPanels can only be filled once the end cards have been
        // built further down.
        var readout = canvas.AddComponent<HudReadout>(r =>
        {
            r.Speed = speed;
            r.Fuel = meter;
            r.FuelText = fuelText;
        });

        // The implement buttons are not in this group but directly under the canvas, so hiding the
        // controls does not hide them.
        var controls = Ui.Group(canvas, "Controls");
        // The top-right row: small icon buttons on the HUD's margin, each saying its name and key on hover or focus.
        var pause = IconButton(controls, ObjectNames.PauseButton, "pause", "Pause", 0, GameAction.Pause);
        var steering = IconButton(controls, ObjectNames.SteeringButton, "steering", "Steering", 1, GameAction.SteeringMode);
        var camera = IconButton(controls, ObjectNames.CameraButton, "camera", "Camera", 2, GameAction.Camera);
        // Starts inactive, unlike Park. The right column is placed in steps of 80: Connect at
        // -120, the implement group at -40 and Park at 40.
        var connect = Ui.ActionButton(controls, ObjectNames.ConnectButton, "Connect", Key.None, Anchor.Right, new Vector2(-Ui.Margin, -120), Ui.ButtonGreen, active: false, action: GameAction.Connect);
        var brake = Ui.ActionButton(controls, ObjectNames.BrakeButton, "Park", Key.None, Anchor.Right, new Vector2(-Ui.Margin, 40), Ui.ButtonRed, action: GameAction.Park);

        // Only the level's own implement button is ever shown, so they share one place and key.
        var implements = Ui.Group(canvas, ImplementButtonsName, Anchor.Right, new Vector2(-Ui.Margin, -40), new Vector2(150, 64));
        // Stretches each button over the whole shared group and leaves it inactive. Two active at
        // once would lie on top of each other and carry the same action.
        UiButton Implement(string name, string label) =>
            Ui.ActionButton(implements, name, label, Key.None, Anchor.Stretch, Vector2.Zero, Ui.ButtonBlue, active: false, action: GameAction.Implement);
        var start = Implement(ObjectNames.StartButton, "Start");
        var cutter = Implement("CutterButton", "Sow");
        var spray = Implement("SprayButton", "Water");
        var spray5 = Implement("SprayButtonLvl5", "Spray");
        var rotation = Implement("StartRotationButton", "Blade");

        // Modal returns the inner card, so the buttons and texts below are placed against the
        // card's edges and not the screen's.
        var pausePanel = Ui.Modal(canvas, ObjectNames.PausePanel, "Paused", UiKit.Wheat);
        // Carries the same action as the Pause icon, so one input serves both for pausing and for
        // resuming.
        var resume = Ui.Button(pausePanel, ObjectNames.Resume, "Resume", Key.None, Anchor.Top, new Vector2(0, 120), new Vector2(320, 64), action: GameAction.Pause);
        var pauseRestart = Ui.Button(pausePanel, ObjectNames.Restart, "Restart", Key.R, Anchor.BottomLeft, new Vector2(40, -36), new Vector2(250, 64));
        // M stands for the main menu on all three cards, and R for starting the level again.
        var pauseMenu = Ui.Button(pausePanel, ObjectNames.MainMenu, "Main menu", Key.M, Anchor.BottomRight, new Vector2(-40, -36), new Vector2(250, 64));
        var (settings, help) = Overlays.Build(canvas);
        // In the card's top corners, beside the heading: the middle of the card is the job's.
        Ui.Button(pausePanel, "Settings", "Settings", Key.O, Anchor.TopLeft, new Vector2(24, 24), new Vector2(150, 52)).Bind(settings, nameof(SettingsScreen.Open));
        // The target method is passed by name; nameof makes a rename of Open that misses this line
        // a compile error.
        Ui.Button(pausePanel, "Help", "Help", Key.None, Anchor.TopRight, new Vector2(-24, 24), new Vector2(150, 52), action: GameAction.Help).Bind(help, nameof(HelpOverlay.Open));

        var complete = Ui.Modal(canvas, ObjectNames.CompletePanel, "Level complete", new Rgba(140, 220, 110));
        // The height has to hold every row: Next ends at 340 + 64 = 404, and the bottom buttons
        // begin at 530 - 36 - 64 = 430. The lookup relies on Modal putting a UiPanel on the card,
        // and a null would throw here.
        complete.GetComponent<UiPanel>()!.Size = new Vector2(660, 530);
        // Room for two lines at the largest text size: the career's last note takes both.
        var note = Ui.Text(complete, "Note", LevelResult.NextJobNote, Anchor.Top, new Vector2(0, 110), new Vector2(620, 68), 24);
        // Time and fuel in two columns either side of the card's middle; the longer lines each across the card.
        var time = Ui.Text(complete, "FinalTime", "", Anchor.Top, new Vector2(-160, 182), new Vector2(300, 32), 24, UiKit.Wheat, TextAlign.Right);
        // With centres at -160 and 160 and widths of 300, the columns span -310 to -10 and 10 to
        // 310. Aligning both towards the middle keeps the pair together across a gap of 20.
        var fuelUsed = Ui.Text(complete, "FuelUsed", "", Anchor.Top, new Vector2(160, 182), new Vector2(300, 32), 24, UiKit.Wheat, TextAlign.Left);
        // The rows from here step by 36 (218, 254, 290) with 32-high texts, so a taller text would
        // run into the next row.
        var finalProgress = Ui.Text(complete, "FinalProgress", "", Anchor.Top, new Vector2(0, 218), new Vector2(620, 32), 24);
        // Only 300 wide, so it ends 150 right of the middle; the record badge spans 156 to 306 on
        // the same row.
        var best = Ui.Text(complete, "Best", "", Anchor.Top, new Vector2(0, 254), new Vector2(300, 32), 24);
        // Beside the best time it tells of.
        var record = Ui.Panel(complete, "NewRecord", Anchor.TopRight, new Vector2(-24, 252), new Vector2(150, 36), new Rgba(150, 30, 30, 230), active: false);
        // A child of the badge, so it appears and disappears with it.
        Ui.Text(record, ObjectNames.Text, "New record!", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 20);
        var medal = Ui.Text(complete, "Medal", "", Anchor.Top, new Vector2(0, 290), new Vector2(620, 32), 24);
        var next = Ui.Button(complete, ObjectNames.Next, "Next", Key.None, Anchor.Top, new Vector2(0, 340), new Vector2(320, 64), action: GameAction.Confirm);
        var completeReplay = Ui.Button(complete, ObjectNames.Replay, "Replay", Key.R, Anchor.BottomLeft, new Vector2(40, -36), new Vector2(250, 64));
        var completeMenu = Ui.Button(complete, ObjectNames.MainMenu, "Main menu", Key.M, Anchor.BottomRight, new Vector2(-40, -36), new Vector2(250, 64));

        var fail = Ui.Modal(canvas, ObjectNames.Levelfail, "Out of fuel", new Rgba(255, 120, 96));
        // Shorter than the complete card, having no best time or medal: Restart ends at 228 + 64 =
        // 292 and the bottom row begins at 420 - 36 - 64 = 320.
        fail.GetComponent<UiPanel>()!.Size = new Vector2(660, 420);
        // Fixed text that is not kept, whereas the complete card's note is handed to LevelResult.
        Ui.Text(fail, "Note", "The tank ran dry before the job was done.\nFill up at the pump next time.", Anchor.Top, new Vector2(0, 110), new Vector2(620, 68), 24);
        var failTime = Ui.Text(fail, "FailTime", "", Anchor.Top, new Vector2(-160, 182), new Vector2(300, 32), 22, UiKit.Wheat, TextAlign.Right);
        var failProgress = Ui.Text(fail, "FailProgress", "", Anchor.Top, new Vector2(160, 182), new Vector2(300, 32), 22, UiKit.Wheat, TextAlign.Left);
        var failRestart = Ui.Button(fail, ObjectNames.Restart, "Restart", Key.R, Anchor.Top, new Vector2(0, 228), new Vector2(320, 64));
        // Takes the Confirm action, which on the complete card belongs to Next; Restart above has
        // the R key instead.
        var failReplay = Ui.Button(fail, ObjectNames.Replay, "Replay", Key.None, Anchor.BottomLeft, new Vector2(40, -36), new Vector2(250, 64), action: GameAction.Confirm);
        var failMenu = Ui.Button(fail, ObjectNames.MainMenu, "Main menu", Key.M, Anchor.BottomRight, new Vector2(-40, -36), new Vector2(250, 64));

        // The panel objects are the dimmed full-screen parents of the cards.
        var pauseRoot = pausePanel.Parent!;
        var completeRoot = complete.Parent!;
        var failRoot = fail.Parent!;
        // The readout is told of the two end panels but not of the pause panel.
        readout.EndPanels.Add(completeRoot);
        readout.EndPanels.Add(failRoot);
        var result = canvas.AddComponent<LevelResult>(r =>
        {
            r.CompletePanel = completeRoot;
            r.FailPanel = failRoot;
            r.FuelMeter = meter;
            r.Time = time;
            // Fuel here is the fuel-used text, while HudReadout's field of the same name holds the
            // meter.
            r.Fuel = fuelUsed;
            r.CompleteProgress = finalProgress;
            r.Best = best;
            r.Medal = medal;
            r.NewRecord = record;
            r.Note = note;
            r.FailTime = failTime;
            r.FailProgress = failProgress;
        });

        // The readout, settings screen and help overlay are not returned, since their wiring is
        // finished above.
        return new Parts
        {
            Canvas = canvas,
            Controls = controls,
            ImplementButtons = implements,
            FuelMeter = meter,
            Connect = connect,
            Brake = brake,
            Pause = pause,
            Steering = steering,
            Camera = camera,
            Start = start,
            Cutter = cutter,
            Spray = spray,
            SprayLvl5 = spray5,
            StartRotation = rotation,
            PausePanel = pauseRoot,
            Resume = resume,
            PauseRestart = pauseRestart,
            PauseMenu = pauseMenu,
            CompletePanel = completeRoot,
            Next = next,
            CompleteReplay = completeReplay,
            CompleteMenu = completeMenu,
            FailPanel = failRoot,
            Result = result,
            FailRestart = failRestart,
            FailReplay = failReplay,
            FailMenu = failMenu,
        };
    }
}
