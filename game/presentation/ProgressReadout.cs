using System.Globalization;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// The level's progress in the HUD (its counter against its target, or the errand's stops
/// reached), and the level's job and progress on the pause panel. Every text is made at set-up,
/// so a frame allocates nothing.
/// </summary>
public sealed class ProgressReadout : GameComponent
{
    public ObjectiveTracker Tracker = null!;
    public SceneObject Box = null!;
    public UiText Text = null!;
    public UiText? PauseJob;
    public UiText? PauseProgress;

    private NumberTexts? _counterTexts;
    private int _target;
    /// <summary>"Errand: stop k / n" by n, then by k.</summary>
    private string[][] _stopTexts = [];

    public const int MaxStops = 12;
    private LevelCompletion? _completion;
    private bool _asShare;
    private string? _shown;
    private bool _fresh;

    /// <summary>The level's completion panel: behind it a counter reads its target.</summary>
    public SceneObject? CompletePanel;

    public override int SetUpOrder => ObjectiveTracker.TrackerSetUpOrder + 1;

    /// <summary>
    /// The second style's progress: the count of events toward the 100 that complete any level,
    /// as a share. Behind the completion panel it reads full: the controller has set the count
    /// back to 0 by then, which is no progress lost.
    /// </summary>
    public bool TaskShare;

    private static readonly NumberTexts TaskTexts = new("Tasks ", " %", 100);

    // Declared, so the tables are made with the first of these components, at a scene's set-up, not at their first use in play.
    static ProgressReadout()
    {
    }

    public override void SetUp()
    {
        var entry = LevelCatalogue.Find(State.GuiManager.LevelNumber);
        _completion = entry?.Completion;
        _counterTexts = null;
        var word = _completion == null ? null : Word(_completion.Signal);
        _asShare = false;
        if (word != null)
        {
            _target = _completion!.AtLeast;
            // Spraying counts hundreds of small steps: a share reads better than the raw count.
            _asShare = _completion.Signal == LevelSignal.SprayedSteps;
            _counterTexts = _asShare ? new NumberTexts(word + " ", " %", 100) : new NumberTexts(word + " ", " / " + _target.ToString(CultureInfo.InvariantCulture), _target);
        }
        if (_stopTexts.Length == 0)
        {
            _stopTexts = new string[MaxStops + 1][];
            for (var n = 0; n <= MaxStops; n++)
            {
                _stopTexts[n] = new string[n + 1];
                for (var k = 0; k <= n; k++) _stopTexts[n][k] = string.Create(CultureInfo.InvariantCulture, $"Errand: {k} / {n} stops");
            }
        }
        if (PauseJob != null)
            PauseJob.Text = entry == null ? "" : "Your job: " + entry.Job + "\n" + (TaskShare ? entry.SecondBriefing : State.GameManager.Message);
        _fresh = true;
        Tick();
    }

    /// <summary>A count as a whole percent of its target: 100 only once the target is reached.</summary>
    public static int Share(int value, int target) =>
        target <= 0 ? 0 : value >= target ? 100 : Math.Min(99, (int)((long)Math.Max(0, value) * 100 / target));

    /// <summary>The counter's word, or null for a level that a flag completes.</summary>
    public static string? Word(LevelSignal signal) => signal switch
    {
        LevelSignal.PloughedCells => "Ploughed",
        LevelSignal.SownCells => "Sown",
        LevelSignal.WateredCells => "Watered",
        LevelSignal.SprayedSteps => "Sprayed",
        LevelSignal.HarvestedSteps => "Harvested",
        _ => null,
    };

    public override void Tick()
    {
        // Behind a failure the last reading stays; behind the completion the target is reached.
        if (Tracker.EndShown && CompletePanel is not { ActiveInHierarchy: true }) return;
        var text = Current();
        if (!_fresh && ReferenceEquals(text, _shown)) return;
        _fresh = false;
        _shown = text;
        var show = text != null;
        if (Box.ActiveSelf != show) Box.SetActive(show);
        Text.Text = text ?? "";
        if (PauseProgress != null) PauseProgress.Text = text ?? "";
    }

    private string? Current()
    {
        if (TaskShare)
        {
            var count = CompletePanel is { ActiveInHierarchy: true } ? newGameManager.CompletionCount : State.newGameManager.Acount;
            return TaskTexts.Of(Share(count, newGameManager.CompletionCount));
        }
        if (_completion == null) return null;
        if (_counterTexts != null)
        {
            // The controller clears the counter in the frame it completes the level, before this reads it.
            var value = CompletePanel is { ActiveInHierarchy: true } ? _target : Math.Clamp(_completion.Read(State), 0, _target);
            return _counterTexts.Of(_asShare ? Share(value, _target) : value);
        }
        var n = Math.Min(Tracker.StopCount, MaxStops);
        if (n == 0) return null;
        // Behind the completion panel the errand is done, whatever the last stop's rule.
        var reached = CompletePanel is { ActiveInHierarchy: true } ? n : Tracker.StopsReached;
        return _stopTexts[n][Math.Clamp(reached, 0, n)];
    }
}
