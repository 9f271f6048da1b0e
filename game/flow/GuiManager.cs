using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Flow;

/// <summary>
/// The main menu: title panel, level selection unlocked from the progress record, the quit
/// dialog, the sound buttons, and the hand-over of the chosen level to the gameplay scene.
/// </summary>
public sealed class GuiManager : GameComponent
{
    public const int GameplayScene = 2;

    /// <summary>0 title panel, 1 level selection, 2 the panel shown together with the level selection.</summary>
    public List<SceneObject> GuiPanels = new();
    public SceneObject LoadingPanel = null!;
    public SceneObject level = null!;
    public SceneObject QuitePanel = null!;
    public SceneObject SoundOn = null!;
    public SceneObject SoundOff = null!;
    public SceneObject buttons = null!;

    /// <summary>The publisher's page behind "More"; a setting of the scene.</summary>
    public string MoreAddress = "";

    public override void SetUp()
    {
        buttons.SetActive(true);

        // A damaged record below zero still leaves level 1 open.
        var record = Math.Max(0, Game.Settings.GetInt(ProgressKeys.Levels));
        // Never asks for a child beyond the last level button, whatever the record holds.
        for (var i = 0; i <= record && i < level.Children.Count; i++)
        {
            var button = level.Children[i].GetComponent<UiButton>();
            if (button != null) button.Interactable = true;
        }

        if (State.newGameManager.isnext)
        {
            GuiPanels[0].SetActive(false);
            GuiPanels[1].SetActive(true);
            GuiPanels[2].SetActive(true);
            Game.Ads.HideBottomRect();
            Game.Ads.HideTopRect();
            Game.Ads.HideBanner();
        }

        Game.Ads.ShowTopRect();
        Game.Ads.HideBottomRect();
        Game.Ads.HideBanner();
    }

    public void GuiButtons(string button)
    {
        switch (button)
        {
            case "Play":
                GuiPanels[0].SetActive(false);
                GuiPanels[1].SetActive(true);
                GuiPanels[2].SetActive(true);
                Game.Ads.HideTopRect();
                break;
            case "Back":
                GuiPanels[1].SetActive(false);
                GuiPanels[0].SetActive(true);
                GuiPanels[2].SetActive(false);
                Game.Ads.ShowTopRect();
                break;
            case "RateUs":
                break;
            case "More":
                if (!Game.Links.Open(MoreAddress)) Log.Write("More: link refused");
                break;
            case "Sound":
                break;
            case "Quit":
                buttons.SetActive(false);
                QuitePanel.SetActive(true);
                Game.Ads.ShowFullScreen();
                Game.Ads.HideBottomRect();
                Game.Ads.HideTopRect();
                break;
            case "Yes":
                Game.Quit();
                break;
            case "No":
                QuitePanel.SetActive(false);
                buttons.SetActive(true);
                break;
        }
    }

    public void LevelSelection(int level_num)
    {
        GuiPanels[1].SetActive(false);
        LoadingPanel.SetActive(true);
        GuiPanels[2].SetActive(false);
        State.GuiManager.LevelNumber = level_num;
        State.GameManager.homeback = false;
        Game.Scenes.LoadScene(GameplayScene);
        Game.Ads.ShowFullScreen();
    }

    /// <summary>The button shown while sound plays: it silences everything.</summary>
    public void Soundon()
    {
        SoundOn.SetActive(false);
        SoundOff.SetActive(true);
        Game.Audio.PauseAll();
    }

    public void Soundoff()
    {
        SoundOn.SetActive(true);
        SoundOff.SetActive(false);
        Game.Audio.ResumeAll();
    }
}
