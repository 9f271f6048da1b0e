using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.State;
using Furrow.Platform;

namespace Furrow.Tests.Levels;

/// <summary>
/// A level played by its scripted player a second time in the same game makes no garbage in any
/// frame after the scene's first seconds: glides, objectives, handshakes, toasts, delayed calls
/// and the completion are all made without allocating once the game has seen them once.
/// The first play warms what only grows once a game (lists and tables sized by what the level holds).
/// The plays run alone, and a frame during which a collection ran is left out. (Background
/// collections, which added up to 8 KB to a frame that made nothing, are off in the test process.)
/// Garbage the game makes comes back in every play, so a play with frames that allocated is
/// played once more and the level fails only when that play allocates too.
/// </summary>
[Collection(nameof(FramesWithoutGarbageTests))]
public class FramesWithoutGarbageTests
{
    private const float FrameTime = 1f / 60f;
    private const int SettleFrames = 120;

    /// <summary>Every level that has a scripted player.</summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        foreach (var level in Autopilots.ByLevel.Keys.Order()) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ASecondPlayOfTheLevelAllocatesNothingAfterItsFirstSeconds(int level)
    {
        var game = new GameInstance();
        FurrowScenes.Register(game);
        Assert.True(Play(game, level, out _, out _, out _), "the warm-up play was won");

        Assert.True(Play(game, level, out var allocating, out var measured, out var frames), "the measured play was won");
        if (allocating.Count > 0)
        {
            Assert.True(Play(game, level, out var again, out _, out _), "the play again was won");
            Assert.True(again.Count == 0,
                $"level {level}: frames that allocated (frame, bytes): {string.Join(", ", allocating)}; again: {string.Join(", ", again)}");
        }
        Assert.True(measured > frames / 2, $"level {level}: only {measured} of {frames} frames ran without a collection");
    }

    private static bool Play(GameInstance game, int level, out List<(int Frame, long Bytes)> allocating, out int measured, out int frames)
    {
        allocating = [];
        measured = frames = 0;
        game.Get<SharedState>().GuiManager.LevelNumber = level;
        game.Scenes.LoadNow(FurrowScenes.Gameplay);
        var pilot = Autopilots.ForLevel(level)!;
        // The settling counts the game's own frames: a full-screen view may stand the first ones still.
        var start = game.Clock.Frame;
        for (var frame = 0; frame < FieldLevelPlay.FrameLimit && !pilot.Finished; frame++)
        {
            pilot.Drive(game);
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrame(FrameTime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.Clock.Frame - start <= SettleFrames) continue;
            frames++;
            if (GC.CollectionCount(0) != collections) continue;
            measured++;
            if (bytes > 0) allocating.Add((frame, bytes));
        }
        return pilot.Won;
    }
}

[CollectionDefinition(nameof(FramesWithoutGarbageTests), DisableParallelization = true)]
public sealed class FramesWithoutGarbageCollection;
