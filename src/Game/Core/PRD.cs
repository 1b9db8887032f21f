namespace Game.Core;

/// <summary>
/// Stand-in for the linear-ramp chance registry: only the registry map the configuration store
/// makes empty when it is created. The ramp itself (expected chance, tries, the roll) is still
/// missing.
/// </summary>
public class PRD
{
    /// <summary>Every registered ramp by its id.</summary>
    public static Dictionary<string, PRD> PRDs = [];
}
