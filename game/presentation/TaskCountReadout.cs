using System.Globalization;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>The HUD's count of the second-generation controller, out of the 100 that complete a level.</summary>
public sealed class TaskCountReadout : GameComponent
{
    public UiText Label = null!;
    public UiFillImage? Bar;

    /// <summary>Every label the readout can show, made once: a frame that moves the count makes no garbage either.</summary>
    private static readonly NumberTexts Labels = new("Tasks ", " / " + newGameManager.CompletionCount.ToString(CultureInfo.InvariantCulture), newGameManager.CompletionCount);

    private int _shown = -1;

    public override void Tick()
    {
        var count = State.newGameManager.Acount;
        if (count == _shown) return;
        _shown = count;
        Label.Text = Labels.Of(Math.Clamp(count, 0, newGameManager.CompletionCount));
        if (Bar != null) Bar.FillAmount = (float)count / newGameManager.CompletionCount;
    }
}
