/*
 * Finds by reflection which lifecycle methods a component type overrides and caches the answer as
 * bit flags per type. Lifecycle.SetLive tests the Update and LateUpdate bits to choose the lists a
 * component joins, so types without an override cost nothing in those walks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>Which lifecycle calls a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    /// <summary>
    /// Each value is a separate bit, so a type overriding Update and OnTriggerEnter gets 1 | 8 = 9.
    /// </summary>
    Update = 1,
    LateUpdate = 2,
    SceneLoaded = 4,
    Trigger = 8,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= ComponentHooks.Update;
        }
        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= ComponentHooks.LateUpdate;
        }
        if (Overrides(type, nameof(Component.OnSceneLoaded)))
        {
            hooks |= ComponentHooks.SceneLoaded;
        }
        if (Overrides(type, nameof(Component.OnTriggerEnter)))
        {
            hooks |= ComponentHooks.Trigger;
        }
        return hooks;
    }

    /// <summary>
    /// An override's base definition is declared in Component, while the method found belongs to
    /// the overriding class. An override inherited from an intermediate class therefore counts too.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
