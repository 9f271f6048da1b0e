/*
 * Builds a gameplay scene around newGameManager by giving each of its object references a plain
 * object named after the field. The constructor registers the scenes, sets the level number,
 * applies the caller's state changes and loads, in that order, so the controller finds them in
 * place. Open then runs the first frame. Named and Ngm look things up in the current world, so
 * they stay valid after a reload.
 */
using System.Reflection;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Flow;

/// <summary>
/// A gameplay scene with the second-generation controller, every reference a plain named object,
/// ten level roots and ten arrows, plus an empty "Mainmenu" to return to.
/// </summary>
internal sealed class NewGameManagerFixture
{
    public const int GameplayScene = 2;

    /// <summary>
    /// Entries must equal the field names exactly, including case. A field whose name is not listed
    /// is built active.
    /// </summary>
    private static readonly HashSet<string> AuthoredHidden = new(StringComparer.Ordinal)
    {
        "newcultor", "newcutter", "newspray", "newtrolly", "newblade", "startcultibtn", "startcutterbtn", "spraybtn",
        "StartBladeBtn", "levelcom", "Riceon", "newRiceon", "intropanel", "cameralevel6", ObjectNames.PausePanel, ObjectNames.RotatingBlade,
    };

    private NewGameManagerFixture(int level, ISettingsStore? settings, Action<SharedState>? before, Action<World>? ahead)
    {
        T = new TestGame(settings);
        T.Scene(1, GameManager.MainMenuScene, _ => { });
        T.Scene(GameplayScene, "Gameplay", w => Build(w, ahead));
        State.GuiManager.LevelNumber = level;
        before?.Invoke(State);
        T.Game.Scenes.LoadNow(GameplayScene);
    }

    public TestGame T { get; }

    public SharedState State => T.Game.Get<SharedState>();

    public LocalAdsService Ads => (LocalAdsService)T.Game.Ads;

    public newGameManager Ngm => T.World.ComponentsOf<newGameManager>().Single();

    public SceneObject Named(string name) => T.World.FindByName(name) ?? throw new InvalidOperationException(name);

    /// <summary>Loads the scene at that level and runs its first frame; <paramref name="ahead"/> builds objects before the controller in scene order.</summary>
    public static NewGameManagerFixture Open(int level, ISettingsStore? settings = null, Action<SharedState>? before = null, Action<World>? ahead = null)
    {
        var f = new NewGameManagerFixture(level, settings, before, ahead);
        f.T.Step();
        return f;
    }

    /// <summary>Adds counted objects under a root of their own, authored hidden; returns them.</summary>
    public List<SceneObject> Counted(int count, bool active = false)
    {
        // Goes into the world that is current at the call, so it is used after Open, and a reload
        // does not bring these objects back.
        var root = T.World.CreateObject("Counted");
        var list = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var o = T.World.CreateObject("Counted" + i, root);
            // The flag is set before onatctve is added, so the component is not yet there for this
            // change.
            o.SetActive(active);
            o.AddComponent<onatctve>();
            list.Add(o);
        }
        return list;
    }

    private static void Build(World w, Action<World>? ahead)
    {
        ahead?.Invoke(w);
        var gm = w.CreateObject("newGameManager").AddComponent<newGameManager>();
        // Only SceneObject fields are filled here, so a new reference of that type needs no change
        // to the fixture. The lists and the rich text have other types and are filled below.
        foreach (var f in typeof(newGameManager).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.FieldType != typeof(SceneObject)) continue;
            var o = w.CreateObject(f.Name);
            o.SetActive(!AuthoredHidden.Contains(f.Name));
            f.SetValue(gm, o);
        }
        for (var n = 1; n <= 10; n++)
        {
            var root = w.CreateObject($"Level{n}");
            // With all ten roots hidden at the start, a root found active later was switched on
            // after the build.
            root.SetActive(false);
            gm.levels.Add(root);
            gm.arrows.Add(w.CreateObject($"Arrow{n}"));
        }
        // Has to follow the reflection loop, which is what assigns intropanel.
        gm.intero = gm.intropanel.AddComponent<UiRichText>();
    }
}
