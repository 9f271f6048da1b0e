using Furrow.Game.Flow;

namespace Furrow.Game.Ads;

/// <summary>What our own ad views show: driving tips, and the job of the level after the current one.</summary>
public static class HouseCards
{
    public static readonly IReadOnlyList<(string Title, string Text)> Tips =
    [
        ("Driving tip", "Fill up at the pump before you start: the tank drains whenever you drive faster than walking pace."),
        ("Driving tip", "Slow down for the headland turns: a wide loop puts the implement straight onto the next row."),
        ("Driving tip", "Change the camera with V: the top-down view shows which rows are done."),
        ("Driving tip", "Stand still at the pump and the tank fills in about twenty seconds."),
    ];

    /// <summary>The card for the n-th showing of a view: a tip, or every third time the next level's job.</summary>
    public static (string Title, string Text) Card(int showing, int level)
    {
        var next = LevelCatalogue.Find(level + 1);
        if (next != null && showing % 3 == 2) return ($"Coming up: level {next.Number}", next.Job + ".");
        return Tips[((showing % Tips.Count) + Tips.Count) % Tips.Count];
    }
}
