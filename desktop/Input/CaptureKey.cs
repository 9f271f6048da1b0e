using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>
/// F12 as the game's own screenshot key. The window library, as shipped, checks F12 at the end of
/// every frame: a press writes screenshotNNN.png into the current folder (over any file of that
/// name, its count starting at 0 each run) and Ctrl+F12 records a GIF in memory, with no setting to
/// turn either off. Its check looks for the key going from up to down, so its own key state of F12
/// is kept held down: it never sees a press, while a real release still comes through, and that
/// release is our cue.
/// </summary>
public static class CaptureKey
{
    private const uint KeyDownEvent = 2;

    public const string Folder = "screenshots";

    /// <summary>Call once after the window opens.</summary>
    public static void TakeOver()
    {
        Hold();
        // Holding it queues one press of F12; nobody pressed anything yet.
        while (Raylib.GetKeyPressed() != 0) { }
    }

    /// <summary>True once for each F12 the player let go of since the last frame.</summary>
    public static bool Released()
    {
        if (!Raylib.IsKeyUp(KeyboardKey.F12)) return false;
        Hold();
        return true;
    }

    /// <summary>A name in the folder that no file has yet: furrow-date-time.png, then -2, -3 ...</summary>
    public static string FreeName(string folder, DateTime time, int attempt)
    {
        var stem = "furrow-" + time.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(folder, attempt <= 1 ? stem + ".png" : $"{stem}-{attempt}.png");
    }

    private static unsafe void Hold()
    {
        var e = new AutomationEvent { Type = KeyDownEvent };
        e.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(e);
    }
}
