using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>The briefing's key: shows the level's briefing once more, for the same time as at the start, or opens its panel again.</summary>
public sealed class BriefingAgain : GameComponent
{
    public TextMotion Briefing = null!;

    /// <summary>Where the briefing lives on a panel of its own (the intro panel), the key opens that panel again.</summary>
    public SceneObject? Panel;

    private int _shows;

    public void Show()
    {
        if (Panel != null)
        {
            Panel.SetActive(true);
            return;
        }
        // The label's own set-up may not have run yet: the key works from the first frame of the level.
        var label = Briefing.textComp ?? Briefing.Object.GetComponent<UiText>();
        if (label != null) label.Text = State.GameManager.Message ?? "";
        Briefing.text.SetActive(true);
        _shows++;
        Schedule(nameof(Hide), TextMotion.ShownSeconds);
    }

    /// <summary>Only the last showing's time hides it.</summary>
    public void Hide()
    {
        if (--_shows == 0) Briefing.text.SetActive(false);
    }
}
