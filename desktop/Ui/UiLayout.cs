using System.Numerics;
using Furrow.Platform.Ui;

namespace Furrow.Desktop.Ui;

/// <summary>The 1280x720 reference space scaled uniformly into the window, centred with bars on the long side.</summary>
public readonly record struct UiLayout(float Scale, float OffsetX, float OffsetY)
{
    public static UiLayout For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var s = MathF.Min(w / UiElement.ReferenceWidth, h / UiElement.ReferenceHeight);
        return new UiLayout(s, (w - UiElement.ReferenceWidth * s) / 2f, (h - UiElement.ReferenceHeight * s) / 2f);
    }

    /// <summary>The whole window in reference pixels, the frame at (0, 0) within it: the widgets' canvas.</summary>
    public UiRect Canvas(int windowWidth, int windowHeight) =>
        new(-OffsetX / Scale, -OffsetY / Scale, Math.Max(1, windowWidth) / Scale, Math.Max(1, windowHeight) / Scale);

    public Vector2 ToReference(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    public UiRect ToScreen(UiRect r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.W * Scale, r.H * Scale);
}
