/*
 * Works out by reflection which contact and trigger callbacks a component type overrides, and
 * caches the answer as a bit mask, so the reflection cost is not paid on each lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Physics;

/// <summary>Which physics callbacks a component type overrides, so the dispatcher skips the rest.</summary>
[Flags]
enum PhysicsHooks
{
    None = 0,
    ContactEnter = 1,
    ContactStay = 2,
    ContactExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}

static class PhysicsHookTable
{
    /// <summary>
    /// Threads racing on a new type may both run the factory; that is harmless, as the mask depends
    /// only on the type.
    /// </summary>
    static readonly ConcurrentDictionary<Type, PhysicsHooks> Cache = new();

    public static PhysicsHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        // Overriding just OnContactEnter and OnTriggerExit gives 1 | 32 = 33.
        var hooks = PhysicsHooks.None;
        if (Overrides(t, nameof(Component.OnContactEnter))) hooks |= PhysicsHooks.ContactEnter;
        if (Overrides(t, nameof(Component.OnContactStay))) hooks |= PhysicsHooks.ContactStay;
        if (Overrides(t, nameof(Component.OnContactExit))) hooks |= PhysicsHooks.ContactExit;
        if (Overrides(t, nameof(Component.OnTriggerEnter))) hooks |= PhysicsHooks.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay))) hooks |= PhysicsHooks.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit))) hooks |= PhysicsHooks.TriggerExit;
        return hooks;
    });

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // DeclaringType is the most derived class declaring the method, so an override inherited
        // from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
