using Engine.Scene;

namespace Game.Core.Chance;

/// <summary>
/// One linear-ramp chance under an id: the n-th roll after a hit succeeds with chance
/// n / <see cref="maxTries"/>, so a hit is certain after that many rolls. Ramps are registered
/// by id in <see cref="PRDs"/>, which the configuration store empties at its creation.
/// </summary>
public class PRD
{
    /// <summary>Every registered ramp by its id.</summary>
    public static Dictionary<string, PRD> PRDs { get => Statics.PRDs; set => Statics.PRDs = value; }

    public string prdId = "";

    /// <summary>The number of rolls after which a hit is certain.</summary>
    public int maxTries;

    /// <summary>Rolls since the last hit.</summary>
    public int currentTries;

    /// <summary>The chance used by the last roll.</summary>
    public float actualChance;

    // -1 before the constructor sets it, so that the first setting always counts as a change.
    float expected = -1f;

    public PRD(float expectedChance) => this.expectedChance = expectedChance;

    /// <summary>The nominal chance, above 0 and at most 1. A new value restarts the ramp; the same value changes nothing.</summary>
    public float expectedChance
    {
        get => expected;
        set
        {
            if (value == expected)
                return;
            expected = value;
            maxTries = (int)MathF.Ceiling(1f / value);
            currentTries = 0;
            actualChance = value;
        }
    }

    /// <summary>The next roll of the id's ramp; a new id is registered with the chance (1 when it is negative), a known id keeps its own.</summary>
    public static bool GetPRD(string id, float expectedChance)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!PRDs.TryGetValue(id, out PRD? prd))
        {
            prd = new PRD(expectedChance < 0f ? 1f : expectedChance) { prdId = id };
            PRDs[id] = prd;
        }
        return prd.GetNextChance();
    }

    /// <summary>Forgets the id's ramp; false when it was never registered.</summary>
    public static bool DisposePRD(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return PRDs.Remove(id);
    }

    /// <summary>One roll: the chance grows with each miss and falls back to the nominal one on a hit.</summary>
    public bool GetNextChance()
    {
        currentTries++;
        actualChance = currentTries / (float)maxTries;
        float u = GameDice.Shared.Value01();
        if (actualChance < u)
            return false;
        currentTries = 0;
        actualChance = expectedChance;
        return true;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Dictionary<string, PRD> PRDs = [];
    }
}
