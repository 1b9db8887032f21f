using Engine.Scene;

namespace Game.Offhand;

/// <summary>
/// Stand-in for a pick-up lying in a room: whether it came back from a room snapshot. Picking it
/// up is still missing.
/// </summary>
public class Item : Component
{
    /// <summary>The pick-up was restored from a room snapshot rather than dropped this visit.</summary>
    public bool inited;
}
