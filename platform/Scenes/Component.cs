using System.Collections;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Timing;

namespace Furrow.Platform.Scenes;

/// <summary>
/// A behaviour on a scene object. The world calls its moments only while the object is active:
/// on load, set-up (before the first tick), tick, body enter / stay / leave, destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached.");

    internal bool IsAttached => _object != null;

    public GameInstance Game => Object.World.Game;

    public Clock Clock => Object.World.Game.Clock;

    public GameLog Log => Object.World.Game.Log;

    /// <summary>Set-ups in one frame run by this order (lower first), then in scene order.</summary>
    public virtual int SetUpOrder => 0;

    internal ComponentType Info { get; private set; } = null!;

    internal bool Loaded { get; set; }

    internal bool IsSetUp { get; set; }

    internal bool QueuedForSetUp { get; set; }

    /// <summary>When it joined the set-up queue: keeps components of one object in the order they were added.</summary>
    internal long SetUpTicket { get; set; }

    internal bool Destroyed { get; set; }

    public bool HasSetUp => IsSetUp;

    internal void Bind(SceneObject obj)
    {
        _object = obj;
        Info = ComponentType.Of(GetType());
    }

    public virtual void OnLoad() { }

    public virtual void SetUp() { }

    public virtual void Tick() { }

    public virtual void OnBodyEnter(SceneObject other) { }

    public virtual void OnBodyStay(SceneObject other) { }

    public virtual void OnBodyLeave(SceneObject other) { }

    public virtual void OnDestroyed() { }

    /// <summary>Runs this component's method of that name after the given scaled seconds.</summary>
    public void Schedule(string methodName, float seconds) => Object.World.Schedule(this, methodName, seconds);

    /// <summary>Starts a routine: its first step runs now, then one step a frame after the ticks.</summary>
    public void StartRoutine(IEnumerator routine) => Object.World.StartRoutine(this, routine);

    /// <summary>Destroys an object at the end of the frame; the rest of the handler still runs.</summary>
    public void Destroy(SceneObject target) => Object.World.Destroy(target);

    /// <summary>Fixed time of one physics step, in scaled seconds.</summary>
    public static float StepTime => Clock.PhysicsStep;
}
