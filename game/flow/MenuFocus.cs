using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;

namespace Furrow.Game.Flow;

/// <summary>
/// The menu's natural way on: the title panel opens with Play focused, the level selection with
/// the next level to play focused and marked, so Enter, Enter plays it. Each won level's button
/// shows its best time and medal.
/// </summary>
public sealed class MenuFocus : GameComponent
{
    public GuiManager Gui = null!;
    public UiButton Play = null!;

    /// <summary>Per level button, in order: the line that shows its best time, and the mark of the next level.</summary>
    public List<UiText> BestLines = new();
    public List<UiText> NextMarks = new();

    public const string NextMarkText = "Next job";

    private bool _titleShown;
    private bool _selectionShown;

    /// <summary>After the menu has unlocked its level buttons.</summary>
    public override int SetUpOrder => 10;

    /// <summary>The level the player goes on with: the first one not yet won.</summary>
    public int NextLevel => Math.Clamp(Math.Max(0, Game.Settings.GetInt(ProgressKeys.Levels)) + 1, LevelCatalogue.FirstLevel, LevelCatalogue.LastLevel);

    public override void SetUp()
    {
        var next = NextLevel;
        for (var i = 0; i < BestLines.Count; i++)
        {
            var level = LevelCatalogue.FirstLevel + i;
            var best = BestTimes.Read(Game.Settings, level);
            var medal = best is { } ms ? BestTimes.MedalFor(level, ms) : Medal.None;
            BestLines[i].Text = best is { } t ? ClockTexts.Format(t) + (medal == Medal.None ? "" : " " + BestTimes.Name(medal)) : "";
            BestLines[i].Color = MedalInk(medal);
        }
        for (var i = 0; i < NextMarks.Count; i++) NextMarks[i].Object.SetActive(LevelCatalogue.FirstLevel + i == next);
        Tick();
    }

    public override void Tick()
    {
        var title = Gui.buttons.ActiveInHierarchy;
        var selection = Gui.level.ActiveInHierarchy;
        if (title && !_titleShown) Game.Router.Focus(Play);
        if (selection && !_selectionShown) Game.Router.Focus(LevelButton(NextLevel));
        _titleShown = title;
        _selectionShown = selection;
    }

    private UiButton? LevelButton(int level)
    {
        var i = level - LevelCatalogue.FirstLevel;
        return i >= 0 && i < Gui.level.Children.Count ? Gui.level.Children[i].GetComponent<UiButton>() : null;
    }

    /// <summary>Dark tones of the medals, readable on the amber of a won level's button.</summary>
    private static Rgba MedalInk(Medal medal) => medal switch
    {
        Medal.Gold => new Rgba(96, 62, 0),
        Medal.Silver => new Rgba(50, 56, 66),
        Medal.Bronze => new Rgba(104, 44, 10),
        _ => new Rgba(60, 60, 60),
    };
}
