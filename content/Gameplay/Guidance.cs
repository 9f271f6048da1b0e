using System.Numerics;
using Furrow.Content.Common;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The guidance that keeps a player from getting lost: the objective marker in the world and on
/// screen, the objective line, the progress readout, the map's key, the briefing's key, the
/// notices and the pulse on the next button. It marks the scene's hitch zones and fields for
/// the objective tracker; errands mark their own stops with <see cref="ObjectiveStop"/>.
/// </summary>
public static class Guidance
{
    public const string TrackerName = "Objective";
    public const string MarkerName = "ObjectiveMarker";
    public const string PointerName = ObjectNames.ObjectivePointer;
    public const string ProgressName = ObjectNames.Progress;
    public const string NextName = "ObjectiveLine";
    public const string GuideName = "GuideLine";

    /// <summary>Enough dashes for a guide of about forty metres.</summary>
    private const int GuideDashes = 26;

    public static readonly Rgba MarkerColour = new(255, 120, 40);

    /// <summary>The marker's stem: where its middle stands above the marker's point, and its size.</summary>
    private static readonly Vector3 StemAt = new(0, 2.2f, 0), StemSize = new(0.5f, 1.8f, 0.5f);

    /// <summary>Clear air between the marker's top and the pointer's label over it, metres.</summary>
    private const float LabelAboveMarker = 0.4f;

    /// <param name="introPanel">Under the second style: the panel that holds the briefing, which the Job key opens again; the progress is then the task count.</param>
    public static ObjectiveTracker Build(GameManager m, Hud.Parts hud, SceneObject tractor, SceneObject harvester, SceneObject? introPanel = null)
    {
        var world = tractor.World;
        MarkHitches(m);
        foreach (var design in LevelDesigns.All) MarkField(m.Levels[design.Entry.RootIndex], design.PassWidth);
        MarkSwitches(m, hud);
        MarkErrands(m, world);

        var marker = world.CreateObject(MarkerName);
        marker.Visual = new Visual()
            .Cone(new Vector3(0, 0.6f, 0), 1.6f, 1.4f, MarkerColour, new Vector3(180, 0, 0))
            .Box(StemAt, StemSize, MarkerColour);
        marker.SetActive(false);

        var tracker = world.CreateObject(TrackerName).AddComponent<ObjectiveTracker>(t =>
        {
            t.Tractor = tractor;
            t.Harvester = harvester;
            t.FuelMeter = hud.FuelMeter;
            t.Connect = hud.Connect;
            t.Marker = marker;
            t.PumpStand = Fuel.StandOffset;
            t.EndPanels.Add(hud.CompletePanel);
            t.EndPanels.Add(hud.FailPanel);
            // Where the way through the paddock fence lies: its gap on the lane and round either end.
            t.Passes.Add(new Vector3(0, 0, Farm.PaddockFenceZ));
            t.Passes.Add(new Vector3(Farm.PaddockFenceEnd + 3, 0, Farm.PaddockFenceZ));
            t.Passes.Add(new Vector3(-Farm.PaddockFenceEnd - 3, 0, Farm.PaddockFenceZ));
            // Past the pump's south-east corner: the way home from the road's east end, clear of the canopy's posts.
            t.Arounds.Add(Farm.FuelPoint + new Vector3(4.5f, 0, -6f));
        });

        var canvas = hud.Canvas;
        // The objective line and the progress readout, under the fuel gauge.
        var next = Ui.Panel(canvas, NextName, Anchor.TopLeft, new Vector2(Ui.Margin, 104), new Vector2(270, 40), UiKit.Shade);
        var nextText = Ui.Text(next, ObjectNames.Text, "", Anchor.Stretch, new Vector2(12, 0), Vector2.Zero, 22, UiKit.Wheat, TextAlign.Left);
        var progress = Ui.Panel(canvas, ProgressName, Anchor.TopLeft, new Vector2(Ui.Margin, 150), new Vector2(270, 40), UiKit.Shade);
        var progressText = Ui.Text(progress, ObjectNames.Text, "", Anchor.Stretch, new Vector2(12, 0), Vector2.Zero, 22, align: TextAlign.Left);

        var pointer = UiElement.Create<UiPanel>(world, canvas, PointerName, Anchor.TopLeft, Vector2.Zero, new Vector2(150, 76), p =>
        {
            p.Color = new Rgba(18, 26, 20, 150);
            // Above the briefing and the gauges it may pass over.
            p.Layer = 5;
        });
        var name = Ui.Text(pointer.Object, "Name", "", Anchor.Top, new Vector2(0, 2), new Vector2(146, 24), 19, UiKit.Wheat);
        var metres = Ui.Text(pointer.Object, "Metres", "", Anchor.Top, new Vector2(0, 24), new Vector2(146, 26), 23);
        var glyph = Ui.Text(pointer.Object, "Glyph", "", Anchor.Bottom, new Vector2(0, -2), new Vector2(146, 26), 22, MarkerColour);
        pointer.Object.SetActive(false);

        // The pause card grows to hold the job and its progress above its buttons.
        var card = hud.Resume.Object.Parent!;
        card.GetComponent<UiPanel>()!.Size = new Vector2(660, 560);
        var job = Ui.Text(card, ObjectNames.Job, "", Anchor.Top, new Vector2(0, 264), new Vector2(620, 100), 21);
        var jobProgress = Ui.Text(card, "JobProgress", "", Anchor.Top, new Vector2(0, 364), new Vector2(620, 40), 26, UiKit.Wheat);

        var toast = Ui.Panel(canvas, ObjectNames.Notice, Anchor.Top, new Vector2(0, 224), new Vector2(360, 44), new Rgba(18, 26, 20, 200), active: false);
        var toastText = Ui.Text(toast, ObjectNames.Text, "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 28);
        var warning = Ui.Panel(canvas, "Warning", Anchor.Top, new Vector2(0, 20), new Vector2(360, 40), new Rgba(60, 16, 12, 210), active: false);
        var warningText = Ui.Text(warning, ObjectNames.Text, "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24);

        var briefing = world.CreateObject("BriefingAgain").AddComponent<BriefingAgain>(b =>
        {
            b.Briefing = canvas.FindDescendant("BriefingText")!.GetComponent<TextMotion>()!;
            b.Panel = introPanel;
        });
        var map = world.CreateObject("Map").AddComponent<MapView>(v => v.Tracker = tracker);
        var zoom = world.CreateObject("CameraZoom").AddComponent<CameraZoom>();
        Hud.IconButton(hud.Controls, ObjectNames.MapButton, "map", "Map", 3, GameAction.Map).Bind(map, nameof(MapView.Toggle));
        Hud.IconButton(hud.Controls, ObjectNames.JobButton, "job", "Job", 4, GameAction.Briefing).Bind(briefing, nameof(BriefingAgain.Show));
        // Zoom for the top-down view: buttons without area, so only their actions' keys reach them.
        // The row guide: a dashed line on the ground, and its key.
        var guide = world.CreateObject(GuideName);
        var dashes = new List<SceneObject>();
        for (var i = 0; i < GuideDashes; i++)
        {
            var dash = world.CreateObject("Dash", guide);
            dash.Visual = new Visual().Slab(Layers.Guide, Vector2.Zero, new Vector2(0.35f, 0.9f), MarkerColour);
            // Apart from the first, as they will lie once shown.
            dash.WorldPosition = new Vector3(0, 0, i * 1.6f);
            dash.SetActive(false);
            dashes.Add(dash);
        }
        guide.AddComponent<GuideLine>(g =>
        {
            g.Tracker = tracker;
            g.Dashes = dashes;
        });
        Ui.Button(hud.Controls, "RowGuideKey", "", Key.None, Anchor.TopRight, Vector2.Zero, Vector2.Zero, action: GameAction.RowGuide).Bind(tracker, nameof(ObjectiveTracker.ToggleRows));
        Ui.Button(hud.Controls, "ZoomIn", "", Key.None, Anchor.TopRight, Vector2.Zero, Vector2.Zero, action: GameAction.ZoomIn).Bind(zoom, nameof(CameraZoom.ZoomIn));
        Ui.Button(hud.Controls, "ZoomOut", "", Key.None, Anchor.TopRight, Vector2.Zero, Vector2.Zero, action: GameAction.ZoomOut).Bind(zoom, nameof(CameraZoom.ZoomOut));

        var wait = ErrandMeters.Wait(canvas);
        // Before the pointer's own placing, which keeps off what this placed.
        var floating = canvas.AddComponent<FloatingLayout>(l =>
        {
            l.Canvas = canvas;
            l.Tracker = tracker;
            l.Map = map;
            foreach (var name in (string[])["Warning", ObjectNames.WaitMeter, "LoadingMeter", "DeliveryMeter", "Briefing", ObjectNames.Notice])
                if (canvas.FindChild(name)?.GetComponent<UiElement>() is { } e) l.Floating.Add(e);
            l.Skip.Add(pointer);
        });
        floating.Hud = canvas.AddComponent<ObjectiveHud>(h =>
        {
            h.Tracker = tracker;
            h.Pointer = pointer;
            h.PointerHeight = tracker.MarkerHeight + StemAt.Y + StemSize.Y / 2 + LabelAboveMarker;
            h.Glyph = glyph;
            h.Name = name;
            h.Metres = metres;
            h.NextBox = next;
            h.NextText = nextText;
            h.Avoid = canvas.FindDescendant("Briefing")?.GetComponent<UiElement>();
            h.LeftSide.Add(canvas.FindDescendant(ObjectNames.FuelGauge)!.GetComponent<UiElement>()!);
            h.LeftSide.Add(next.GetComponent<UiElement>()!);
            h.LeftSide.Add(progress.GetComponent<UiElement>()!);
            h.Map = map;
            h.Layout = floating;
            foreach (var name in (string[])[ObjectNames.PauseButton, ObjectNames.CameraButton, ObjectNames.SteeringButton, ObjectNames.MapButton, ObjectNames.JobButton, ObjectNames.ConnectButton, ObjectNames.BrakeButton, Hud.ImplementButtonsName, Hud.SpeedometerName])
                h.RightSide.Add(canvas.FindDescendant(name)!.GetComponent<UiElement>()!);
        });
        canvas.AddComponent<StopWaitMeter>(w =>
        {
            w.Tracker = tracker;
            w.Meter = wait;
        });
        hud.Result.Progress = progressText;
        canvas.AddComponent<ProgressReadout>(r =>
        {
            r.Tracker = tracker;
            r.Box = progress;
            r.Text = progressText;
            r.PauseJob = job;
            r.PauseProgress = jobProgress;
            r.CompletePanel = hud.CompletePanel;
            r.TaskShare = introPanel != null;
        });
        canvas.AddComponent<HudFeedback>(f =>
        {
            f.Tracker = tracker;
            f.ToastBox = toast;
            f.Toast = toastText;
            f.WarningBox = warning;
            f.Warning = warningText;
            f.Brake = hud.Brake;
            f.Connect = hud.Connect;
            f.ConnectedColour = Ui.ButtonDone;
            f.FuelMeter = hud.FuelMeter;
            f.CompletePanel = hud.CompletePanel;
            f.FailPanel = hud.FailPanel;
        });
        return tracker;
    }

    /// <summary>Each hitch zone with the free implement that waits in it.</summary>
    private static void MarkHitches(GameManager m)
    {
        Hitch(m.CultivatorCol, m.oldCultivator, "Cultivator", "Stop at the cultivator");
        Hitch(m.CutterCol, m.oldCutter, "Box drill", "Stop at the box drill");
        Hitch(m.SprayCol, m.oldSprayMachine, "Water sprayer", "Stop at the water sprayer");
        Hitch(m.WaterMachineCol, m.OldSprayMachinelvl5, "Spray machine", "Stop at the spray machine");
        // Nosed up or backed up, either hitches: the hint names the frame, not a way to come.
        Hitch(m.TrollyCol, m.OldTrolly, "Trolley", "Stop in the yellow frame");
        foreach (var root in m.Levels)
            foreach (var zone in root.Children)
                if (zone.GetComponent<Attachtrolly>() != null && zone.GetComponent<ObjectiveHitch>() == null)
                    Hitch(zone, m.OldBlade, "Blade", "Drive up to the blade");
    }

    private static void Hitch(SceneObject? zone, SceneObject? free, string label, string hint)
    {
        // A level may not have that pair at all.
        if (zone is null || free is null || zone.GetComponent<ObjectiveHitch>() != null) return;
        zone.AddComponent<ObjectiveHitch>(h =>
        {
            h.Free = free;
            h.Label = label;
            h.Hint = hint;
        });
    }

    /// <summary>
    /// The field cells under a level root, as the objective's parts: a work cell with its worked
    /// look, a crop cell on its own (hidden once harvested, or passed over with the sprayer on).
    /// </summary>
    private static void MarkField(SceneObject root, float passWidth)
    {
        var parts = new List<SceneObject>();
        var looks = new List<SceneObject?>();
        Walk(root, parts, looks);
        if (parts.Count == 0) return;
        var holder = root.World.CreateObject("FieldObjective", root);
        holder.AddComponent<ObjectiveField>(f =>
        {
            f.Parts = parts.ToArray();
            f.Looks = looks.ToArray();
            f.Label = "Field";
            f.PassWidth = passWidth;
        });
    }

    private static void Walk(SceneObject o, List<SceneObject> parts, List<SceneObject?> looks)
    {
        foreach (var c in o.Children)
        {
            if (IsCell(c))
            {
                parts.Add(c);
                SceneObject? look = null;
                foreach (var l in c.Children)
                    if (l.Visual != null && !l.ActiveSelf) look = l;
                looks.Add(look);
                continue;
            }
            Walk(c, parts, looks);
        }
    }

    /// <summary>A field cell: tagged row, a point, column, a blank and a kind.</summary>
    private static bool IsCell(SceneObject o)
    {
        var tag = o.Tag;
        return tag.Length >= 5 && char.IsDigit(tag[0]) && tag.IndexOf('.') >= 1 && tag.IndexOf(' ') >= 3;
    }

    /// <summary>How far back along its heading a stop is first shown from, so that the trolley comes in straight behind.</summary>
    private const float LeadIn = 12f;

    /// <summary>Where the tractor stands with its trolley's bed over a trigger it tows into.</summary>
    private static Vector3 BedOver(Vector3 heading) => heading * (Trolleys.DrawbarLength - Vehicles.HitchOffset.Z);

    /// <summary>
    /// Marks each errand's triggers as its stops. The rooster's stop, shared by the feed-market
    /// errands and shown only once the market is done, comes between the market and home.
    /// </summary>
    private static void MarkErrands(GameManager m, World world)
    {
        var openers = new List<ObjectiveStop>();
        foreach (var design in LevelDesigns.All)
        {
            var root = m.Levels[design.Entry.RootIndex];
            foreach (var stop in design.Route)
            {
                var trigger = root.FindDescendant(stop.Trigger) ?? throw new InvalidOperationException($"Level {design.Entry.Number} has no errand trigger {stop.Trigger}.");
                var marked = AddStop(trigger, stop);
                if (stop.Trigger == trolli.MarketTag) openers.Add(marked);
                // The silo's stop waits while the pick-up's countdown runs.
                if (stop.Trigger == "RicePick") marked.Countdown = m.Rice1Lvl8?.FindChild("RiceSensor")?.GetComponent<RicePickup>();
                // Under the classic controller the full heap completes the errand, long before the scene lets go;
                // the tasks scene switches that controller off, and there the scene's hold is the wait.
                if (stop.Trigger == trolli.GatheringTag && m.Object.ActiveSelf && design.Entry.Completion.Signal == LevelSignal.TrolleyErrandDone)
                    marked.Fill = root.FindDescendant("UnloadingPipe")?.GetComponent<Rotation>();
            }
        }
        var rooster = world.Objects.FirstOrDefault(o => o.Tag == trolli.KukrTag);
        if (rooster == null) return;
        // Counted from the start of each errand whose market opens it, so the errand's total never grows.
        AddStop(rooster, new ErrandStop(rooster.Name, 2, "Rooster's stop", StopDone.SceneEnds, ErrandStop.West, trolli.KukrSeconds, "the rooster comes out to the road")).OpenedBy.AddRange(openers);
    }

    private static ObjectiveStop AddStop(SceneObject trigger, ErrandStop stop) =>
        trigger.AddComponent<ObjectiveStop>(s =>
        {
            s.Order = stop.Order;
            s.Label = stop.Label;
            s.Done = stop.Done;
            s.Stand = BedOver(stop.Heading);
            s.Approach = -stop.Heading * LeadIn;
            s.Radius = 4.5f;
            s.WaitSeconds = stop.WaitSeconds;
            s.WaitText = stop.WaitText;
        });

    /// <summary>Each implement button learns which switch it shows, and names itself after it.</summary>
    private static void MarkSwitches(GameManager m, Hud.Parts hud)
    {
        hud.Start.Object.AddComponent<ImplementSwitch>(s =>
        {
            s.Kind = ImplementSwitchKind.Cultivator;
            s.Cultivator = m.Cultivator?.GetComponent<Cultvatorstart>();
            s.OffLabel = hud.Start.Label;
            s.OnLabel = "Stop";
        });
        // Off, each button keeps the name the HUD gave it; on, it says what a press will do.
        Switch(hud.Cutter, ImplementSwitchKind.Drill, "Stop");
        Switch(hud.Spray, ImplementSwitchKind.Water, "Stop");
        Switch(hud.SprayLvl5, ImplementSwitchKind.Spray, "Stop");
        Switch(hud.StartRotation, ImplementSwitchKind.Blade, "Raise");
        // The two controllers keep the blade's phase the opposite way round: the turning reel says which it is.
        hud.StartRotation.Object.GetComponent<ImplementSwitch>()!.ShownWhileOn = m.RotatingBlade;
    }

    private static void Switch(UiButton button, ImplementSwitchKind kind, string on) =>
        button.Object.AddComponent<ImplementSwitch>(s =>
        {
            s.Kind = kind;
            s.OffLabel = button.Label;
            s.OnLabel = on;
        });
}
