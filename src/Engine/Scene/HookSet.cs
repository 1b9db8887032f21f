/*
 * Reflects over a component type and caches the answer per type, so registering a component only
 * reads flags to pick its lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>Which per-frame hooks a component type overrides, so passes skip the rest.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedStep { get; private init; }
    public int Priority { get; private init; }

    /// <summary>The type adds to the draw list (<see cref="Rendering.IDrawable"/>).</summary>
    public bool Drawable { get; private init; }

    /// <summary>
    /// Threads racing on a new type may each build a set, but all get the one stored. Without a
    /// RunOrderAttribute, own or inherited, priority is 0; lower values sort first.
    /// </summary>
    public static HookSet Of(Type type) => Cache.GetOrAdd(type, t => new HookSet
    {
        Update = Overrides(t, nameof(Component.OnUpdate)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
        FixedStep = Overrides(t, nameof(Component.OnFixedStep)),
        Priority = t.GetCustomAttribute<RunOrderAttribute>(true)?.Priority ?? 0,
        Drawable = typeof(Rendering.IDrawable).IsAssignableFrom(t),
    });

    /// <summary>
    /// Inherited overrides count: if B overrides OnUpdate and C extends B, C's lookup yields B as
    /// declaring type, hence true.
    /// </summary>
    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
