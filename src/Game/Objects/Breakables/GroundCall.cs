namespace Game.Objects.Breakables;

/// <summary>What a platform top under a pushing box means to its ground test.</summary>
public enum GroundCall
{
    /// <summary>The box stands on it (or is caught on it while falling fast).</summary>
    Stands,

    /// <summary>The box is above it, clear of it: no lower top is looked at.</summary>
    Above,

    /// <summary>The box has sunk past it: the next hit is looked at.</summary>
    Passed,
}
