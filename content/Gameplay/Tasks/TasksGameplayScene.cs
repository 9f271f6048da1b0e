using System.Numerics;
using Furrow.Content.Common;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Gameplay.Tasks;

/// <summary>
/// The gameplay scene under the second-generation controller: the same farm, vehicles, HUD and
/// level roots as the classic scene, with the first-generation controller left switched off,
/// the intro panel, the tag-driven hitch sensors and the counted objects, guided as the classic
/// scene is.
/// </summary>
public static class TasksGameplayScene
{
    public const string IntroPanelName = ObjectNames.IntroPanel;
    public const string OkButtonName = "OkButton";
    public const string HitchSensorName = "newattach";

    public static void Build(GameInstance game)
    {
        var built = GameplayScene.BuildShared(game);
        var world = game.World;
        var m = built.Manager;
        var hud = built.Hud;
        var level = LevelCatalogue.Find(game.Get<SharedState>().GuiManager.LevelNumber);

        // Authored switched off: it never loads, so it neither sets the level up nor completes it.
        m.Object.SetActive(false);
        world.CreateObject("FieldSwitches").AddComponent<FieldSwitchesAtRest>();

        var ngm = world.CreateObject("newGameManager").AddComponent<newGameManager>();
        var (intro, label) = BuildIntroPanel(hud.Canvas, ngm);
        // The intro panel carries the briefing here; the classic briefing label stays hidden.
        hud.Canvas.FindChild("Briefing")?.SetActive(false);

        // One sprayer pair and button per level: the level's own.
        var chemical = level?.Implement == Implement.ChemicalSprayer;
        ngm.oldcultor = m.oldCultivator;
        ngm.newcultor = m.Cultivator;
        ngm.startcultibtn = m.StartButton;
        ngm.oldcutter = m.oldCutter;
        ngm.newcutter = m.Cutter;
        ngm.startcutterbtn = m.CutterButton;
        ngm.oldspray = chemical ? m.OldSprayMachinelvl5 : m.oldSprayMachine;
        ngm.newspray = chemical ? m.SprayMachinelvl5 : m.SprayMachine;
        ngm.spraybtn = chemical ? m.SprayButtonLvl5 : m.SprayButton;
        ngm.StartBladeBtn = m.StartRotationButton;
        ngm.connectbtn = m.ConnectButton;
        ngm.oldtrolly = m.OldTrolly;
        ngm.newtrolly = m.Trolly;
        ngm.oldblade = m.OldBlade;
        ngm.newblade = m.Blade;
        ngm.levels = m.Levels;
        ngm.levelcom = m.CompletePanel;
        ngm.Riceon = m.wheatBag;
        ngm.newRiceon = m.Rice1Lvl8;
        ngm.intropanel = intro;
        ngm.intero = label;
        ngm.tracter = m.Tractor;
        ngm.cameraPlayer = m.TractorCamera;
        ngm.cameralevel6 = built.Harvester.Camera;
        ngm.PausePanel = m.PausePanel;
        ngm.OldRotatingBlade = m.OldRotatingBlade;
        ngm.RotatingBlade = m.RotatingBlade;
        ngm.HarvesterBlade = m.HarvesterBlade;
        ngm.DriveControls = m.DriveControls;
        ngm.arrows = m.Arrow;

        // What the classic controller would show at its set-up is authored in place here.
        m.wheatBag.SetActive(false);
        m.Level3Field.SetActive(true);
        foreach (var arrow in m.Arrow) arrow.SetActive(true);
        m.BrakeButton.SetActive(false);

        AddHitchSensors(world, built, level);
        TaskCounting.Author(m, level);
        Bind(hud, ngm);
        // Guided as the first style is: marker, map, Job (the intro panel again) and the task count as progress.
        var tracker = Guidance.Build(m, hud, built.Tractor.Root, built.Harvester.Root, intro);
        GameplayScene.AddFraming(built, tracker.Marker);
    }

    /// <summary>
    /// The tag-driven hitch: a sensor on each vehicle, and each hitch zone tagged with its
    /// implement's tag, so the sensor finds the implement by tag whatever the level.
    /// </summary>
    private static void AddHitchSensors(World world, GameplayScene.Built built, LevelEntry? level)
    {
        Sensor(world, built.Tractor.Root, Vehicles.TractorHitchBox);
        Sensor(world, built.Harvester.Root, Vehicles.HarvesterHitchBox);
        var roots = built.Manager.Levels;
        foreach (var zone in world.ComponentsOf<Attachtrolly>())
        {
            // The trolley's zone stands outside the roots: the trolley levels share it.
            zone.Object.Tag = ImplementTag(LevelCatalogue.Levels.FirstOrDefault(l => zone.Object.IsWithin(roots[l.RootIndex]))?.Implement ?? Implement.Trolley);
        }
        // Offered in the trolley levels only, as the classic set-up does.
        built.Manager.TrollyCol.SetActive(level?.HitchesTrolley == true);
    }

    /// <summary>The tag the hitch sensor knows an implement's zone by.</summary>
    public static string ImplementTag(Implement implement) => implement switch
    {
        Implement.Cultivator => newattach.CultivatorTag,
        Implement.BoxDrill => newattach.DrillTag,
        Implement.WaterSprayer or Implement.ChemicalSprayer => newattach.SprayerTag,
        Implement.Blade => newattach.BladeTag,
        _ => newattach.TrolleyTag,
    };

    private static void Sensor(World world, SceneObject vehicle, (Vector3 Half, Vector3 Centre) box)
    {
        var sensor = world.CreateObject(HitchSensorName, vehicle);
        sensor.AddBox(box.Half, trigger: true, box.Centre);
        sensor.AddComponent<newattach>();
    }


    private static (SceneObject Panel, UiRichText Label) BuildIntroPanel(SceneObject canvas, newGameManager ngm)
    {
        var card = Ui.Modal(canvas, IntroPanelName, "Your job", UiKit.Wheat);
        var label = UiElement.Create<UiRichText>(canvas.World, card, "intero", Anchor.Top, new Vector2(0, 116), new Vector2(560, 130), t =>
        {
            t.FontSize = 28;
            t.Color = UiKit.Cream;
        });
        Ui.Button(card, OkButtonName, "OK", Key.Enter, Anchor.Bottom, new Vector2(0, -36), new Vector2(260, 64))
            .Bind(ngm, nameof(newGameManager.okbtn));
        return (card.Parent!, label);
    }

    private static void Bind(Hud.Parts hud, newGameManager n)
    {
        hud.Connect.Bind(n, nameof(newGameManager.attachbtn));
        hud.Steering.Bind(n, nameof(newGameManager.Fcontrollers));
        hud.StartRotation.Bind(n, nameof(newGameManager.press_StartRotation));
        GameplayScene.BindPanelButtons(hud, n);
    }
}
