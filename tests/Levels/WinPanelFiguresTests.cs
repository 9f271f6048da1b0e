using Furrow.Autoplay;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Tests.Levels;

/// <summary>Every level's win panel, under both styles, as its scripted player reaches it: figures, counters at their totals, the best time kept.</summary>
public class WinPanelFiguresTests
{
    public static TheoryData<int, MissionStyle, string> Levels()
    {
        // What the progress line reads at the end: a field counter at its target, an errand with every stop made, the tasks in full.
        var field = new Dictionary<int, string>
        {
            [1] = "^Ploughed 32 / 32$",
            [2] = "^Sown 40 / 40$",
            [3] = "^Watered 29 / 29$",
            [5] = "^Sprayed 100 %$",
            [6] = "^Harvested 22 / 22$",
        };
        var data = new TheoryData<int, MissionStyle, string>();
        for (var level = LevelCatalogue.FirstLevel; level <= LevelCatalogue.LastLevel; level++)
        {
            data.Add(level, MissionStyle.Classic, field.TryGetValue(level, out var f) ? f : @"^Errand: (\d+) / \1 stops$");
            data.Add(level, MissionStyle.Tasks, "^Tasks 100 %$");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheWinPanelShowsTheLevelsFiguresWithItsCountersAtTheirTotals(int level, MissionStyle style, string finalProgress)
    {
        var play = FieldLevelPlay.FromMenu(level, style);
        var game = play.Game;
        var text = (string name) => game.World.FindByName(ObjectNames.CompletePanel)!.FindDescendant(name)!.GetComponent<UiText>()!.Text;
        var pilot = Autopilots.ForLevel(level)!;
        play.Play(pilot);
        Assert.True(pilot.Won, pilot.Status);
        Assert.True(game.World.FindByName(ObjectNames.CompletePanel)!.ActiveInHierarchy);
        // A few more frames behind the panel: nothing on it, nor the HUD's own line, falls back.
        play.Test.Step(30);

        Assert.Matches(finalProgress, text("FinalProgress"));
        var hudLine = ObjectNames.Progress;
        var hud = game.World.FindByName(hudLine)!;
        Assert.Matches(finalProgress, (hud.GetComponent<UiText>() ?? hud.FindDescendant(ObjectNames.Text)!.GetComponent<UiText>()!).Text);

        var result = game.World.ComponentsOf<LevelResult>().Single();
        Assert.InRange(result.Milliseconds, 20_000, 600_000);
        Assert.Matches(@"^Time \d+:\d\d$", text("FinalTime"));
        Assert.Matches(@"^Fuel used \d+ %$", text("FuelUsed"));
        Assert.True(result.FuelUsed > 0.01f, $"fuel used {result.FuelUsed}");
        Assert.Equal(result.Milliseconds, BestTimes.Read(game.Settings, level));
        Assert.Matches(@"^Best time \d+:\d\d$", text("Best"));
        Assert.Contains("medal", text("Medal"));
        Assert.Equal(level == LevelCatalogue.LastLevel ? LevelResult.CareerDoneNote : LevelResult.NextJobNote, text("Note"));
        // The speed, frozen with the game at whatever it last read, is put away behind the panel.
        Assert.False(game.World.FindByName(Furrow.Content.Gameplay.Hud.SpeedometerName)!.ActiveInHierarchy);
    }
}
