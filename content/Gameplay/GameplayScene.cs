using System.Numerics;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.Ads;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.Presentation;
using Furrow.Platform;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Content.Gameplay;

/// <summary>
/// Scene 2, the gameplay scene: the shared farm, the tractor and harvester, the HUD, the ten
/// level roots and the level controller with every reference it needs.
/// </summary>
public static class GameplayScene
{
    /// <summary>The fuel level every level starts with: enough to work, little enough to need the pump.</summary>
    public const float StartingFuel = 0.5f;

    /// <summary>Where the harvester waits in level 6, east of the field.</summary>
    public static readonly Vector3 HarvesterStart = new(40, 0, 30);

    /// <summary>What a controller's scene needs of the shared build: the first-generation controller and the parts its references name.</summary>
    public sealed record Built(GameManager Manager, Hud.Parts Hud, Vehicles.TractorParts Tractor, Vehicles.HarvesterParts Harvester);

    public static void Build(GameInstance game)
    {
        var built = BuildShared(game);
        // The guidance reads the first-generation controller's counters.
        var tracker = Guidance.Build(built.Manager, built.Hud, built.Tractor.Root, built.Harvester.Root);
        AddFraming(built, tracker.Marker);
    }

    /// <summary>
    /// The scenes' framing: made last, so that it hides the objective's beacon after the tracker
    /// has placed it in the frame.
    /// </summary>
    public static SceneFraming AddFraming(Built built, SceneObject? beacon)
    {
        var framing = built.Hud.Canvas.World.CreateObject("SceneFraming").AddComponent<SceneFraming>(f =>
        {
            f.Canvas = built.Hud.Canvas;
            f.Beacon = beacon;
            f.Caption = built.Hud.Canvas.FindChild("Briefing");
            if (built.Hud.Canvas.FindChild(Furrow.Game.State.ObjectNames.WaitMeter) is { } wait) f.Kept.Add(wait);
        });
        // What floats over the shot (the caption, the wait meter) keeps off the bars.
        if (built.Hud.Canvas.GetComponent<FloatingLayout>() is { } layout) layout.Framing = framing;
        return framing;
    }

    /// <summary>The farm, vehicles, HUD and ten level roots with the first-generation controller wired to them.</summary>
    public static Built BuildShared(GameInstance game)
    {
        var world = game.World;
        Farm.Build(world);

        var manager = world.CreateObject("GameManager").AddComponent<GameManager>();
        var tractor = Vehicles.BuildTractor(world, Farm.TractorStart, 0);
        var hud = Hud.Build(world);
        var driveControls = DriveControls.Build(hud.Canvas).Object;
        driveControls.AddComponent<AdClearance>(c => c.Controls = AdClearance.BottomLeftUnder(driveControls));

        var roots = new List<SceneObject>();
        foreach (var level in LevelCatalogue.Levels)
        {
            var root = world.CreateObject($"Level{level.Number}");
            root.SetActive(false);
            roots.Add(root);
        }
        manager.Levels = roots;

        // The harvester belongs to the level that hitches its blade.
        var harvester = Vehicles.BuildHarvester(world, roots[LevelCatalogue.With(Implement.Blade).RootIndex], HarvesterStart, 0);
        AddFuelMeter(tractor.FuelTank, hud, driveControls);
        var harvesterTank = world.CreateObject("FuelTank", harvester.Root);
        harvesterTank.AddBox(new Vector3(1.4f, 1.4f, 3.0f), trigger: true, new Vector3(0, 1.4f, -0.3f));
        AddFuelMeter(harvesterTank, hud, driveControls);

        Trolleys.Build(world, manager, tractor.Hitch);
        tractor.Camera.GetComponent<VehicleCamera>()!.Towed.Add((manager.Trolly, Trolleys.Reach));
        var errands = Errands.Build(world, manager, tractor.Root, hud.Canvas, hud.CompletePanel, driveControls);
        Viewpoints.Build(world, tractor.Root, tractor.Camera);
        Bystanders.Build(world);

        foreach (var design in LevelDesigns.All)
        {
            var n = design.Entry.Number;
            var ctx = new LevelContext
            {
                Game = game,
                World = world,
                Number = n,
                Root = roots[design.Entry.RootIndex],
                Manager = manager,
                Tractor = tractor.Root,
                TractorHitch = tractor.Hitch,
                Harvester = harvester.Root,
                Hud = hud.Canvas,
                FieldCentre = Farm.FieldCentre,
                TractorStart = Farm.TractorStart,
                Errands = errands,
            };
            design.Build(ctx);
        }

        manager.Tractor = tractor.Root;
        manager.TractorCamera = tractor.Camera;
        manager.DriveControls = driveControls;
        manager.PausePanel = hud.PausePanel;
        manager.CompletePanel = hud.CompletePanel;
        manager.ConnectButton = hud.Connect.Object;
        manager.BrakeButton = hud.Brake.Object;
        manager.StartButton = hud.Start.Object;
        manager.CutterButton = hud.Cutter.Object;
        manager.SprayButton = hud.Spray.Object;
        manager.SprayButtonLvl5 = hud.SprayLvl5.Object;
        manager.StartRotationButton = hud.StartRotation.Object;

        var cameraChange = world.CreateObject("CameraChange").AddComponent<CameraChange>();
        BindButtons(hud, manager, cameraChange);
        return new Built(manager, hud, tractor, harvester);
    }

    private static void AddFuelMeter(SceneObject tank, Hud.Parts hud, SceneObject driveControls)
    {
        hud.FuelMeter.FillAmount = StartingFuel;
        tank.AddComponent<Filling>(f =>
        {
            f.Levelfail = hud.FailPanel;
            f.DriveControls = driveControls;
            f.Meter = hud.FuelMeter;
            f.isMeter = true;
        });
    }

    private static void BindButtons(Hud.Parts hud, GameManager m, CameraChange cameraChange)
    {
        hud.Connect.Bind(m, nameof(GameManager.Connect));
        hud.Brake.Bind(m, nameof(GameManager.Press_TractorStop));
        hud.Steering.Bind(m, nameof(GameManager.Fcontrollers));
        hud.Camera.Bind(cameraChange, nameof(CameraChange.camChange));

        var cultivator = m.Cultivator?.GetComponent<Cultvatorstart>();
        if (cultivator != null) hud.Start.Bind(cultivator, nameof(Cultvatorstart.press));
        var drill = m.Cutter?.GetComponent<CutterStart>();
        if (drill != null) hud.Cutter.Bind(drill, nameof(CutterStart.cutterstart));
        hud.Spray.Bind(m, nameof(GameManager.press));
        hud.SprayLvl5.Bind(m, nameof(GameManager.SprayStart5));
        hud.StartRotation.Bind(m, nameof(GameManager.press_StartRotation));

        BindPanelButtons(hud, m);
    }

    /// <summary>
    /// The pause, completion and failure panels' buttons and the pause button: both level
    /// controllers serve them with one handler of the same name, told apart by the same words.
    /// </summary>
    public static void BindPanelButtons(Hud.Parts hud, Component controller)
    {
        const string handler = nameof(GameManager.CanvasButtons);
        hud.Pause.Bind(controller, handler, "pause");
        hud.Resume.Bind(controller, handler, "resume");
        hud.PauseRestart.Bind(controller, handler, "restart");
        hud.PauseMenu.Bind(controller, handler, "mainmenu");
        hud.Next.Bind(controller, handler, "next");
        hud.CompleteReplay.Bind(controller, handler, "replay");
        hud.CompleteMenu.Bind(controller, handler, "mainmenu");
        hud.FailRestart.Bind(controller, handler, "restart");
        hud.FailReplay.Bind(controller, handler, "replay");
        hud.FailMenu.Bind(controller, handler, "mainmenu");
    }
}
