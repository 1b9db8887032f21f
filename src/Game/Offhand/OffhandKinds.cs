using Engine.Scene;

namespace Game.Offhand;

/// <summary>The off-hand kinds by class name, as the equipment table names them in "offhandType".</summary>
public static class OffhandKinds
{
    static readonly Dictionary<string, Func<SceneObject, ThrowWeapon>> Factories = new(StringComparer.Ordinal)
    {
        [nameof(Axe)] = o => o.AddComponent<Axe>(),
        [nameof(Blast)] = o => o.AddComponent<Blast>(),
        [nameof(Blink)] = o => o.AddComponent<Blink>(),
        [nameof(Bolt)] = o => o.AddComponent<Bolt>(),
        [nameof(Chakram)] = o => o.AddComponent<Chakram>(),
        [nameof(Dart)] = o => o.AddComponent<Dart>(),
        [nameof(Freeze)] = o => o.AddComponent<Freeze>(),
        [nameof(Gun)] = o => o.AddComponent<Gun>(),
        [nameof(Kunai)] = o => o.AddComponent<Kunai>(),
        [nameof(Orb)] = o => o.AddComponent<Orb>(),
        [nameof(Shadow)] = o => o.AddComponent<Shadow>(),
        [nameof(Shield)] = o => o.AddComponent<Shield>(),
        [nameof(Shockwave)] = o => o.AddComponent<Shockwave>(),
        [nameof(Shuriken)] = o => o.AddComponent<Shuriken>(),
        [nameof(Ward)] = o => o.AddComponent<Ward>(),
    };

    public static IReadOnlyCollection<string> Names => Factories.Keys;

    /// <summary>Adds the kind of that class name to the object; none for a name that is no kind.</summary>
    public static ThrowWeapon? Add(SceneObject target, string className) =>
        Factories.TryGetValue(className, out var make) ? make(target) : null;
}
