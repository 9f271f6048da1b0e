using Furrow.Platform.Ads;
using Furrow.Platform.App;
using Furrow.Platform.Audio;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;
using Furrow.Platform.Timing;
using Furrow.Platform.Ui;

namespace Furrow.Platform;

/// <summary>
/// One running game: everything that lives for the whole process (shared state, ads service,
/// settings, audio switch, time scale) hangs off this object, so a test starts a fresh
/// "process" by making a new one.
/// </summary>
public sealed class GameInstance
{
    private readonly Dictionary<Type, object> _services = new();

    public GameInstance(GameOptions? options = null)
    {
        options ??= new GameOptions();
        Log = options.Log ?? new GameLog();
        Settings = options.Settings ?? new MemorySettingsStore();
        Preferences = options.Preferences ?? new MemorySettingsStore();
        Ads = options.Ads ?? new LocalAdsService(Log);
        Links = new LinkOpener(options.Launcher ?? new SystemProcessLauncher());
        Unwatched = options.Unwatched;
        Clock = new Clock();
        PlayerPreferences = new PlayerPreferences(Preferences);
        Audio = new AudioSwitch(PlayerPreferences);
        Input = new InputState();
        Input.Bindings.Load(Preferences);
        Router = new UiRouter();
        World = new World(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>Nothing draws this game; see <see cref="GameOptions.Unwatched"/>.</summary>
    public bool Unwatched { get; }

    public Clock Clock { get; }
    public World World { get; }
    public SceneManager Scenes { get; }
    public ISettingsStore Settings { get; }
    public ISettingsStore Preferences { get; }

    /// <summary>The player's preferences, each value checked as it is read.</summary>
    public PlayerPreferences PlayerPreferences { get; }
    public IAdsService Ads { get; }
    public AudioSwitch Audio { get; }
    public GameLog Log { get; }
    public InputState Input { get; }

    /// <summary>Takes the queued input to the widgets at the start of every frame.</summary>
    public UiRouter Router { get; }

    /// <summary>Set by the host while a full-screen view of its own covers the game: the widgets get no input.</summary>
    public bool InputBlocked { get; set; }
    public LinkOpener Links { get; }

    /// <summary>Set by the game's quit button; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    public float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public event Action? SceneLoaded;

    public void Quit() => QuitRequested = true;

    /// <summary>A process-wide object of the game's own (its shared state), made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>
    /// One frame: the queued input routed to the widgets, set-ups, fixed physics steps (bodies move, then contacts), set-ups of objects
    /// activated by contacts, ticks, due delayed calls, routines, set-ups of objects activated
    /// since, then destructions and a requested scene load.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Input.BeginFrame();
        Router.Collect(World);
        Router.Route(World, Input, realDeltaSeconds, InputBlocked);
        Clock.BeginFrame(realDeltaSeconds);
        World.RunSetUps();
        var steps = Clock.TakePhysicsSteps();
        for (var i = 0; i < steps; i++) World.Physics.Step(Clock.PhysicsStep);
        World.RunSetUps();
        World.RunTicks();
        World.RunDueCalls(Clock.Time);
        World.RunRoutines(Clock.Frame);
        World.EndFrame();
        Scenes.ApplyPending();
    }

    internal void RaiseSceneLoaded() => SceneLoaded?.Invoke();
}
