using System.Collections;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Scenes;

/// <summary>
/// The live objects of the loaded scene and the machinery that calls their components:
/// set-up queue, ticks, delayed calls, routines and end-of-frame destruction.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _tickers = new();
    private readonly List<Component> _setUpQueue = new();
    private readonly List<Component> _setUpBatch = new();
    // Sized at the start: a delayed call, a routine or a destruction during play makes no list grow.
    private readonly List<ScheduledCall> _scheduled = new(64);
    private readonly List<Routine> _routines = new(16);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private int _nextId = 1;
    private long _nextSetUpTicket;
    private bool _tickersDirty;
    private readonly Dictionary<string, SceneObject?> _byName = new(StringComparer.Ordinal);
    private int _namesVersion = -1;

    internal World(GameInstance game)
    {
        Game = game;
        Physics = new PhysicsWorld(this);
    }

    public GameInstance Game { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Raised on every activation change; caches of active state compare against it.</summary>
    public int ActivationVersion { get; internal set; }

    /// <summary>
    /// Raised when objects or components come or go, or a widget's layer or modality changes;
    /// caches of what the scene holds compare against it.
    /// </summary>
    public int StructureVersion { get; internal set; }

    /// <summary>Raised when a widget's anchor, offset or size changes; remembered rectangles compare against it.</summary>
    internal int LayoutVersion { get; set; }

    private Ui.UiRect _uiCanvas = new(0, 0, Ui.UiElement.ReferenceWidth, Ui.UiElement.ReferenceHeight);

    /// <summary>
    /// The widgets' canvas in reference pixels: the whole window, around the centred 1280 by 720
    /// frame at (0, 0). Wider or taller windows reach past the frame's edges (to negative
    /// coordinates on the left and top), so anchored widgets keep to the window's own edges and a
    /// dimming layer covers all of it. The host sets it; without one it is the frame itself.
    /// </summary>
    public Ui.UiRect UiCanvas
    {
        get => _uiCanvas;
        set
        {
            if (!(value.W >= 1 && value.H >= 1) || value == _uiCanvas) return;
            _uiCanvas = value;
            LayoutVersion++;
        }
    }

    /// <summary>True while a scene is being built: on-load calls wait until the build is done.</summary>
    internal bool Building { get; set; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    public int PendingCallCount => _scheduled.Count;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent, _nextId++);
        _objects.Add(obj);
        ActivationVersion++;
        StructureVersion++;
        return obj;
    }

    /// <summary>The first active object with this tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject? FindByName(string name)
    {
        // Scripts ask for the same few names every frame: answers hold until objects come, go or are renamed.
        if (_namesVersion != StructureVersion)
        {
            _byName.Clear();
            _namesVersion = StructureVersion;
        }
        if (_byName.TryGetValue(name, out var known)) return known;
        SceneObject? found = null;
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed)
            {
                found = o;
                break;
            }
        _byName[name] = found;
        return found;
    }

    public ComponentSet<T> ComponentsOf<T>() where T : class => new(_objects);

    internal void OnComponentAdded(Component component)
    {
        StructureVersion++;
        if (component.Info.HasTick) _tickers.Add(component);
        if (!Building && component.Object.ActiveInHierarchy) Activate(component);
    }

    internal void OnBecameActive(SceneObject obj)
    {
        if (Building) return;
        ActivateSubtree(obj);
    }

    private void ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        // Copy-free walk: components may activate further objects from their on-load.
        for (var i = 0; i < obj.Components.Count; i++) Activate(obj.Components[i]);
        for (var i = 0; i < obj.Children.Count; i++) ActivateSubtree(obj.Children[i]);
    }

    private void Activate(Component component)
    {
        if (component.Destroyed) return;
        if (!component.Loaded)
        {
            component.Loaded = true;
            component.OnLoad();
        }
        if (!component.IsSetUp && !component.QueuedForSetUp)
        {
            component.QueuedForSetUp = true;
            component.SetUpTicket = _nextSetUpTicket++;
            _setUpQueue.Add(component);
        }
    }

    /// <summary>Runs the on-load of every active component of a freshly built scene, in scene order.</summary>
    internal void FinishBuild(int firstObjectIndex)
    {
        Building = false;
        if (firstObjectIndex >= _objects.Count) return;
        // The tops of what was built: roots, and objects the scene hung under one kept from before.
        var firstNewId = _objects[firstObjectIndex].Id;
        for (var i = firstObjectIndex; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Parent == null || o.Parent.Id < firstNewId) ActivateSubtree(o);
        }
    }

    internal int ObjectCount => _objects.Count;

    internal void RunSetUps(bool skipDoomed = false)
    {
        while (_setUpQueue.Count > 0)
        {
            _setUpBatch.Clear();
            _setUpBatch.AddRange(_setUpQueue);
            _setUpQueue.Clear();
            _setUpBatch.Sort(static (a, b) =>
            {
                var byOrder = a.SetUpOrder.CompareTo(b.SetUpOrder);
                if (byOrder != 0) return byOrder;
                var byObject = a.Object.Id.CompareTo(b.Object.Id);
                return byObject != 0 ? byObject : a.SetUpTicket.CompareTo(b.SetUpTicket);
            });
            foreach (var c in _setUpBatch)
            {
                c.QueuedForSetUp = false;
                if (c.Destroyed || c.IsSetUp) continue;
                // Deactivated before its turn: it is set up when it next becomes active.
                if (!c.Object.ActiveInHierarchy) continue;
                if (skipDoomed && IsDoomed(c.Object)) continue;
                c.IsSetUp = true;
                c.SetUp();
            }
        }
    }

    private static bool IsDoomed(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.DestroyRequested) return true;
        return false;
    }

    internal void RunTicks()
    {
        var count = _tickers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _tickers[i];
            if (c.Destroyed) { _tickersDirty = true; continue; }
            if (!c.IsSetUp || !c.Object.ActiveInHierarchy) continue;
            c.Tick();
        }
    }

    internal void Schedule(Component target, string methodName, float seconds)
    {
        var method = target.Info.Method(methodName);
        _scheduled.Add(new ScheduledCall(target, method, Game.Clock.Time + seconds));
    }

    internal void RunDueCalls(double now)
    {
        // Only calls that existed when the phase began; calls scheduled now wait for a later frame.
        var count = _scheduled.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var call = _scheduled[i];
            if (call.Target == null) continue;
            if (call.Target.Destroyed) { _scheduled[i] = default; anyDone = true; continue; }
            if (call.Due > now + 1e-7) continue;
            _scheduled[i] = default;
            anyDone = true;
            call.Method!(call.Target);
        }
        if (anyDone) _scheduled.RemoveAll(CallDone);
    }

    internal void StartRoutine(Component owner, IEnumerator routine)
    {
        if (!routine.MoveNext()) return;
        _routines.Add(new Routine(owner, routine, Game.Clock.Frame));
    }

    internal void RunRoutines(long frame)
    {
        var count = _routines.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Owner == null) continue;
            if (r.StartFrame == frame) continue;
            if (r.Owner.Destroyed || !r.Owner.Object.ActiveInHierarchy || !r.Body!.MoveNext())
            {
                _routines[i] = default;
                anyDone = true;
            }
        }
        if (anyDone) _routines.RemoveAll(RoutineDone);
    }

    public int RunningRoutineCount => _routines.Count;

    internal void Destroy(SceneObject target)
    {
        if (target.DestroyRequested || target.IsDestroyed) return;
        target.DestroyRequested = true;
        _destroyQueue.Add(target);
    }

    internal void EndFrame()
    {
        // Objects switched on by ticks, calls or routines are set up in the frame they came on,
        // before the frame is drawn; their first tick is the next frame's. Not when they are
        // about to go: a set-up must not touch shared state for an object that never ticks.
        if (!Game.Scenes.LoadPending) RunSetUps(skipDoomed: true);
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        if (_destroyQueue.Count > 0)
        {
            _destroyQueue.Clear();
            _objects.RemoveAll(ObjectGone);
            StructureVersion++;
            _tickersDirty = true;
        }
        if (_tickersDirty)
        {
            _tickers.RemoveAll(ComponentGone);
            _tickersDirty = false;
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (var i = obj.Children.Count - 1; i >= 0; i--) DestroyNow(obj.Children[i]);
        obj.IsDestroyed = true;
        ActivationVersion++;
        StructureVersion++;
        Physics.Remove(obj);
        // By index: the list seen as read-only would make an enumerator per object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.Destroyed = true;
            if (c.Loaded) c.OnDestroyed();
        }
        obj.Parent?.RemoveChild(obj);
    }

    /// <summary>Destroys everything but the objects kept across loads, as a scene load does.</summary>
    internal void Clear()
    {
        // By index: an on-destroyed may still make objects, and they belong to the old scene too.
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Parent == null && !o.KeepOnLoad) DestroyNow(o);
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
        StructureVersion++;
        _tickers.RemoveAll(static c => c.Destroyed);
        _scheduled.RemoveAll(static c => c.Target == null || c.Target.Destroyed);
        _routines.RemoveAll(static r => r.Owner == null || r.Owner.Destroyed);
        _setUpQueue.RemoveAll(static c => c.Destroyed);
        _destroyQueue.Clear();
    }

    // Made with the type: a lambda's delegate is otherwise made on its first use, which may fall in play.
    private static readonly Predicate<ScheduledCall> CallDone = static c => c.Target == null;
    private static readonly Predicate<Routine> RoutineDone = static r => r.Owner == null;
    private static readonly Predicate<SceneObject> ObjectGone = static o => o.IsDestroyed;
    private static readonly Predicate<Component> ComponentGone = static c => c.Destroyed;

    private readonly record struct ScheduledCall(Component? Target, Action<Component>? Method, double Due);

    private readonly record struct Routine(Component? Owner, IEnumerator? Body, long StartFrame);
}
