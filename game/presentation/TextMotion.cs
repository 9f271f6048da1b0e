using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>Shows the first-generation briefing on its own label, whole, and hides it 15 s of scaled time later.</summary>
public sealed class TextMotion : GameComponent
{
    /// <summary>After the level controller, which writes the briefing at its own set-up.</summary>
    public const int BriefingSetUpOrder = GameManager.ControllerSetUpOrder + 1;

    public const float ShownSeconds = 15f;

    /// <summary>The object hidden when the time is up (the briefing's panel).</summary>
    public SceneObject text = null!;

    public string message = "";

    public UiText textComp = null!;

    public override int SetUpOrder => BriefingSetUpOrder;

    public override void SetUp()
    {
        textComp = Object.GetComponent<UiText>()!;
        message = State.GameManager.Message ?? "";
        textComp.Text = message;
        Schedule(nameof(Disable), ShownSeconds);
    }

    public void Disable() => text.SetActive(false);
}
