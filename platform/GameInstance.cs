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
using Furrow.Platform.Vehicles;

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
        AdView = new FullScreenAdView(Ads, Input.Bindings, PlayerPreferences, Router);
        Router.Cover(AdView);
        Register(new VehicleKit());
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

    /// <summary>The ads service's full-screen view, held over the game by the router.</summary>
    public FullScreenAdView AdView { get; }

    /// <summary>Real seconds the frames have covered, standing still or not.</summary>
    public double RealTime { get; private set; }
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

    /// <summary>A process-wide object registered with <see cref="Register{T}"/>; asking for one never registered is a fault.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s
            : throw new InvalidOperationException($"No {typeof(T).Name} is registered with this game.");

    public bool IsRegistered<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>Registers a process-wide object, once per type.</summary>
    public T Register<T>(T service) where T : class
    {
        if (!_services.TryAdd(typeof(T), service)) throw new InvalidOperationException($"A {typeof(T).Name} is registered already.");
        return service;
    }

    /// <summary>
    /// One frame: the clock's frame begins, the queued input is routed to the widgets, then set-ups, fixed physics steps (bodies move,
    /// then contacts), set-ups of objects activated by contacts, ticks, due delayed calls, routines,
    /// then destructions and a requested scene load. Behind a covering view (the full-screen ad)
    /// the frame stands still: only the view takes the input, and nothing of the game runs until
    /// a press closes it.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Input.BeginFrame();
        RealTime += Math.Max(0f, realDeltaSeconds);
        Ads.Update(RealTime);
        Router.Collect(World);
        AdView.Advance(realDeltaSeconds);
        var covered = Router.Covered;
        if (covered)
        {
            // The view takes every press; the frame goes on only if one of them closed it.
            Router.Route(World, Input, realDeltaSeconds);
            if (Router.Covered) return;
        }
        Clock.BeginFrame(realDeltaSeconds);
        if (!covered) Router.Route(World, Input, realDeltaSeconds);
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
