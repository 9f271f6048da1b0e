using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Flow;

/// <summary>
/// The first-generation level controller: it sets up the chosen level, offers the connect button,
/// watches the level's counter or flag, completes the level and handles the level's buttons.
/// </summary>
public sealed class GameManager : GameComponent
{
    /// <summary>Runs before the briefing label, which reads the briefing at its own set-up.</summary>
    public const int ControllerSetUpOrder = -100;

    public const string MainMenuScene = "Mainmenu";

    /// <summary>How far level 8 moves the trolley along its own axes at set-up, to where level 7 left it.</summary>
    public static readonly Vector3 Level8TrolleyOffset = new(-26.33f, 0f, 50.73f);

    /// <summary>The quarter turn about its own vertical axis that follows the move.</summary>
    public static readonly Vector3 Level8TrolleyTurn = new(0f, 90f, 0f);

    public SceneObject Trolly = null!;
    public SceneObject OldTrolly = null!;
    public SceneObject OldRotatingBlade = null!;
    public SceneObject RotatingBlade = null!;
    public SceneObject HarvesterBlade = null!;
    public SceneObject DriveControls = null!;
    public SceneObject Blade = null!;
    public SceneObject OldBlade = null!;
    public SceneObject oldCutter = null!;
    public SceneObject Cutter = null!;
    public SceneObject Cultivator = null!;
    public SceneObject oldCultivator = null!;
    public SceneObject oldSprayMachine = null!;
    public SceneObject SprayMachine = null!;
    public SceneObject Tractor = null!;
    public SceneObject TractorCamera = null!;
    public SceneObject trollii = null!;
    public SceneObject OldSprayMachinelvl5 = null!;
    public SceneObject SprayMachinelvl5 = null!;
    public SceneObject StartButton = null!;
    public SceneObject SprayButton = null!;
    public SceneObject SprayButtonLvl5 = null!;
    public SceneObject StartRotationButton = null!;
    public SceneObject BrakeButton = null!;
    public SceneObject CutterButton = null!;
    public SceneObject ConnectButton = null!;
    public SceneObject PausePanel = null!;
    public SceneObject CompletePanel = null!;
    public SceneObject Level3Field = null!;
    public SceneObject Rice1Lvl8 = null!;
    public SceneObject SprayEffect = null!;
    public SceneObject SprayEffect1 = null!;
    public SceneObject wheatBag = null!;

    /// <summary>The level roots: entry n - 1 holds level n.</summary>
    public List<SceneObject> Levels = new();

    public SceneObject TrollyCol = null!;
    public SceneObject SprayCol = null!;
    public SceneObject CultivatorCol = null!;
    public SceneObject WaterMachineCol = null!;
    public SceneObject CutterCol = null!;

    /// <summary>The guidance arrows.</summary>
    public List<SceneObject> Arrow = new();

    /// <summary>Steering mode, first bit: (false, false) buttons, (true, false) wheel, (true, true) tilt.</summary>
    public bool issteering;

    /// <summary>Steering mode, second bit.</summary>
    public bool isaccelometer;

    private Body? rb;

    /// <summary>Brake state: true while the tractor is released.</summary>
    private bool choice3;

    public override int SetUpOrder => ControllerSetUpOrder;

    public override void OnLoad()
    {
        wheatBag.SetActive(false);
        TrollyCol.SetActive(false);
        SprayCol.SetActive(false);
        CultivatorCol.SetActive(false);
        WaterMachineCol.SetActive(false);
        CutterCol.SetActive(false);
        State.GameManager.Message = "";
        State.GameManager.choice5 = true;
    }

    public override void SetUp()
    {
        var n = State.GuiManager.LevelNumber;
        var shared = State.GameManager;

        rb = Tractor.Body;
        choice3 = true;
        BrakeButton.SetActive(true);
        ConnectButton.SetActive(false);
        Game.TimeScale = 1f;
        shared.choice2 = true;

        // Without a level from the menu the roots stay as authored: the loop would reach
        // outside the ten entries.
        var level = LevelCatalogue.Find(n);
        if (level != null && n <= Levels.Count)
        {
            for (var i = 0; i <= n; i++)
            {
                if (i == n) Levels[level.RootIndex].SetActive(true);
                else Levels[i].SetActive(false);
            }
        }

        foreach (var arrow in Arrow) arrow.SetActive(true);

        shared.choice = true;
        shared.choice1 = true;

        if (level == null) return;
        HitchZone(level.Implement)?.SetActive(true);
        switch (level.SetUp)
        {
            case LevelSetUp.WateringField:
                Level3Field.SetActive(true);
                break;
            case LevelSetUp.HarvesterOnly:
                BrakeButton.SetActive(false);
                Tractor.SetActive(false);
                TractorCamera.SetActive(false);
                break;
            case LevelSetUp.RiceTrolleyByField:
                trollii.Translate(Level8TrolleyOffset);
                trollii.Rotate(Level8TrolleyTurn);
                Rice1Lvl8.SetActive(true);
                wheatBag.SetActive(true);
                break;
        }
        shared.Message = level.Briefing;
    }

    public override void Tick()
    {
        var s = State;
        Log.Write("SprayLvl5 count ", s.SprayLvl5.count);

        if (s.Attachtrolly.isTriggerStay) ConnectButton.SetActive(true);

        // The level's own rule only: another level's counter completes nothing here.
        var completion = LevelCatalogue.Find(s.GuiManager.LevelNumber)?.Completion;
        if (completion != null && completion.IsMet(s))
        {
            Complete();
            completion.Clear(s);
        }
    }

    /// <summary>The hitch zone of an implement; the blade is met by the harvester's own volume.</summary>
    private SceneObject? HitchZone(Implement implement) => implement switch
    {
        Implement.Cultivator => CultivatorCol,
        Implement.BoxDrill => CutterCol,
        Implement.WaterSprayer => SprayCol,
        Implement.ChemicalSprayer => WaterMachineCol,
        Implement.Trolley => TrollyCol,
        _ => null,
    };

    // The completion runs with the delayed calls, after every tick of this frame.
    private void Complete() => Schedule(nameof(LevelComplete), 0f);

    public void LevelComplete()
    {
        DriveControls.SetActive(false);
        CompletePanel.SetActive(true);
        Game.TimeScale = PausedTimeScale;
        RaiseProgressRecord();
    }

    public void CanvasButtons(string button)
    {
        switch (button)
        {
            case "pause":
                Game.TimeScale = PausedTimeScale;
                PausePanel.SetActive(true);
                break;
            case "restart":
            case "replay":
                // The new set-up brings the time scale back to 1.
                PausePanel.SetActive(false);
                Game.Scenes.LoadScene(Game.Scenes.CurrentIndex);
                break;
            case "mainmenu":
                Game.TimeScale = 1f;
                State.GameManager.homeback = true;
                Game.Scenes.LoadScene(MainMenuScene, timeScale: 1f);
                break;
            case "next":
                Game.TimeScale = 1f;
                Game.Scenes.LoadScene(MainMenuScene, timeScale: 1f);
                break;
            case "resume":
                Game.TimeScale = 1f;
                PausePanel.SetActive(false);
                break;
        }
    }

    public void Connect()
    {
        var flags = State.Attachtrolly;
        if (flags.isCultivatorStay)
        {
            HideArrows();
            StartButton.SetActive(true);
        }

        if (flags.isTrollyStay)
        {
            OldTrolly.SetActive(false);
            Trolly.SetActive(true);
            // Hitched where it stood: it rolls in behind the tractor instead of jumping there.
            Trolly.GetComponent<TrailerController>()?.PullInFrom(OldTrolly.WorldPosition, MathUtil.YawOf(OldTrolly.WorldRotation));
        }
        else if (flags.isBladeStay)
        {
            OldBlade.SetActive(false);
            Blade.SetActive(true);
            StartRotationButton.SetActive(true);
        }
        else if (flags.isCultivatorStay)
        {
            oldCultivator.SetActive(false);
            Cultivator.SetActive(true);
        }
        else if (flags.isSprayMachineStay)
        {
            SprayButton.SetActive(true);
            oldSprayMachine.SetActive(false);
            SprayMachine.SetActive(true);
        }
        else if (flags.isCutterStay)
        {
            Destroy(oldCutter);
            Cutter.SetActive(true);
            CutterButton.SetActive(true);
        }
        else if (flags.isSprayStaylvl5)
        {
            SprayButtonLvl5.SetActive(true);
            OldSprayMachinelvl5.SetActive(false);
            SprayMachinelvl5.SetActive(true);
        }
        else
        {
            return;
        }
        HideArrows();
    }

    public void Press_TractorStop()
    {
        if (choice3)
        {
            rb?.Freeze();
            choice3 = false;
        }
        else
        {
            rb?.Release();
            choice3 = true;
        }
    }

    /// <summary>The water spray switch.</summary>
    public void press()
    {
        var shared = State.GameManager;
        SprayEffect1.SetActive(shared.choice);
        shared.choice = !shared.choice;
    }

    /// <summary>The chemical spray switch.</summary>
    public void SprayStart5()
    {
        var shared = State.GameManager;
        SprayEffect.SetActive(shared.choice5);
        shared.choice5 = !shared.choice5;
    }

    /// <summary>The harvester blade: lowered and turning, or raised and still.</summary>
    public void press_StartRotation()
    {
        var shared = State.GameManager;
        ControllerToggles.PressBlade(ref shared.choice1, HarvesterBlade, OldRotatingBlade, RotatingBlade);
    }

    /// <summary>Cycles the steering mode: buttons, on-screen wheel, tilt, buttons.</summary>
    public void Fcontrollers() => ControllerToggles.CycleSteering(ref issteering, ref isaccelometer, Game.Get<VehicleKit>());

    private void HideArrows()
    {
        foreach (var arrow in Arrow) arrow.SetActive(false);
    }
}
