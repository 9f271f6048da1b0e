/*
 * Tests ScriptedPlayer, which works through a queue of driving, waiting and pressing steps, on a
 * bare yard with a tractor, a wall and a button. Build makes the yard, and Run alternates the
 * player's Drive with a game step until the player finishes or the frames run out. The tests then
 * read Finished, Won and Failure along with the tractor, button or clock.
 */
using System.Numerics;
using Furrow.Autoplay;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

public class ScriptedPlayerTests
{
    private sealed record Yard(TestGame T, SceneObject Tractor, UiButton Button);

    /// <summary>A tractor on open ground facing +z, a wall across x = 0..20 at z = 30, and one button.</summary>
    private static Yard Build(bool buttonShown = true)
    {
        SceneObject tractor = null!;
        UiButton button = null!;
        var t = new TestGame(log: false).Load(w =>
        {
            tractor = w.CreateObject(ObjectNames.Tractor);
            tractor.AddBody();
            tractor.AddBox(new Vector3(1, 1, 2), trigger: false, new Vector3(0, 1, 0));
            tractor.AddComponent<VehicleController>();
            var wall = w.CreateObject("Wall");
            wall.LocalPosition = new Vector3(0, 0, 30);
            wall.AddBox(new Vector3(40, 2, 0.5f), trigger: false, new Vector3(0, 2, 0), solid: true);
            button = w.CreateObject("Go").AddComponent<UiButton>();
            // The handler writes to the button's own label, so a test can tell from the label
            // whether the press arrived.
            button.OnClick(() => button.Label = "pressed", "Go");
            button.Object.SetActive(buttonShown);
        });
        return new Yard(t, tractor, button);
    }

    /// <summary>
    /// Drive comes before Step so that the controls it sets act in that same frame. The default of
    /// 7200 frames is two minutes at 60 a second. Running out of frames raises no error, so callers
    /// check Finished or Failure themselves.
    /// </summary>
    private static void Run(TestGame t, ScriptedPlayer p, int frames = 60 * 120)
    {
        for (var i = 0; i < frames && !p.Finished; i++)
        {
            p.Drive(t.Game);
            t.Step();
        }
    }

    [Fact]
    public void DrivesToAPointAroundACornerAndStopsThere()
    {
        var y = Build();
        var target = new Vector3(-12, 0, 16);
        // Press is queued last, so the changed label below also shows that the drive and the stop
        // both completed.
        var p = new ScriptedPlayer().DriveTo(target, speedKmh: 12, arriveRadius: 1.5f).Stop().Press("Go");
        Run(y.T, p);
        Assert.True(p.Finished);
        Assert.Null(p.Failure);
        var at = y.Tractor.WorldPosition;
        // Height is left out of the distance. The limit of 2.5 is wider than the arrival radius of
        // 1.5, because the tractor may roll on while it stops.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0, at.Z), target) < 2.5f, $"stopped at {at}");
        Assert.True(y.T.Game.Get<VehicleKit>().SpeedKmh < 0.5f);
        Assert.Equal("pressed", y.Button.Label);
    }

    [Fact]
    public void AVehicleHeldByAWallIsReportedStuckInsteadOfDrivingForever()
    {
        var y = Build();
        // The target at z 45 lies straight ahead beyond the wall at z 30, so the tractor can't
        // reach it and the player has to give up by itself.
        var p = new ScriptedPlayer().DriveTo(new Vector3(0, 0, 45));
        Run(y.T, p);
        Assert.True(p.Finished);
        Assert.False(p.Won);
        Assert.Contains("no progress", p.Failure);
        Assert.True(y.Tractor.WorldPosition.Z < 30, "the wall held");
        Assert.True(y.T.Game.Input.IsDown(GameAction.Brake), "a stuck player stands on the brake");
    }

    [Theory]
    [InlineData(false, "Go", "no active button named Go")]
    [InlineData(true, "Missing", "no active button named Missing")]
    public void PressingAButtonThatIsNotShownFailsWithItsName(bool shown, string name, string reason)
    {
        var y = Build(shown);
        var p = new ScriptedPlayer().Press(name);
        Run(y.T, p, 5);
        Assert.Contains(reason, p.Failure);
        Assert.Equal("", y.Button.Label);
    }

    [Fact]
    public void WaitGivesUpAfterItsTimeOnTheUnscaledClock()
    {
        var y = Build();
        // Behind a panel the scaled clock all but stops; the wait must still end.
        y.T.Game.TimeScale = 0.0001f;
        // The condition is never true, so only the 2 second limit can end the wait. Run allows 180
        // frames, about 3 seconds, in which the scaled clock gains only about 0.0003.
        var p = new ScriptedPlayer().WaitUntil(_ => false, 2, "never");
        Run(y.T, p, 60 * 3);
        Assert.Contains("wait for never", p.Failure);
        Assert.InRange(y.T.Game.Clock.UnscaledTime, 2.0, 2.2);
    }

    [Fact]
    public void WinningEndsThePlayWhateverStepIsRunning()
    {
        var y = Build();
        var won = false;
        // WonWhen captures the local variable, so setting it later changes what the player sees.
        // The 100 second wait is far longer than both runs together, so only the win can finish
        // the play.
        var p = new ScriptedPlayer { WonWhen = _ => won }.Wait(100);
        Run(y.T, p, 30);
        Assert.False(p.Finished);
        won = true;
        // Carries on with the same player in the middle of its wait; two frames are enough for the
        // win to be noticed.
        Run(y.T, p, 2);
        Assert.True(p.Finished && p.Won);
        Assert.Null(p.Failure);
    }
}
