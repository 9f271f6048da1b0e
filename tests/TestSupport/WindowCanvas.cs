using Furrow.Platform.Ui;

namespace Furrow.Tests.TestSupport;

/// <summary>The widgets' canvas for a window, as the window host works it out: the 1280x720 frame scaled to fit and centred, the canvas the whole window round it.</summary>
internal static class WindowCanvas
{
    /// <summary>The window sizes players use: the usual, a small old one, full HD and an ultra-wide.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (2560, 1080)];

    public static UiRect For(int w, int h)
    {
        var s = MathF.Min(w / 1280f, h / 720f);
        return new UiRect(-(w / s - 1280f) / 2f, -(h / s - 720f) / 2f, w / s, h / s);
    }
}
