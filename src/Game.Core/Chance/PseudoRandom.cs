using Engine.Scene;

namespace Game.Core.Chance;

/// <summary>
/// The registry of accumulating chances keyed by id: each roll adds the increment of its
/// nominal chance to the id's accumulator and succeeds when a uniform draw falls below it, which
/// empties it. The configuration store makes a new registry at the end of its loading, so the
/// accumulators last for one load of the scene "game" and are not saved. The increment comes
/// from the store's table, given as <c>incrementOf</c> so this registry needs no game.
/// </summary>
public class PseudoRandom
{
    public static PseudoRandom? instance { get => SceneInstance<PseudoRandom>.Value; set => SceneInstance<PseudoRandom>.Value = value; }

    /// <summary>Id to its accumulated chance.</summary>
    public Dictionary<string, float> crProbabilities = new(StringComparer.Ordinal);

    readonly Func<float, float> incrementOf;

    /// <param name="incrementOf">The per-roll increment for a nominal chance in percent.</param>
    public PseudoRandom(Func<float, float> incrementOf)
    {
        this.incrementOf = incrementOf ?? throw new ArgumentNullException(nameof(incrementOf));
        instance = this;
    }

    /// <summary>One accumulating roll for the id at a nominal chance in percent (0 or more).</summary>
    public bool GetRandomChange(string id, float actualPercent)
    {
        ArgumentNullException.ThrowIfNull(id);
        float increment = incrementOf(actualPercent);
        float accumulated = crProbabilities.TryGetValue(id, out float previous) ? previous + increment : increment;
        crProbabilities[id] = accumulated;
        if (GameDice.Shared.Value01() < accumulated)
        {
            crProbabilities[id] = 0f;
            return true;
        }
        return false;
    }
}
