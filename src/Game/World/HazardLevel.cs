using Engine.Scene;
using Game.Core.Config;

namespace Game.World;

/// <summary>The level a hazard draws, kept by its block; lives with the blocks so the tables need not know them.</summary>
public static class HazardLevel
{
    /// <summary>The level of a hazard that sits outside any block.</summary>
    const int LevelOutsideBlock = 1;

    extension(ConfigManager)
    {
        /// <summary>
        /// The hazard's level, shared by every hazard of that name in one block: drawn for the
        /// current room's level when the first of them asks, then kept by the block. A hazard whose
        /// parent is not a block, or whose block stands in no room, has level 1.
        /// </summary>
        public static int GetHazardLevel(Transform hazard, string harzadName)
        {
            ArgumentNullException.ThrowIfNull(hazard);
            ArgumentNullException.ThrowIfNull(harzadName);
            if (hazard.Owner.Parent?.GetComponent<GameBlock>() is not { } block)
                return LevelOutsideBlock;
            if (block.hazardLevels.TryGetValue(harzadName, out int level))
                return level;
            // A block looked at outside any room (a content check, the level editor) has no level to draw for.
            if (ILiveRoom.Current?.roomData is not { } room)
                return LevelOutsideBlock;
            level = ConfigManager.GetHazardLevelByRoomLevel(room.level);
            block.hazardLevels[harzadName] = level;
            return level;
        }
    }
}
