namespace Game.Core;

/// <summary>
/// Stand-in for the registry of accumulating chances: a new one replaces the previous one as
/// <see cref="instance"/>, which the configuration store does at the end of its loading. The
/// accumulators and the roll are still missing.
/// </summary>
public class PseudoRandom
{
    public static PseudoRandom? instance;

    public PseudoRandom()
    {
        instance = this;
    }
}
