using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// What the end panels tell the player: the level's time, the fuel it burnt and its progress at
/// the end, and on a win the best time with its medal, kept in the progress record's file. The
/// time runs from the level's set-up in game time, so a pause adds nothing to it. Every text is
/// made at set-up or taken from a table, so the panel's frame allocates nothing.
/// </summary>
public sealed class LevelResult : GameComponent
{
    public SceneObject CompletePanel = null!;
    public SceneObject FailPanel = null!;
    public UiFillImage FuelMeter = null!;

    /// <summary>The HUD's progress line, read as the panel shows: it holds its final value behind a panel.</summary>
    public UiText? Progress;

    public UiText Time = null!;
    public UiText Fuel = null!;
    public UiText CompleteProgress = null!;
    public UiText Best = null!;
    public UiText Medal = null!;
    public SceneObject NewRecord = null!;
    public UiText Note = null!;
    public UiText FailTime = null!;
    public UiText FailProgress = null!;

    public const string NextJobNote = "Well done, farmer! The next job is open.";
    // Two lines, broken where the sentence turns: one would not fit the card at the larger text sizes.
    public const string CareerDoneNote = "That was the last job: your career is done.\nWell farmed!";

    public static readonly Rgba GoldColour = new(255, 204, 64);
    public static readonly Rgba SilverColour = new(214, 220, 228);
    public static readonly Rgba BronzeColour = new(222, 146, 82);
    public static readonly Rgba NoMedalColour = new(240, 232, 210);

    private static readonly ClockTexts Times = new("Time ");
    private static readonly ClockTexts BestTexts = new("Best time ");
    private static readonly NumberTexts FuelTexts = new("Fuel used ", " %", 100);

    /// <summary>The panels' time line, as "Time m:ss".</summary>
    public static string TimeText(int milliseconds) => Times.Of(milliseconds);

    public static string BestText(int milliseconds) => BestTexts.Of(milliseconds);

    public static string FuelText(int percent) => FuelTexts.Of(percent);

    /// <summary>This level's medal line for a medal, made at set-up.</summary>
    public string MedalText(Medal medal) => _medalTexts[(int)medal] ?? "";

    // Declared, so the tables are made with the first of these components, at a scene's set-up, not at their first use in play.
    static LevelResult()
    {
    }

    /// <summary>The medal line of this level by medal: its name and, short of gold, the time gold asks.</summary>
    private readonly string[] _medalTexts = new string[4];

    private double _start;
    private float _lastFuel;
    private float _fuelUsed;
    private bool _shown;

    /// <summary>The level's time in milliseconds when its panel showed; 0 before.</summary>
    public int Milliseconds { get; private set; }

    /// <summary>True when this play set a new best time.</summary>
    public bool Recorded { get; private set; }

    public float FuelUsed => _fuelUsed;

    public override void SetUp()
    {
        _start = Game.Clock.Time;
        _lastFuel = FuelMeter.FillAmount;
        var level = State.GuiManager.LevelNumber;
        Note.Text = level == LevelCatalogue.LastLevel ? CareerDoneNote : NextJobNote;
        if (LevelCatalogue.Find(level) == null) return;
        var gold = "gold under " + ClockTexts.Format(BestTimes.ThresholdSeconds(level, Flow.Medal.Gold) * 1000);
        _medalTexts[(int)Flow.Medal.None] = "no medal  \u2022  " + gold;
        _medalTexts[(int)Flow.Medal.Bronze] = "bronze medal  \u2022  " + gold;
        _medalTexts[(int)Flow.Medal.Silver] = "silver medal  \u2022  " + gold;
        _medalTexts[(int)Flow.Medal.Gold] = "gold medal";
    }

    public override void Tick()
    {
        var won = CompletePanel.ActiveInHierarchy;
        var lost = FailPanel.ActiveInHierarchy;
        if (!won && !lost)
        {
            // Refuelling raises the meter; only what it lost was burnt.
            var fuel = FuelMeter.FillAmount;
            if (fuel < _lastFuel) _fuelUsed += _lastFuel - fuel;
            _lastFuel = fuel;
            _shown = false;
            return;
        }
        var progress = Progress is { Object.ActiveInHierarchy: true } ? Progress.Text : "";
        if (!_shown)
        {
            _shown = true;
            Milliseconds = (int)Math.Min(BestTimes.MaxMilliseconds, Math.Round((Game.Clock.Time - _start) * 1000.0));
            if (won) ShowWin();
            else FailTime.Text = TimeText(Milliseconds);
        }
        // The progress line may settle in the panel's first frame.
        var into = won ? CompleteProgress : FailProgress;
        if (!ReferenceEquals(into.Text, progress)) into.Text = progress;
    }

    private void ShowWin()
    {
        var level = State.GuiManager.LevelNumber;
        Time.Text = TimeText(Milliseconds);
        Fuel.Text = FuelText((int)MathF.Round(Math.Clamp(_fuelUsed, 0f, 1f) * 100f));
        var before = BestTimes.Read(Game.Settings, level);
        Recorded = BestTimes.Record(Game.Settings, level, Milliseconds);
        var best = Recorded ? Milliseconds : before ?? Milliseconds;
        var medal = BestTimes.MedalFor(level, best);
        Best.Text = BestText(best);
        Medal.Text = MedalText(medal);
        Medal.Color = ColourOf(medal);
        // The first time is a record too, but only beating a kept one is news.
        NewRecord.SetActive(Recorded && before != null);
    }

    public static Rgba ColourOf(Medal medal) => medal switch
    {
        Flow.Medal.Gold => GoldColour,
        Flow.Medal.Silver => SilverColour,
        Flow.Medal.Bronze => BronzeColour,
        _ => NoMedalColour,
    };
}
