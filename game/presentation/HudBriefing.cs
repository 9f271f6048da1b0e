using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// Shows the level controller's briefing once it is set and hides it after a while. It polls,
/// so it does not depend on running after the controller's set-up.
/// </summary>
public sealed class HudBriefing : GameComponent
{
    /// <summary>The object shown while the briefing is up (its backdrop).</summary>
    public SceneObject Box = null!;
    public UiText Label = null!;
    public float Seconds = 15f;

    private float _shownFor;
    private bool _shown;
    private bool _done;

    public override void SetUp() => Box.SetActive(false);

    /// <summary>Shows the briefing once more, for its full time.</summary>
    public void ShowAgain()
    {
        _shown = false;
        _done = false;
        _shownFor = 0;
    }

    public override void Tick()
    {
        if (_done) return;
        if (!_shown)
        {
            var message = State.GameManager.Message;
            if (string.IsNullOrEmpty(message)) return;
            Label.Text = message;
            Box.SetActive(true);
            _shown = true;
            return;
        }
        // Scaled time: the briefing waits behind the pause panel like everything else.
        _shownFor += Clock.DeltaTime;
        if (_shownFor < Seconds) return;
        Box.SetActive(false);
        _done = true;
    }
}
