using Furrow.Autoplay;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ui;
using Xunit.Abstractions;

namespace Furrow.Tests.Levels;

/// <summary>
/// A pilot that sees only the HUD (the objective marker, the pulsing button, the progress line)
/// wins every level that can be won from the menu: the guidance is enough to play by.
/// </summary>
public class GuidedPilotTests(ITestOutputHelper output)
{
    /// <summary>Every level of the catalogue: each can be won from the menu.</summary>
    public static TheoryData<int> AllLevels => new(LevelCatalogue.Levels.Select(l => l.Number));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void APilotFollowingOnlyTheHudWinsTheLevel(int level)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var pilot = new GuidedPilot();
        play.Play(pilot);
        Assert.True(pilot.Won, $"level {level}: {pilot.Status}; progress {pilot.Progress}; after {play.Frames / 60} s");
        Assert.False(play.SawLevelFailed);
        output.WriteLine($"level {level} won in {play.Frames / 60f:0} s of play; lowest fuel {play.LowestFuel:0.00}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void StartingLowOnFuelThePilotFollowsTheMarkerToThePumpFirstAndStillWins(int level)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var meter = play.Game.World.FindByName(ObjectNames.FuelMeter)!.GetComponent<UiFillImage>()!;
        meter.FillAmount = 0.12f;
        var pilot = new GuidedPilot();
        play.LowMark = 0.13f;
        play.Play(pilot);
        Assert.True(pilot.Won, $"level {level}: {pilot.Status}; progress {pilot.Progress}");
        Assert.True(play.HighestFuelAfterLow > 0.9f, $"it never filled up: {play.HighestFuelAfterLow:0.00}");
        output.WriteLine($"level {level} from 12% fuel won in {play.Frames / 60f:0} s of play");
    }
}
