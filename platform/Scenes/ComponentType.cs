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
        BindAll();
    }

    public bool HasTick { get; }
    public bool HasEnter { get; }
    public bool HasStay { get; }
    public bool HasLeave { get; }
    public bool HandlesContacts => HasEnter || HasStay || HasLeave;

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, t => new ComponentType(t));

    /// <summary>A parameterless method by exact name, bound to a delegate with the type.</summary>
    public Action<Component> Method(string name) =>
        // Look up first: handing over the method group would make a new delegate on every call.
        _methods.TryGetValue(name, out var known) ? known : _methods.GetOrAdd(name, Resolve);

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every parameterless method a scheduled call may name is bound when the type is first seen,
    // which is when a scene is built: binding it at its first call made garbage in play.
    private void BindAll()
    {
        var bind = Binder();
        for (var t = _type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.ReturnType != typeof(void) || method.GetParameters().Length != 0) continue;
                if (method.IsSpecialName || method.IsAbstract || method.ContainsGenericParameters || method.Name[0] == '<') continue;
                // The nearest declaration wins, as a lookup by name from the type finds it.
                if (!_methods.ContainsKey(method.Name)) _methods[method.Name] = bind(method);
            }
        }
    }

    private Action<Component> Resolve(string name)
    {
        for (var t = _type; t != null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, Declared, binder: null, Type.EmptyTypes, modifiers: null);
            if (method == null) continue;
            return Binder()(method);
        }
        throw new ArgumentException($"{_type.Name} has no parameterless method named \"{name}\".", nameof(name));
    }

    // Called through a delegate made once a type: invoking it by reflection cost a type's binding several times over.
    private Func<MethodInfo, Action<Component>> Binder() =>
        CallerOf.MakeGenericMethod(_type).CreateDelegate<Func<MethodInfo, Action<Component>>>();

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
