/*
 * Loads the menu and both styles of the gameplay scene, steps one frame and checks the label of
 * every UiButton in the world against the keys that press it.
 */
using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Ui;

/// <summary>A button's key shows in its corner badge only, so its label never names the key as well.</summary>
public class ButtonLabelTests
{
    public static TheoryData<string> Screens => new() { "menu", "classic", "tasks" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoButtonLabelNamesTheKeyItsBadgeShows(string screen)
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        if (screen == "menu")
        {
            t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        }
        else
        {
            // Style and level are set before LoadNow, so they are in place when the scene is
            // built.
            t.Game.Get<MissionStyleOverride>().Style = screen == "tasks" ? MissionStyle.Tasks : MissionStyle.Classic;
            t.Game.Get<SharedState>().GuiManager.LevelNumber = 1;
            t.Game.Scenes.LoadNow(FurrowScenes.Gameplay);
        }
        t.Step();

        var bindings = t.Game.Input.Bindings;
        var buttons = t.World.ComponentsOf<UiButton>().ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // A button with an action is checked against two bindings and its own key. Key.None
            // means no key and is dropped below.
            var keys = b.Action == GameAction.None ? [b.Key] : new[] { bindings.KeyOf(b.Action), bindings.KeyOf(b.Action, 1), b.Key };
            foreach (var key in keys.Where(k => k != Key.None))
                Assert.False(KeyNames.NamedIn(b.Label, key), $"{b.Object.Name}: \"{b.Label}\" names {key}");
        }
    }
}
