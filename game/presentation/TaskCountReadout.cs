using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// The HUD's count of the second-generation controller as a share of the 100 events that
/// complete a level. Behind the completion panel it reads full: the controller has set the
/// count back to 0 by then, which is no progress lost.
/// </summary>
public sealed class TaskCountReadout : GameComponent
{
    public UiText Label = null!;
    public UiFillImage? Bar;

    /// <summary>Every label the readout can show, made once: a frame that moves the count makes no garbage either.</summary>
    private static readonly NumberTexts Labels = new("Tasks ", " %", 100);

    public SceneObject? CompletePanel;

    private int _shown = -1;

    public override void Tick()
    {
        var count = CompletePanel is { ActiveInHierarchy: true } ? newGameManager.CompletionCount : State.newGameManager.Acount;
        if (count == _shown) return;
        _shown = count;
        var share = ProgressReadout.Share(count, newGameManager.CompletionCount);
        Label.Text = Labels.Of(share);
        if (Bar != null) Bar.FillAmount = share / 100f;
    }
}
