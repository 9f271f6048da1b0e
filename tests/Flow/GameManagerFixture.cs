using System.Numerics;
using System.Reflection;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Flow;

/// <summary>
/// A gameplay scene with one level controller whose every reference is a plain named object,
/// plus an empty "Mainmenu" scene to return to. The level number is chosen before loading.
/// </summary>
internal sealed class GameManagerFixture
{
    public const int MenuScene = 1;
    public const int GameplayScene = 2;

    /// <summary>Authored inactive: panels, mounted implements, their buttons and effects.</summary>
    private static readonly HashSet<string> AuthoredHidden = new(StringComparer.Ordinal)
    {
        ObjectNames.Trolly, ObjectNames.RotatingBlade, "Blade", "Cutter", "Cultivator", "SprayMachine", "SprayMachinelvl5",
        ObjectNames.StartButton, "SprayButton", "SprayButtonLvl5", "StartRotationButton", "CutterButton",
        ObjectNames.PausePanel, ObjectNames.CompletePanel, ObjectNames.Level3Field, "Rice1Lvl8", ObjectNames.SprayEffect, ObjectNames.SprayEffect1,
    };

    /// <summary>Level roots authored inactive, so that "left as authored" shows both states.</summary>
    public static readonly int[] HiddenRoots = [2, 8];

    public static readonly Vector3 TrolleyPlace = new(5f, 0f, -3f);
    public static readonly Quaternion TrolleyTurn = MathUtil.Yaw(30f);

    private readonly Action<World>? _extra;
    private readonly Action<World, GameManager>? _wire;

    private GameManagerFixture(int level, ISettingsStore? settings, Action<SharedState>? before, Action<World>? extra,
        Action<World, GameManager>? wire = null)
    {
        _extra = extra;
        _wire = wire;
        T = new TestGame(settings);
        T.Scene(MenuScene, GameManager.MainMenuScene, _ => { });
        T.Scene(GameplayScene, "Gameplay", Build);
        State.GuiManager.LevelNumber = level;
        before?.Invoke(State);
        T.Game.Scenes.LoadNow(GameplayScene);
    }

    public TestGame T { get; }

    public SharedState State => T.Game.Get<SharedState>();

    /// <summary>The controller of the scene loaded now (a reload makes a new one).</summary>
    public GameManager Gm => T.World.ComponentsOf<GameManager>().Single();

    /// <summary>
    /// Loads the gameplay scene at that level and runs its first frame. <paramref name="extra"/>
    /// builds objects ahead of the controller in scene order; <paramref name="wire"/> runs after
    /// the controller's references exist.
    /// </summary>
    public static GameManagerFixture Open(int level, ISettingsStore? settings = null,
        Action<SharedState>? before = null, Action<World>? extra = null, Action<World, GameManager>? wire = null)
    {
        var f = new GameManagerFixture(level, settings, before, extra, wire);
        f.T.Step();
        return f;
    }

    /// <summary>Loads without running a frame: on-load has run, set-ups have not.</summary>
    public static GameManagerFixture Loaded(int level, Action<SharedState>? before = null) => new(level, null, before, null);

    public SceneObject Named(string name) => T.World.FindByName(name) ?? throw new InvalidOperationException(name);

    /// <summary>Every single-object reference of the controller, by field name.</summary>
    public static IEnumerable<FieldInfo> ObjectFields() =>
        typeof(GameManager).GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => f.FieldType == typeof(SceneObject));

    /// <summary>Own active flag of every referenced object, arrows and roots included.</summary>
    public Dictionary<string, bool> Snapshot()
    {
        var gm = Gm;
        var all = ObjectFields().Select(f => (SceneObject)f.GetValue(gm)!).Concat(gm.Levels).Concat(gm.Arrow);
        return all.ToDictionary(o => o.Name, o => o.ActiveSelf);
    }

    /// <summary>Sets a level's counter, or raises its flag for any value above 0.</summary>
    public void Raise(LevelSignal signal, int value)
    {
        var s = State;
        switch (signal)
        {
            case LevelSignal.PloughedCells: s.Cultvatorstart.count = value; break;
            case LevelSignal.SownCells: s.FeedProcessingLvl2.count = value; break;
            case LevelSignal.WateredCells: s.SprayStart.count = value; break;
            case LevelSignal.TrolleyErrandDone: s.trolli.levelcomplete = value > 0; break;
            case LevelSignal.SprayedSteps: s.SprayLvl5.count = value; break;
            case LevelSignal.HarvestedSteps: s.Harvesting.count = value; break;
            case LevelSignal.RiceSold: s.PickLevel8Completion.levelcomplete = value > 0; break;
            default: throw new ArgumentOutOfRangeException(nameof(signal));
        }
    }

    /// <summary>A counter's value; a raised flag reads 1.</summary>
    public int Read(LevelSignal signal)
    {
        var s = State;
        return signal switch
        {
            LevelSignal.PloughedCells => s.Cultvatorstart.count,
            LevelSignal.SownCells => s.FeedProcessingLvl2.count,
            LevelSignal.WateredCells => s.SprayStart.count,
            LevelSignal.TrolleyErrandDone => s.trolli.levelcomplete ? 1 : 0,
            LevelSignal.SprayedSteps => s.SprayLvl5.count,
            LevelSignal.HarvestedSteps => s.Harvesting.count,
            LevelSignal.RiceSold => s.PickLevel8Completion.levelcomplete ? 1 : 0,
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
    }

    private void Build(World w)
    {
        _extra?.Invoke(w);
        var gm = w.CreateObject("Controller").AddComponent<GameManager>();
        foreach (var field in ObjectFields())
        {
            var o = w.CreateObject(field.Name);
            if (AuthoredHidden.Contains(field.Name)) o.SetActive(false);
            field.SetValue(gm, o);
        }
        gm.Tractor.AddBody();
        gm.trollii.LocalPosition = TrolleyPlace;
        gm.trollii.LocalRotation = TrolleyTurn;
        for (var i = 0; i < 10; i++)
        {
            var root = w.CreateObject($"Level{i + 1}");
            if (HiddenRoots.Contains(i)) root.SetActive(false);
            gm.Levels.Add(root);
            var arrow = w.CreateObject($"Arrow{i}");
            arrow.SetActive(false);
            gm.Arrow.Add(arrow);
        }
        _wire?.Invoke(w, gm);
    }
}
