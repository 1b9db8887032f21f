using Engine.Scene;

namespace Game.World;

/// <summary>
/// Stand-in for a block of a room's inside: only the hazard levels that the hazard lookup reads
/// and fills. The block's building, visuals and logic are still missing.
/// </summary>
public class GameBlock : Component
{
    /// <summary>Hazard name to the level drawn for this block; kept for the block's lifetime.</summary>
    public Dictionary<string, int> hazardLevels = [];
}
