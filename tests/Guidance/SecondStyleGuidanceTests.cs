/*
 * Starts levels from the menu in the task style and checks what guides the player there. One test
 * presses buttons and writes the task share by hand, then reads the marker, intro panel and
 * progress text; the other lets an autopilot play level 1 and samples the start button as it goes.
 * Both find their objects by name in the running world.
 */
using Furrow.Autoplay;
using Guide = Furrow.Content.Gameplay.Guidance;
using Furrow.Content.Gameplay.Tasks;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ui;
using Furrow.Tests.Levels;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Guiding;

/// <summary>The second style is guided as the first: objective marker, map, Job and progress, with labels that follow state.</summary>
public class SecondStyleGuidanceTests
{
    [Fact]
    public void TheMarkerMapJobAndTaskShareGuideTheSecondStyle()
    {
        var play = FieldLevelPlay.FromMenu(2, MissionStyle.Tasks);
        var game = play.Game;
        var named = (string n) => game.World.FindByName(n)!;
        // The intro is dismissed and a step run before the guidance objects are expected to be
        // active.
        Clicks.Press(game, TasksGameplayScene.OkButtonName);
        play.Test.Step();
        Assert.True(named(Guide.MarkerName).ActiveInHierarchy, "the objective's marker");
        Assert.True(named(Guide.NextName).ActiveInHierarchy, "the objective line");
        Assert.True(named(ObjectNames.MapButton).ActiveInHierarchy);

        // Job brings the intro panel, and its briefing, back; OK closes it again.
        Clicks.Press(game, ObjectNames.JobButton);
        Assert.True(named(TasksGameplayScene.IntroPanelName).ActiveInHierarchy);
        Clicks.Press(game, TasksGameplayScene.OkButtonName);
        Assert.False(named(TasksGameplayScene.IntroPanelName).ActiveInHierarchy);

        var progress = named(Guide.ProgressName).FindDescendant(ObjectNames.Text)!.GetComponent<UiText>()!;
        Assert.Equal("Tasks 0 %", progress.Text);
        // The share goes straight into shared state, and the label is read only after the next
        // step.
        game.Get<SharedState>().newGameManager.Acount = 45;
        play.Test.Step();
        Assert.Equal("Tasks 45 %", progress.Text);
    }

    [Fact]
    public void TheImplementButtonSaysStopWhileThePloughWorks()
    {
        var play = FieldLevelPlay.FromMenu(1, MissionStyle.Tasks);
        var start = play.Game.World.FindByName(ObjectNames.StartButton)!.GetComponent<UiButton>()!;
        var labels = new HashSet<string>();
        var sawShareGrow = false;
        // -1 means no share has been read yet, so a first reading of 45 is not growth, while 0
        // followed by 45 is.
        var last = -1;
        play.Play(Autopilots.ForLevel(1)!, p =>
        {
            if (start.Object.ActiveInHierarchy) labels.Add(start.Label);
            var count = p.State.newGameManager.Acount;
            sawShareGrow |= last >= 0 && count > last;
            last = count;
        });
        Assert.Contains("Start", labels);
        Assert.Contains("Stop", labels);
        Assert.True(sawShareGrow);
    }
}
