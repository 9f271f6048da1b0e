using Furrow.Autoplay;
using Furrow.Game.Flow;
using Xunit.Abstractions;

namespace Furrow.Tests.Levels;

/// <summary>
/// A new player at the keyboard: reads only the HUD, reacts 0.3 s late, steers by tapping and
/// holding the keys, and presses buttons by their keys through the router. Every level is won
/// under both styles, in no more than half as long again as the scripted player takes.
/// </summary>
public class HumanPilotTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(FieldLevelPlay.EveryLevelBothStyles), MemberType = typeof(FieldLevelPlay))]
    public void APlayerAtTheKeyboardReadingOnlyTheHudWinsWithinHalfAsLongAgainAsTheScriptedPlayer(int level, MissionStyle style)
    {
        var scripted = FieldLevelPlay.FromMenu(level, style);
        var script = Autopilots.ForLevel(level)!;
        scripted.Play(script);
        Assert.True(script.Won, $"the scripted player lost level {level}: {script.Status}");

        var play = FieldLevelPlay.FromMenu(level, style);
        var human = GuidedPilot.Human();
        play.Play(IntroPilot.Wrap(human)!);
        Assert.True(human.Won, $"level {level} ({style}): {human.Status}; progress {human.Progress}; after {play.Frames / 60} s");
        Assert.False(play.SawLevelFailed);
        var ratio = play.Frames / (float)scripted.Frames;
        output.WriteLine($"level {level} ({style}): {play.Frames / 60f:0} s against the scripted {scripted.Frames / 60f:0} s, {ratio:0.00}");
        Assert.True(ratio <= 1.5f, $"level {level} ({style}) took {play.Frames / 60f:0} s, {ratio:0.00} times the scripted player's {scripted.Frames / 60f:0} s");
    }
}
