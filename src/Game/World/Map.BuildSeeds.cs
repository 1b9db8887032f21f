using Game.Core.Config;

namespace Game.World;

/// <summary>
/// Seeds for the room builds: the night's map (every room's place and size, taken when the map
/// is made, so the map's own draws are untouched) mixed with a room's place, size, type and the
/// night, so a room's build draws the same whatever ran before it and however many frames the
/// builds before it took.
/// </summary>
public partial class Map
{
    /// <summary>The map's part of every build seed, set when the map is made.</summary>
    public int buildSeed;

    void TakeBuildSeed()
    {
        uint hash = 2166136261u;
        Mix(ref hash, roomCount);
        foreach (List<RoomData> rooms in roomDistances.Values)
        {
            foreach (RoomData room in rooms)
            {
                Mix(ref hash, room.posX);
                Mix(ref hash, room.posY);
                Mix(ref hash, room.width);
                Mix(ref hash, room.height);
            }
        }
        buildSeed = (int)(hash & int.MaxValue);
    }

    /// <summary>The seed of a build of the room: the same room in the same night and map builds the same.</summary>
    public int BuildSeedFor(RoomData room)
    {
        ArgumentNullException.ThrowIfNull(room);
        uint hash = 2166136261u;
        Mix(ref hash, buildSeed);
        Mix(ref hash, room.posX);
        Mix(ref hash, room.posY);
        Mix(ref hash, room.width);
        Mix(ref hash, room.height);
        Mix(ref hash, ConfigManager.InventoryPlayerConfig != null ? ConfigManager.GetCurrentNight() : 0);
        foreach (char c in room.name ?? "")
            Mix(ref hash, c);
        return (int)(hash & int.MaxValue);
    }

    // FNV-1a over the value's four bytes: the same on every run, unlike HashCode.
    static void Mix(ref uint hash, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ (uint)((value >> (8 * i)) & 0xFF)) * 16777619u;
        }
    }
}
