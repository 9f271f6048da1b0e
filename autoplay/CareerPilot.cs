using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Input;

namespace Furrow.Autoplay;

/// <summary>
/// Plays the whole career from the splash: for each level in turn it opens the menu's level
/// selection, picks the level as a player would, hands the level to its scripted player and, once
/// the level is won, leaves through the completion panel's "next" for the menu again. It stops
/// at the first level not won.
/// </summary>
public sealed class CareerPilot : IAutopilot
{
    /// <summary>The splash and menu take a few seconds; a menu step stuck longer than this fails the career.</summary>
    public const float MenuTimeoutSeconds = 30f;

    private readonly Action<int>? _started;
    private readonly Action<int, bool, string>? _ended;
    private int _level = LevelCatalogue.FirstLevel;
    private IAutopilot _current;
    private bool _playing;
    private IAutopilot? _statusOf;
    private string? _statusFrom;

    /// <param name="levelStarted">Told as each level's scripted player takes over.</param>
    /// <param name="levelEnded">Told as each level's scripted player finishes: the level, whether it won, its last status.</param>
    public CareerPilot(Action<int>? levelStarted = null, Action<int, bool, string>? levelEnded = null)
    {
        _started = levelStarted;
        _ended = levelEnded;
        _current = ToLevel(_level);
    }

    public bool Finished { get; private set; }

    public bool Won { get; private set; }

    public int LevelsWon { get; private set; }

    public string Status { get; private set; } = "starting";

    public void Drive(GameInstance game)
    {
        if (Finished) return;
        _current.Drive(game);
        // Made anew only when the step's own status changed: the career runs this every frame.
        if (!ReferenceEquals(_current, _statusOf) || _current.Status != _statusFrom)
        {
            _statusOf = _current;
            _statusFrom = _current.Status;
            Status = $"level {_level}: {_statusFrom}";
        }
        if (!_current.Finished) return;

        if (!_playing)
        {
            if (!_current.Won)
            {
                End(false, $"level {_level} not reached: {_current.Status}");
                return;
            }
            _playing = true;
            _current = Autopilots.ForLevel(_level) ?? throw new InvalidOperationException($"level {_level} has no scripted player");
            _started?.Invoke(_level);
            return;
        }

        _ended?.Invoke(_level, _current.Won, _current.Status);
        if (!_current.Won)
        {
            End(false, $"level {_level} not won: {_current.Status}");
            return;
        }
        LevelsWon++;
        if (_level == LevelCatalogue.LastLevel)
        {
            End(true, "career won");
            return;
        }
        _level++;
        _playing = false;
        _current = ToLevel(_level);
    }

    /// <summary>
    /// From wherever play stands (the splash, the menu, a completion panel) to the level's first
    /// frame: "next" on the panel, then Enter on whatever the menu has focused: Play on the title,
    /// the next level in the selection. A focus on the wrong button plays the wrong level, which
    /// the wait for this level's first frame catches.
    /// </summary>
    private static ScriptedPlayer ToLevel(int level)
    {
        var p = new ScriptedPlayer { WonWhen = g => InLevel(g, level) };
        p.When(g => ScriptedPlayer.FindButton(g, ObjectNames.Next) != null, b => b
            .Press(ObjectNames.Next)
            .WaitUntil(g => g.Scenes.CurrentIndex == FurrowScenes.Menu, MenuTimeoutSeconds, "the menu"));
        return p.WaitUntil(g => Focused(g, ObjectNames.Play) || Focused(g, $"Level{level}"), MenuTimeoutSeconds, "the menu's focus")
            .When(g => Focused(g, ObjectNames.Play), b => b
                .PressAction(GameAction.Confirm)
                .WaitUntil(g => Focused(g, $"Level{level}"), MenuTimeoutSeconds, $"the focus on level {level}"))
            .PressAction(GameAction.Confirm)
            .WaitUntil(g => g.Scenes.CurrentIndex == FurrowScenes.Gameplay, MenuTimeoutSeconds, "a level to load")
            .WaitUntil(g => InLevel(g, level), 1f, $"level {level}, the one focused");
    }

    private static bool Focused(GameInstance game, string name) =>
        game.Router.Focused is { Interactable: true } b && b.Object.Name == name && b.Object.ActiveInHierarchy;

    private static bool InLevel(GameInstance game, int level) =>
        game.Scenes.CurrentIndex == FurrowScenes.Gameplay && game.Get<SharedState>().GuiManager.LevelNumber == level
        && game.World.FindByName("GameManager") != null;

    private void End(bool won, string status)
    {
        Finished = true;
        Won = won;
        Status = status;
    }
}
