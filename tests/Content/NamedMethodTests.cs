using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

/// <summary>
/// Every name the game calls by, resolved through the tables made at build time: each scheduled
/// call a component's code makes on itself and each button's handler, for every component in
/// every scene, for every level under both mission styles.
/// </summary>
public class NamedMethodTests
{
    private static readonly (Type Declaring, string Name)[] GameScheduled = ComponentMethods.Scheduled
        .Where(s => s.Declaring.Assembly == typeof(GameManager).Assembly || s.Declaring.Assembly == typeof(FurrowScenes).Assembly)
        .ToArray();

    [Fact]
    public void EveryScheduledNameAndButtonHandlerInEverySceneResolves()
    {
        var met = new HashSet<(Type, string)>();
        var buttons = 0;
        foreach (var style in new[] { MissionStyle.Classic, MissionStyle.Tasks })
        {
            foreach (var (scene, level) in Scenes())
            {
                var t = new TestGame(log: false);
                FurrowScenes.Register(t.Game);
                t.Game.Preferences.SetInt(MissionStyles.PreferenceKey, (int)style);
                t.Game.Get<SharedState>().GuiManager.LevelNumber = level;
                t.Game.Scenes.LoadNow(scene);
                t.Step();
                var where = $"scene {scene}, level {level}, {style}";
                foreach (var c in t.World.ComponentsOf<Component>())
                {
                    var type = ComponentType.Of(c.GetType());
                    foreach (var s in GameScheduled.Where(s => DeclaredOn(c.GetType(), s.Declaring)))
                    {
                        var e = Record.Exception(() => type.Method(s.Name));
                        Assert.True(e == null, $"{where}: {c.GetType().Name} on {c.Object.Name} cannot run its scheduled \"{s.Name}\": {e?.Message}");
                        met.Add(s);
                    }
                    if (c is not UiButton b) continue;
                    buttons++;
                    Assert.True(b.HandlerName != null, $"{where}: button {b.Object.Name} is bound to nothing");
                    if (b.Target == null) continue;
                    Assert.True(ComponentMethods.Of(b.Target.GetType()).Handler(b.HandlerName!, b.Argument) != null,
                        $"{where}: button {b.Object.Name} names {b.Target.GetType().Name}.{b.HandlerName}, which its table lacks");
                }
            }
        }
        // Every name the game's code schedules belongs to a component some scene holds, so none is left unchecked;
        // the one exception is the second splash timer, which no scene places (the splash runs on the first).
        Assert.Equal(new[] { $"{nameof(NextScene)}.Nextscene" }, GameScheduled.Where(s => !met.Contains(s)).Select(s => $"{s.Declaring.Name}.{s.Name}"));
        Assert.True(buttons > 100, $"only {buttons} buttons seen");
    }

    private static IEnumerable<(int Scene, int Level)> Scenes()
    {
        yield return (FurrowScenes.Splash, 1);
        yield return (FurrowScenes.Menu, 1);
        for (var level = LevelCatalogue.FirstLevel; level <= LevelCatalogue.LastLevel; level++)
            yield return (FurrowScenes.Gameplay, level);
    }

    private static bool DeclaredOn(Type type, Type declaring)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t == declaring || (t.IsGenericType && t.GetGenericTypeDefinition() == declaring)) return true;
        return false;
    }
}
