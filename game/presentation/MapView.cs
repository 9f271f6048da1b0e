using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>The HUD map's size: small in its corner, or large on its key. The host draws it.</summary>
public sealed class MapView : GameComponent
{
    public ObjectiveTracker Tracker = null!;

    public bool Large { get; private set; }

    /// <summary>The map's place in reference pixels, small in the corner under the gauges or large in the middle.</summary>
    public static readonly UiRect SmallRect = new(20, 198, 232, 168), LargeRect = new(300, 105, 680, 490);

    /// <summary>The frame drawn round the map, reference pixels on each side.</summary>
    public const float FrameWidth = 4f;

    /// <summary>
    /// The small map's second place, straight under its own: it goes there while the objective's
    /// target shows under its own place, so the map never hides what the player is sent to.
    /// </summary>
    public bool Lowered { get; set; }

    /// <summary>How far the small map goes down when lowered: its height, its frame and a gap.</summary>
    public static readonly float LowerBy = SmallRect.H + 2 * FrameWidth + 8f;

    /// <summary>The map's place: the small one keeps to the window's left edge under the gauges, the large one to the middle.</summary>
    public UiRect Rect
    {
        get
        {
            var canvas = Game.World.UiCanvas;
            // Centred on the window, a little high: the speed readout sits under its middle.
            if (Large) return LargeRect with { X = canvas.X + (canvas.W - LargeRect.W) / 2f, Y = canvas.Y + (canvas.H - LargeRect.H) / 2f - 10f };
            return Small(canvas, Lowered);
        }
    }

    /// <summary>The small map's place on a canvas, in its own place or lowered.</summary>
    public static UiRect Small(UiRect canvas, bool lowered) =>
        SmallRect with { X = canvas.X + SmallRect.X, Y = canvas.Y + SmallRect.Y + (lowered ? LowerBy : 0f) };

    public void Toggle() => Large = !Large;
}
