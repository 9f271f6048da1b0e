using System.Collections.Concurrent;
using System.Reflection;

namespace Furrow.Platform.Scenes;

/// <summary>What the world needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();
    private static readonly MethodInfo CallerOf = typeof(ComponentType).GetMethod(nameof(Caller), BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly ConcurrentDictionary<string, Action<Component>> _methods = new(StringComparer.Ordinal);
    private readonly Type _type;

    private ComponentType(Type type)
    {
        _type = type;
        HasTick = Overrides(type, nameof(Component.Tick));
        HasEnter = Overrides(type, nameof(Component.OnBodyEnter));
        HasStay = Overrides(type, nameof(Component.OnBodyStay));
        HasLeave = Overrides(type, nameof(Component.OnBodyLeave));
    }

    public bool HasTick { get; }
    public bool HasEnter { get; }
    public bool HasStay { get; }
    public bool HasLeave { get; }
    public bool HandlesContacts => HasEnter || HasStay || HasLeave;

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, t => new ComponentType(t));

    /// <summary>A parameterless method by exact name, compiled to a delegate the first time it is asked for.</summary>
    public Action<Component> Method(string name) =>
        // Look up first: handing over the method group would make a new delegate on every call.
        _methods.TryGetValue(name, out var known) ? known : _methods.GetOrAdd(name, Resolve);

    private Action<Component> Resolve(string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = _type; t != null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (method == null) continue;
            return (Action<Component>)CallerOf.MakeGenericMethod(_type).Invoke(null, [method])!;
        }
        throw new ArgumentException($"{_type.Name} has no parameterless method named \"{name}\".", nameof(name));
    }

    /// <summary>
    /// A delegate straight to the method, called on the component as its own type (an override
    /// is found as a virtual call finds it); compiling an expression instead cost the first
    /// scheduled call of each method several milliseconds.
    /// </summary>
    private static Action<Component> Caller<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
