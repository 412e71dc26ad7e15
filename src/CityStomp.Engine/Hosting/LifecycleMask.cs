/*
 * Works out by reflection which per-frame methods a component type overrides and caches that with
 * its order, so that Lifecycle can skip components that have nothing to run in a phase.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CityStomp.Engine;

[Flags]
internal enum LifecycleMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Frame = FixedUpdate | Update | LateUpdate,
}

/// <summary>Which phase methods a component type overrides, and its execution order; read once per type.</summary>
internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, (LifecycleMask mask, int order)> Cache = new();

    public static (LifecycleMask mask, int order) Get(Type type) => Cache.GetOrAdd(type, Read);

    private static (LifecycleMask, int) Read(Type type)
    {
        var mask = LifecycleMask.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= LifecycleMask.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) mask |= LifecycleMask.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= LifecycleMask.LateUpdate;
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return (mask, order);
    }

    /// <summary>
    /// The base definition must belong to Component: a method that merely hides Update with new is
    /// not counted, since the virtual call in RunPhase would not reach it. An override inherited
    /// from an intermediate class does count.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
