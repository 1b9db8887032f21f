using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for the group of the night's rat holes: the travel flag the entry placement reads
/// and the per-room refresh, which has no holes to show yet. The travel list, the pixel-swap
/// travel and the holes' appear animations are still missing.
/// </summary>
public class RatHoleGroup : Component
{
    /// <summary>Set by rat-hole travel just before the destination room loads; the entry placement clears it.</summary>
    public bool usingRatHole;

    /// <summary>Shows the rat holes of the current room and hides the others.</summary>
    public void UpdateRatHole() { }
}
