/*
 * Checks how HeadlessRunner.Run steps a game under an autopilot until the pilot finishes, the time
 * limit is reached or the game throws, and what result line each ending gives. Pilot is a scripted
 * autopilot that finishes after a set number of Drive calls, and Game supplies a game with one
 * empty scene. The expected times rest on 60 frames to the second.
 */
using Furrow.Autoplay;
using Furrow.Desktop;
using Furrow.Platform;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Desktop;

public class HeadlessRunnerTests
{
    /// <summary>Finishes after a number of frames, won or not; counts its calls.</summary>
    private sealed class Pilot(int finishAfter, bool won, Action<GameInstance>? each = null) : IAutopilot
    {
        public int Calls { get; private set; }
        public bool Finished => Calls >= finishAfter;
        /// <summary>
        /// Won stays false until the last frame is driven, so a run cut short by the limit cannot
        /// pass as a win.
        /// </summary>
        public bool Won => won && Finished;
        public string Status => Finished ? (won ? "done" : "ran out of fuel") : $"driving, frame {Calls}";

        public void Drive(GameInstance game)
        {
            Calls++;
            each?.Invoke(game);
        }
    }

    private static GameInstance Game()
    {
        var g = new GameInstance();
        g.Scenes.Register(new SceneDefinition(0, "Test", _ => { }));
        // The scene is loaded at once, so the game has a current scene before the runner's first
        // frame.
        g.Scenes.LoadNow(0);
        return g;
    }

    [Fact]
    public void AWonRunReportsItsGameTimeAndDrivesBeforeEveryFrame()
    {
        var game = Game();
        var pilot = new Pilot(120, won: true);
        var r = HeadlessRunner.Run(game, pilot, 3);
        Assert.True(r.Won);
        Assert.Equal(120, pilot.Calls);
        Assert.Equal(120, game.Clock.Frame);
        // 120 frames at 60 a second make 2.0 s.
        Assert.Equal(2.0, r.GameSeconds, 3);
        // The wall clock in milliseconds: a level plays in a fraction of a second.
        Assert.Matches(@"^Level 3 won in 2\.0 s of game time \([0-9]+\.[0-9]{3} s wall clock\)$", r.Line);
    }

    [Fact]
    public void ALostRunSaysWhatThePilotSaw()
    {
        var r = HeadlessRunner.Run(Game(), new Pilot(10, won: false), 5);
        Assert.False(r.Won);
        Assert.Equal("Level 5 not won: ran out of fuel", r.Line);
    }

    [Fact]
    public void ARunEndsAtTheTimeLimitEvenWhenTheGameClockIsPaused()
    {
        // Behind a pause panel the scaled clock crawls; the limit counts the player's time.
        var game = Game();
        game.TimeScale = 0.0001f;
        var r = HeadlessRunner.Run(game, new Pilot(int.MaxValue, won: true), 7, limitSeconds: 5);
        Assert.False(r.Won);
        // The limit of 5 s is 300 frames of unscaled time. Counted on the scaled clock, 300 frames
        // would come to only 0.0005 s and the run would go on.
        Assert.Equal(300, game.Clock.Frame);
        Assert.Equal("Level 7 not won: time limit of 5.0 s reached; driving, frame 300", r.Line);
    }

    [Fact]
    public void AFailingGameEndsTheRunWithTheErrorInsteadOfACrash()
    {
        // Drive runs ahead of its frame, so the clock reads 30 once 30 frames are done, which
        // gives the 0.5 s in the message.
        var pilot = new Pilot(100, won: true, g => { if (g.Clock.Frame == 30) throw new InvalidOperationException("boom"); });
        var r = HeadlessRunner.Run(Game(), pilot, 2);
        Assert.False(r.Won);
        Assert.Contains("not won: the game failed after 0.5 s: InvalidOperationException: boom", r.Line);
    }
}
