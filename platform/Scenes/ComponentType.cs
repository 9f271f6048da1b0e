using System.Collections.Concurrent;

namespace Furrow.Platform.Scenes;

/// <summary>What the world needs to know about a component type, looked up once per type from its built table.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();
    private readonly ComponentMethods _methods;
    private readonly Type _type;

    private ComponentType(Type type)
    {
        _type = type;
        _methods = ComponentMethods.Of(type);
    }

    public bool HasTick => _methods.Ticks;
    public bool HasEnter => _methods.Enters;
    public bool HasStay => _methods.Stays;
    public bool HasLeave => _methods.Leaves;
    public bool HandlesContacts => HasEnter || HasStay || HasLeave;

    public ComponentMethods Methods => _methods;

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, t => new ComponentType(t));

    /// <summary>A parameterless method by exact name, bound to a delegate made when the program was built.</summary>
    public Action<Component> Method(string name) =>
        _methods.Calls.TryGetValue(name, out var known) ? known
            : throw new ArgumentException($"{_type.Name} has no parameterless method named \"{name}\".", nameof(name));
}
