namespace Furrow.Platform.Scenes;

/// <summary>A scene definition: build index, name, and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<GameInstance> Build);

/// <summary>Scenes by build index and name. A load asked for during a frame happens at its end.</summary>
public sealed class SceneManager
{
    private readonly GameInstance _game;
    private readonly List<SceneDefinition> _scenes = new();
    private SceneDefinition? _pending;
    private float? _pendingTimeScale;

    internal SceneManager(GameInstance game) => _game = game;

    public int CurrentIndex { get; private set; } = -1;

    public string CurrentName { get; private set; } = "";

    /// <summary>How many scene loads have happened; tests wait on it.</summary>
    public int LoadCount { get; private set; }

    public bool LoadPending => _pending != null;

    public void Register(SceneDefinition scene)
    {
        _scenes.RemoveAll(s => s.BuildIndex == scene.BuildIndex);
        _scenes.Add(scene);
        _scenes.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    public void LoadScene(int buildIndex)
    {
        _pending = _scenes.Find(s => s.BuildIndex == buildIndex)
                   ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        _pendingTimeScale = null;
    }

    /// <summary>
    /// Loads a scene by name at the end of the frame. With a time scale, the new scene starts at
    /// it whatever else set the scale later in the same frame.
    /// </summary>
    public void LoadScene(string name, float? timeScale = null)
    {
        _pending = _scenes.Find(s => s.Name == name)
                   ?? throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingTimeScale = timeScale;
    }

    public void ReloadCurrent() => LoadScene(CurrentIndex);

    /// <summary>Loads a scene at once, outside a frame: the start of the program and tests.</summary>
    public void LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending == null) return;
        var scene = _pending;
        _pending = null;
        if (_pendingTimeScale is { } scale) _game.TimeScale = scale;
        _pendingTimeScale = null;
        var world = _game.World;
        world.Clear();
        world.Physics.Clear();
        _game.Audio.OnSceneLoaded();
        CurrentIndex = scene.BuildIndex;
        CurrentName = scene.Name;
        LoadCount++;
        var first = world.ObjectCount;
        world.Building = true;
        try
        {
            scene.Build(_game);
        }
        finally
        {
            world.FinishBuild(first);
        }
        _game.RaiseSceneLoaded();
    }
}
