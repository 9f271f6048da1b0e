using Furrow.Content;
using Furrow.Content.Gameplay;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

/// <summary>The real gameplay scene loaded for one level, as the menu would leave it; the first style's unless another is given.</summary>
internal sealed class GameplayFixture
{
    public GameplayFixture(int level, bool setUp = true, MissionStyle? style = null)
    {
        Test = new TestGame(log: false);
        FurrowScenes.Register(Test.Game);
        if (style is { } chosen) Test.Game.Get<MissionStyleOverride>().Style = chosen;
        // Scene 2 is built straight from the gameplay builder, whatever the registry holds today.
        else Test.Game.Scenes.Register(new SceneDefinition(FurrowScenes.Gameplay, "Gameplay", GameplayScene.Build));
        Test.Game.Get<SharedState>().GuiManager.LevelNumber = level;
        Test.Game.Scenes.LoadNow(FurrowScenes.Gameplay);
        if (setUp) Test.Step();
    }

    public TestGame Test { get; }

    public World World => Test.World;

    public GameManager Manager => World.ComponentsOf<GameManager>().Single();

    /// <summary>
    /// Level numbers start at 1 and the list at 0: Root(4) reads Levels[3].
    /// </summary>
    public SceneObject Root(int level) => Manager.Levels[level - 1];

    public SceneObject Named(string name) => World.FindByName(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public static bool IsUnder(SceneObject o, SceneObject ancestor) => o.IsWithin(ancestor);

    public static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
