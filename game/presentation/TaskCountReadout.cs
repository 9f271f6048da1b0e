using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>The HUD's count of the second-generation controller, out of the 100 that complete a level.</summary>
public sealed class TaskCountReadout : GameComponent
{
    public UiText Label = null!;
    public UiFillImage? Bar;

    private int _shown = -1;

    public override void Tick()
    {
        var count = State.newGameManager.Acount;
        if (count == _shown) return;
        _shown = count;
        // Rebuilt only when the count moves, so a still frame makes no garbage.
        Label.Text = $"Tasks {Math.Min(count, newGameManager.CompletionCount)} / {newGameManager.CompletionCount}";
        if (Bar != null) Bar.FillAmount = (float)count / newGameManager.CompletionCount;
    }
}
