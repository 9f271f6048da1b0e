using System.Numerics;
using Furrow.Platform.Ads;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Ads;

/// <summary>
/// Moves controls out from under the bottom rectangle ad while it shows, and back when it goes:
/// the ad may stay up into a level (after a failure and a restart), and the steering buttons
/// sit where it does.
/// </summary>
public sealed class AdClearance : Component
{
    /// <summary>How far the controls move up: the ad's height and a margin.</summary>
    public static readonly Vector2 Lift = new(0, -270);

    public List<UiElement> Controls = new();

    private bool _moved;

    /// <summary>The controls anchored at the bottom-left corner under an object: the ones the ad can cover.</summary>
    public static List<UiElement> BottomLeftUnder(SceneObject root)
    {
        var found = new List<UiElement>();
        Collect(root, found);
        return found;
    }

    private static void Collect(SceneObject o, List<UiElement> found)
    {
        foreach (var c in o.Children)
        {
            var e = c.GetComponent<UiElement>();
            if (e is { Anchor: Anchor.BottomLeft }) found.Add(e);
            else Collect(c, found);
        }
    }

    public override void Tick()
    {
        var covered = AdViews.Seen(Game, AdView.BottomRect);
        if (covered == _moved) return;
        _moved = covered;
        var by = covered ? Lift : -Lift;
        for (var i = 0; i < Controls.Count; i++) Controls[i].Offset += by;
    }
}
