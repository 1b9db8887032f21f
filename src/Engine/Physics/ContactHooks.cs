/*
 * Works out by reflection, once per component type, which contact handlers it overrides;
 * PhysicsSystem merges these bits per object and skips handlers nobody overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>Which contact hooks a component type overrides, so delivery skips the rest.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    /// <summary>
    /// Each hook needs its own bit, and the sign bit must stay free: PhysicsSystem takes a negative
    /// stored mask as not yet computed.
    /// </summary>
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    ContactEnter = 8,
    ContactStay = 16,
    ContactExit = 32,
}

internal static class ContactHookTable
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();

    /// <summary>
    /// A type overriding only OnTriggerEnter and OnContactExit gives 1 | 32 = 33.
    /// </summary>
    public static ContactHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var h = ContactHooks.None;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) h |= ContactHooks.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) h |= ContactHooks.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) h |= ContactHooks.TriggerExit;
        if (Overrides(t, "OnContactEnter", typeof(Contact))) h |= ContactHooks.ContactEnter;
        if (Overrides(t, "OnContactStay", typeof(Contact))) h |= ContactHooks.ContactStay;
        if (Overrides(t, "OnContactExit", typeof(Contact))) h |= ContactHooks.ContactExit;
        return h;
    });

    /// <summary>
    /// The lookup finds the most derived declaration, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type t, string name, Type arg) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg])?.DeclaringType != typeof(Component);
}
