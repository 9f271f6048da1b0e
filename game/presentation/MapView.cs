using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>The HUD map's size: small in its corner, or large on its key. The host draws it.</summary>
public sealed class MapView : GameComponent
{
    public ObjectiveTracker Tracker = null!;

    public bool Large { get; private set; }

    /// <summary>The map's place in reference pixels, small in the corner under the gauges or large in the middle.</summary>
    public static readonly UiRect SmallRect = new(20, 198, 232, 168), LargeRect = new(280, 70, 720, 520);

    /// <summary>The frame drawn round the map, reference pixels on each side.</summary>
    public const float FrameWidth = 4f;

    public UiRect Rect => Large ? LargeRect : SmallRect;

    public void Toggle() => Large = !Large;
}
