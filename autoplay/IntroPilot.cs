using Furrow.Content.Gameplay.Tasks;
using Furrow.Platform;

namespace Furrow.Autoplay;

/// <summary>
/// Reads the intro panel first: while the tasks style shows it, the player presses its OK button
/// as a person would; then (and under the classic style, straight away) the level's own pilot plays.
/// </summary>
public sealed class IntroPilot : IAutopilot
{
    private readonly IAutopilot _inner;
    private ScriptedPlayer _ok = NewOk();

    private IntroPilot(IAutopilot inner) => _inner = inner;

    public static IAutopilot? Wrap(IAutopilot? inner) => inner == null ? null : new IntroPilot(inner);

    public bool Finished => _inner.Finished;

    public bool Won => _inner.Won;

    public string Status { get; private set; } = "waiting";

    public void Drive(GameInstance game)
    {
        if (IntroShown(game))
        {
            // A fresh press for each intro: a restarted level shows it again.
            if (_ok.Finished) _ok = NewOk();
            _ok.Drive(game);
            Status = "read the intro and press OK";
            return;
        }
        _inner.Drive(game);
        Status = _inner.Status;
    }

    public static bool IntroShown(GameInstance game) => ScriptedPlayer.Shown(game, TasksGameplayScene.IntroPanelName);

    private static ScriptedPlayer NewOk() => new ScriptedPlayer { WonWhen = _ => false }.Press(TasksGameplayScene.OkButtonName);
}
