using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Flow;

/// <summary>
/// The second-generation level controller: it opens the level with an intro panel, attaches
/// implements by the tag-driven hitch flags, completes any level once its counted objects have
/// raised 100 events, and places the banner, the bottom rectangle and the full-screen ads.
/// </summary>
public sealed class newGameManager : GameComponent
{
    /// <summary>Set up before counted objects that are active at the start, so its reset wipes none of their events.</summary>
    public const int ControllerSetUpOrder = -100;

    /// <summary>Counted events that complete a level, whatever the level.</summary>
    public const int CompletionCount = 100;

    /// <summary>Behind the completion panel: ten times the pause's scale.</summary>
    public const float CompletedTimeScale = 0.001f;


    public SceneObject oldcultor = null!;
    public SceneObject newcultor = null!;
    public SceneObject startcultibtn = null!;
    public SceneObject oldcutter = null!;
    public SceneObject spraybtn = null!;
    public SceneObject newcutter = null!;
    public SceneObject oldspray = null!;
    public SceneObject newspray = null!;
    public SceneObject startcutterbtn = null!;
    public SceneObject StartBladeBtn = null!;
    public SceneObject connectbtn = null!;
    public SceneObject oldtrolly = null!;
    public SceneObject newtrolly = null!;
    public SceneObject oldblade = null!;
    public SceneObject newblade = null!;

    /// <summary>The level roots: entry n - 1 holds level n.</summary>
    public List<SceneObject> levels = new();

    public SceneObject levelcom = null!;
    public SceneObject Riceon = null!;
    public SceneObject newRiceon = null!;
    public SceneObject intropanel = null!;
    public SceneObject tracter = null!;
    public SceneObject cameraPlayer = null!;
    public SceneObject cameralevel6 = null!;
    public SceneObject PausePanel = null!;

    /// <summary>Steering mode, first bit: (false, false) buttons, (true, false) wheel, (true, true) tilt.</summary>
    public bool issteering;

    /// <summary>Steering mode, second bit.</summary>
    public bool isaccelometer;

    public SceneObject OldRotatingBlade = null!;
    public SceneObject RotatingBlade = null!;
    public SceneObject HarvesterBlade = null!;
    public SceneObject DriveControls = null!;

    /// <summary>The guidance arrows.</summary>
    public List<SceneObject> arrows = new();

    /// <summary>The briefing label on the intro panel.</summary>
    public UiRichText intero = null!;

    public override int SetUpOrder => ControllerSetUpOrder;

    public override void SetUp()
    {
        var shared = State.newGameManager;
        var n = State.GuiManager.LevelNumber;

        Game.Ads.ShowBanner();
        Game.Ads.HideBottomRect();
        connectbtn.SetActive(false);
        shared.isnext = false;
        Game.TimeScale = 1f;
        shared.Acount = 0;

        if (LevelCatalogue.Find(n) is not { } level) return;
        levels[level.RootIndex].SetActive(true);
        intropanel.SetActive(true);
        switch (level.SetUp)
        {
            case LevelSetUp.HarvesterOnly:
                tracter.SetActive(false);
                cameraPlayer.SetActive(false);
                cameralevel6.SetActive(true);
                break;
            case LevelSetUp.RiceTrolleyByField:
                Riceon.SetActive(true);
                newRiceon.SetActive(true);
                break;
        }
        intero.Text = level.SecondBriefing;
    }

    public override void Tick()
    {
        var s = State;
        var f = s.newattach;
        connectbtn.SetActive(f.isculti || f.iscutter || f.isspray || f.istrolly || f.isblade);

        Log.Write("AAAAAAAAAAAAAA ", s.newGameManager.Acount);
        if (s.newGameManager.Acount < CompletionCount) return;

        s.newGameManager.Acount = 0;
        Log.Write("Level Complete");
        levelcom.SetActive(true);
        DriveControls.SetActive(false);
        Game.TimeScale = CompletedTimeScale;
        RaiseProgressRecord();
        Game.Ads.ShowFullScreen();
    }

    /// <summary>The connect button: attaches the implement of the first raised hitch flag.</summary>
    public void attachbtn()
    {
        var f = State.newattach;
        if (f.isculti)
        {
            oldcultor.SetActive(false);
            newcultor.SetActive(true);
            startcultibtn.SetActive(true);
            connectbtn.SetActive(false);
        }
        else if (f.iscutter)
        {
            oldcutter.SetActive(false);
            newcutter.SetActive(true);
            startcutterbtn.SetActive(true);
            connectbtn.SetActive(false);
        }
        else if (f.isspray)
        {
            oldspray.SetActive(false);
            newspray.SetActive(true);
            spraybtn.SetActive(true);
            connectbtn.SetActive(false);
        }
        else if (f.istrolly)
        {
            oldtrolly.SetActive(false);
            newtrolly.SetActive(true);
            connectbtn.SetActive(false);
        }
        else if (f.isblade)
        {
            oldblade.SetActive(false);
            newblade.SetActive(true);
            connectbtn.SetActive(false);
            StartBladeBtn.SetActive(true);
        }
        for (var i = 0; i < arrows.Count; i++) arrows[i].SetActive(false);
    }

    /// <summary>The intro panel's OK button.</summary>
    public void okbtn() => intropanel.SetActive(false);

    public void CanvasButtons(string button)
    {
        switch (button)
        {
            case "pause":
                Game.TimeScale = PausedTimeScale;
                PausePanel.SetActive(true);
                DriveControls.SetActive(false);
                Game.Ads.ShowBottomRect();
                Game.Ads.ShowFullScreen();
                break;
            case "restart":
            case "replay":
                PausePanel.SetActive(false);
                Game.Scenes.LoadScene(Game.Scenes.CurrentIndex);
                break;
            case "mainmenu":
                Game.TimeScale = 1f;
                Game.Scenes.LoadScene(GameManager.MainMenuScene, timeScale: 1f);
                Game.Ads.ShowFullScreen();
                break;
            case "next":
                Game.TimeScale = 1f;
                Game.Scenes.LoadScene(GameManager.MainMenuScene, timeScale: 1f);
                State.newGameManager.isnext = true;
                Game.Ads.ShowFullScreen();
                break;
            case "resume":
                Game.TimeScale = 1f;
                PausePanel.SetActive(false);
                DriveControls.SetActive(true);
                Game.Ads.HideBottomRect();
                break;
        }
    }

    /// <summary>Cycles the steering mode: buttons, on-screen wheel, tilt, buttons.</summary>
    public void Fcontrollers() => ControllerToggles.CycleSteering(ref issteering, ref isaccelometer, Game.Get<VehicleKit>());

    /// <summary>
    /// The harvester blade. Its phase lives for the whole process and starts false, so the first
    /// press of a process raises the blade: the opposite of the first-generation toggle.
    /// </summary>
    public void press_StartRotation()
    {
        var shared = State.newGameManager;
        ControllerToggles.PressBlade(ref shared.choice1, HarvesterBlade, OldRotatingBlade, RotatingBlade);
    }
}
