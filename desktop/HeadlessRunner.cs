using System.Diagnostics;
using System.Globalization;
using Furrow.Autoplay;
using Furrow.Platform;

namespace Furrow.Desktop;

public sealed record HeadlessOutcome(bool Won, double GameSeconds, double WallSeconds, string Line);

/// <summary>Plays one level with the scripted player, no window, frames of a fixed 1/60 s as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;
    public const double TimeLimitSeconds = 3600;

    /// <summary>
    /// Game time here is the player's time, frames x 1/60 s: behind a pause panel the scaled clock
    /// nearly stops, and a limit on it alone would never end a run whose pilot waits forever.
    /// </summary>
    public static HeadlessOutcome Run(GameInstance game, IAutopilot pilot, int level, double limitSeconds = TimeLimitSeconds) =>
        Play(game, pilot, $"Level {level}", limitSeconds);

    /// <summary>
    /// The whole career from the splash, through the menu between levels; one line per level on
    /// <paramref name="output"/> as it ends (won or not, its game and wall time), and the career's own line last.
    /// </summary>
    public static HeadlessOutcome RunCareer(GameInstance game, TextWriter output, double limitSeconds = CareerTimeLimitSeconds)
    {
        var watch = Stopwatch.StartNew();
        long startFrame = 0;
        var startWall = 0.0;
        var pilot = new CareerPilot(
            _ =>
            {
                startFrame = game.Clock.Frame;
                startWall = watch.Elapsed.TotalSeconds;
            },
            (level, won, status) =>
            {
                var gameSeconds = (game.Clock.Frame - startFrame) * (double)FrameTime;
                var wall = watch.Elapsed.TotalSeconds - startWall;
                output.WriteLine(won
                    ? $"Level {level} won in {Seconds(gameSeconds)} s of game time ({WallClock(wall)} s wall clock)"
                    : $"Level {level} not won after {Seconds(gameSeconds)} s of game time ({WallClock(wall)} s wall clock): {status}");
            });
        return Play(game, pilot, "Career", limitSeconds);
    }

    /// <summary>Ten levels and the menu between them.</summary>
    public const double CareerTimeLimitSeconds = 4 * 3600;

    private static HeadlessOutcome Play(GameInstance game, IAutopilot pilot, string what, double limitSeconds)
    {
        var watch = Stopwatch.StartNew();
        long frames = 0;
        var maxFrames = (long)Math.Ceiling(limitSeconds / FrameTime);
        string? error = null;
        try
        {
            while (!pilot.Finished && frames < maxFrames && !game.QuitRequested)
            {
                pilot.Drive(game);
                game.RunFrame(FrameTime);
                frames++;
            }
        }
        catch (Exception e)
        {
            error = $"the game failed after {Seconds(frames * (double)FrameTime)} s: {e.GetType().Name}: {e.Message}";
        }
        var gameSeconds = frames * (double)FrameTime;
        var wall = watch.Elapsed.TotalSeconds;
        var won = error == null && pilot.Finished && pilot.Won;
        string line;
        if (won)
        {
            line = $"{what} won in {Seconds(gameSeconds)} s of game time ({WallClock(wall)} s wall clock)";
        }
        else
        {
            var why = error ?? (pilot.Finished ? pilot.Status
                : game.QuitRequested ? "the game quit; " + pilot.Status
                : $"time limit of {Seconds(limitSeconds)} s reached; {pilot.Status}");
            line = $"{what} not won: {why}";
        }
        return new HeadlessOutcome(won, gameSeconds, wall, line);
    }

    private static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A level takes a fraction of a second: milliseconds keep the game-over-wall ratio meaningful.</summary>
    private static string WallClock(double s) => s.ToString("0.000", CultureInfo.InvariantCulture);
}
