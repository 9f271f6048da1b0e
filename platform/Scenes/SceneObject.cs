using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Scenes;

/// <summary>A named, tagged object of a scene: activation, hierarchy, pose and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _activeCacheVersion = -1;
    private bool _activeCache;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private string _name;

    internal SceneObject(World world, string name, SceneObject? parent, int id)
    {
        World = world;
        _name = name;
        Id = id;
        Parent = parent;
        parent?._children.Add(this);
    }

    public World World { get; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            World.StructureVersion++;
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Creation order in the world; it is the scene order that breaks ties.</summary>
    public int Id { get; }

    public SceneObject? Parent { get; }

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself: walks over every object read it without an interface call per item.</summary>
    internal List<Component> ComponentList => _components;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>The scene's persistent-object flag: kept across scene loads.</summary>
    public bool KeepOnLoad { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            World.Physics.Unsettle(this);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            World.Physics.Unsettle(this);
        }
    }

    /// <summary>A volume sits on this object or below it: only then do its pose and activation concern the physics.</summary>
    internal bool HasVolumesBelow { get; set; }

    /// <summary>Moved, shown or hidden since the physics last placed the volumes at and below it.</summary>
    internal bool Unsettled { get; set; }

    /// <summary>Drawable description for the host's renderer; null for invisible objects.</summary>
    public Visual? Visual { get; set; }

    /// <summary>A moving body on this object, if any.</summary>
    public Body? Body { get; internal set; }

    internal List<Volume>? Volumes { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active when it and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeCacheVersion == World.ActivationVersion) return _activeCache;
            var value = _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);
            _activeCache = value;
            _activeCacheVersion = World.ActivationVersion;
            return value;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.ActivationVersion++;
        World.Physics.Unsettle(this);
        if (!wasActive && ActiveInHierarchy) World.OnBecameActive(this);
        else if (wasActive && !active) World.Physics.DropContacts(this);
    }

    public Vector3 WorldPosition
    {
        get => Parent == null ? LocalPosition : Parent.WorldPosition + Vector3.Transform(LocalPosition, Parent.WorldRotation);
        set => LocalPosition = Parent == null
            ? value
            : Vector3.Transform(value - Parent.WorldPosition, Quaternion.Inverse(Parent.WorldRotation));
    }

    public Quaternion WorldRotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Parent.WorldRotation * LocalRotation);
        set => LocalRotation = Parent == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(Parent.WorldRotation) * value);
    }

    /// <summary>Local Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 delta) => LocalPosition += Vector3.Transform(delta, LocalRotation);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * MathUtil.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z));

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        component.Bind(this);
        _components.Add(component);
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Whether this object is <paramref name="ancestor"/> or lies anywhere under it.</summary>
    public bool IsWithin(SceneObject ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    public Volume AddBox(Vector3 halfExtents, bool trigger, Vector3 center = default, bool solid = false) =>
        World.Physics.AddVolume(this, VolumeShape.Box, halfExtents, center, trigger, solid);

    /// <summary>A round volume on the ground plane; halfHeight above zero makes it an upright post of that height instead of as tall as it is wide.</summary>
    public Volume AddSphere(float radius, bool trigger, Vector3 center = default, bool solid = false, float halfHeight = 0) =>
        World.Physics.AddVolume(this, VolumeShape.Sphere, new Vector3(radius, halfHeight > 0 ? halfHeight : radius, radius), center, trigger, solid);

    public Body AddBody() => World.Physics.AddBody(this);

    internal void RemoveChild(SceneObject child) => _children.Remove(child);

    public override string ToString() => $"{Name} [{Tag}]";
}
