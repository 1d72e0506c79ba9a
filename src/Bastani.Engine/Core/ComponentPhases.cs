using System.Collections.Concurrent;
using System.Reflection;

namespace Bastani.Engine.Core;

/// <summary>
/// Which per-frame methods a component type overrides, found once per type, so the frame loops
/// only visit components that do something in that phase.
/// </summary>
[Flags]
internal enum ComponentPhase
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class ComponentPhases
{
    // Type metadata only: shared by every world, like the runtime's own method tables.
    private static readonly ConcurrentDictionary<Type, ComponentPhase> Cache = new();

    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    /// <summary>The type's <see cref="ExecutionOrderAttribute"/> order, or 0.</summary>
    public static int OrderOf(Type type) => Orders.GetOrAdd(type, static t =>
        t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? ExecutionOrders.Default);

    public static ComponentPhase Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var phases = ComponentPhase.None;
        if (Overrides(t, nameof(Component.Update))) phases |= ComponentPhase.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) phases |= ComponentPhase.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) phases |= ComponentPhase.LateUpdate;
        return phases;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
