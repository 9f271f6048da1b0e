using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;

namespace Furrow.Game.Ads;

/// <summary>What our own ad views show: driving tips, and the job of the level after the current one.</summary>
public static class HouseCards
{
    /// <summary>From the low-fuel warning until the marker leaves the pump, standing still: what the refuelling tip says.</summary>
    public static readonly int RefuelSeconds =
        (int)MathF.Round((ObjectiveTracker.DefaultRefuelTo - ObjectiveTracker.DefaultLowFuel) / Filling.FillPerSecond);

    public static readonly IReadOnlyList<(string Title, string Text)> Tips =
    [
        ("Driving tip", "Fill up at the pump before you start: the tank drains whenever you drive faster than walking pace."),
        ("Driving tip", "Slow down for the headland turns: a wide loop puts the implement straight onto the next row."),
        ("Driving tip", "Change the camera with V: the top-down view shows which rows are done."),
        ("Driving tip", $"Stand still at the pump: from the low-fuel warning the tank is nearly full again in about {RefuelSeconds} seconds."),
    ];

    // Each level's job card, made once: a view asks for its card on every frame it shows.
    private static readonly Dictionary<int, (string Title, string Text)> Jobs =
        LevelCatalogue.Levels.ToDictionary(l => l.Number, l => ($"Coming up: level {l.Number}", l.Job + "."));

    /// <summary>Every card a view can show.</summary>
    public static IEnumerable<(string Title, string Text)> All => Tips.Concat(Jobs.Values);

    /// <summary>The card for the n-th showing of a view: a tip, or every third time the next level's job.</summary>
    public static (string Title, string Text) Card(int showing, int level)
    {
        if (showing % 3 == 2 && Jobs.TryGetValue(level + 1, out var next)) return next;
        return Tips[((showing % Tips.Count) + Tips.Count) % Tips.Count];
    }
}
