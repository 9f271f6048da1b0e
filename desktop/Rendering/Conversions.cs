using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>Our colour and rectangle values in the window library's own types.</summary>
public static class Conversions
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRectangle(this UiRect r) => new(r.X, r.Y, r.W, r.H);
}
