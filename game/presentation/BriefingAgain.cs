using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>The briefing's key: shows the level's briefing once more, for the same time as at the start.</summary>
public sealed class BriefingAgain : GameComponent
{
    public TextMotion Briefing = null!;

    private int _shows;

    public void Show()
    {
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
