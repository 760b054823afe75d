/*
 * Finds by reflection which per-frame methods a component type overrides, as a flag set the
 * registry uses to pick its lists. The result is cached, so enabling more components of a known
 * type costs only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MotoStunt.Engine.Core;

[Flags]
internal enum Hook
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Which per-frame hooks a component type overrides, worked out once per type.</summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, Hook> Cache = new();

    public static Hook For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hook Compute(Type type)
    {
        Hook hooks = Hook.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= Hook.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) hooks |= Hook.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= Hook.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // With no override the lookup lands on Component's own empty method; an override inherited
        // from an intermediate base class still counts.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
