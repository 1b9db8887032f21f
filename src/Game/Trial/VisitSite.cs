using Engine.Hosting;
using Engine.Scene;

namespace Game.Trial;

/// <summary>Where a developer run's visits go in: the core's loaded scene, with what the run asked for.</summary>
public sealed class VisitSite(EngineCore host, TrialRun run)
{
    readonly Dictionary<Type, Component> made = [];

    public EngineCore Host => host;

    /// <summary>Everything the run asked for, so a visit can read the flags that tune it.</summary>
    public TrialRun Run => run;

    /// <summary>The run's one visit of this kind, made at the first ask on an object of its own named after it; flags that tune one visit share it.</summary>
    public T Visit<T>() where T : Component, new()
    {
        if (made.TryGetValue(typeof(T), out Component? known))
            return (T)known;
        T visit = new SceneObject(typeof(T).Name).AddComponent<T>();
        made[typeof(T)] = visit;
        return visit;
    }
}
