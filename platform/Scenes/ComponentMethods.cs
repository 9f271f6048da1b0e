using System.Collections.Concurrent;

namespace Furrow.Platform.Scenes;

/// <summary>
/// One component type's methods that the game reaches by name (scheduled calls, button handlers)
/// and which moments it answers, as a table made when the program is built: each project's
/// generated code registers the tables of its component types when the assembly loads.
/// </summary>
public sealed class ComponentMethods
{
    private static readonly ConcurrentDictionary<Type, ComponentMethods> Tables = new();

    public ComponentMethods(bool ticks, bool enters, bool stays, bool leaves,
        IReadOnlyDictionary<string, Action<Component>> calls, IReadOnlyList<ButtonHandler> handlers)
    {
        Ticks = ticks;
        Enters = enters;
        Stays = stays;
        Leaves = leaves;
        Calls = calls;
        Handlers = handlers;
    }

    public bool Ticks { get; }
    public bool Enters { get; }
    public bool Stays { get; }
    public bool Leaves { get; }

    /// <summary>Every parameterless method by name, the nearest declaration winning as a lookup from the type finds it.</summary>
    public IReadOnlyDictionary<string, Action<Component>> Calls { get; }

    /// <summary>Every public method with no parameter or one, that a button may be bound to.</summary>
    public IReadOnlyList<ButtonHandler> Handlers { get; }

    /// <summary>Called by the generated code of each assembly that declares components.</summary>
    public static void Register(Type type, ComponentMethods methods) => Tables[type] = methods;

    private static readonly ConcurrentDictionary<(Type Declaring, string Name), bool> ScheduledNames = new();

    /// <summary>Called by the generated code for each name a component type's own code schedules on itself (generic types open).</summary>
    public static void Scheduling(Type declaring, string name) => ScheduledNames[(declaring, name)] = true;

    /// <summary>Every name that the loaded assemblies' components schedule on themselves, with the type whose code does it.</summary>
    public static IReadOnlyCollection<(Type Declaring, string Name)> Scheduled => (IReadOnlyCollection<(Type, string)>)ScheduledNames.Keys;

    public static ComponentMethods Of(Type type) =>
        Tables.TryGetValue(type, out var table) ? table
            : throw new InvalidOperationException($"{type.Name} has no method table: its project must run the component table generator.");

    /// <summary>The handler a button binds for this name and argument: the exact parameter type first, then one that accepts it.</summary>
    public ButtonHandler? Handler(string name, object? argument)
    {
        ButtonHandler? accepting = null;
        foreach (var h in Handlers)
        {
            if (!string.Equals(h.Name, name, StringComparison.Ordinal)) continue;
            if (argument == null)
            {
                if (h.Parameter == null) return h;
                continue;
            }
            if (h.Parameter == argument.GetType()) return h;
            if (h.Parameter != null && h.Parameter.IsInstanceOfType(argument)) accepting ??= h;
        }
        return accepting;
    }
}

/// <summary>A public method a button may call: its name, its one parameter's type (null for none), and how to bind it.</summary>
public sealed record ButtonHandler(string Name, Type? Parameter, Func<Component, object?, Action> Bind);
