using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;

namespace Furrow.Desktop.Ui;

public enum DrawOp
{
    /// <summary>A filled rounded rectangle: roundness A, segments N.</summary>
    Rounded,

    /// <summary>A rounded outline: roundness A, line width B, segments N.</summary>
    Outline,

    /// <summary>A run of text at (X, Y), measured width W, size H; bold in N; Length characters of Text from Start.</summary>
    Text,

    /// <summary>A named picture in the rectangle, at time A (only the animated ones use it).</summary>
    Picture,

    /// <summary>A filled circle round (X, Y) of radius W.</summary>
    Disc,

    /// <summary>The steering wheel picture in the square, turned by A degrees.</summary>
    Wheel,
}

/// <summary>
/// One drawing call of a widget, recorded instead of made: the list a widget records in a frame
/// is both what is drawn and the widget's change signature, compared call by call with the last one.
/// </summary>
public readonly record struct DrawCommand(DrawOp Op, UiRect R, Rgba Color, float A = 0, float B = 0, int N = 0, string? Text = null, int Start = 0, int Length = 0)
{
    /// <summary>The screen area the call may touch, a little larger than asked (glyphs, outlines and anti-aliasing reach past the numbers).</summary>
    public UiRect Ink()
    {
        const float m = 2f;
        return Op switch
        {
            DrawOp.Outline => Grow(R, B + m),
            DrawOp.Text => new UiRect(R.X - R.H * 0.15f - m, R.Y - R.H * 0.15f - m, R.W + R.H * 0.4f + 2 * m, R.H * 1.45f + 2 * m),
            DrawOp.Disc => new UiRect(R.X - R.W - m, R.Y - R.W - m, 2 * (R.W + m), 2 * (R.W + m)),
            _ => Grow(R, m),
        };
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);
}
