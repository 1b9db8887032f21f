using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Core;
using Game.Player;
using Game.Rooms;

namespace Game.World;

/// <summary>
/// Stand-in members of the map that the game manager calls, until the map itself has them: the
/// map of the running game, its start and base rooms, the spawn position, the rooms built so
/// far, and the restart, start-room and next-room operations doing the least they are described
/// to do (no map graph, no room objects, no mini map). Written as extension members so that the
/// map's own members, once they exist, are the ones that are called; then this file goes.
/// </summary>
internal static class MapGameManagerCalls
{
    /// <summary>Where the player lands when a map starts without a start room.</summary>
    static readonly Vector3 FirstSpawnPosition = new(66.2f, 7f, 0f);

    const string BaseRoomName = "Base";

    sealed class MapState
    {
        public MiniMap? miniMap;
        public Character? character;
        public RoomData? startRoom;
        public RoomData? baseRoom;
        public Vector3 spawnPosition;
        public readonly List<RoomData> initedRooms = [];
    }

    static readonly ConditionalWeakTable<Map, MapState> States = [];
    static Map? current;
    static bool anyMap;

    extension(Map map)
    {
        /// <summary>The map of the running game.</summary>
        public static Map? instance { get => current; set => current = value; }

        /// <summary>True once a map exists.</summary>
        public static bool inited { get => anyMap; set => anyMap = value; }

        public MiniMap? miniMap { get => States.GetOrCreateValue(map).miniMap; set => States.GetOrCreateValue(map).miniMap = value; }

        public Character? character { get => States.GetOrCreateValue(map).character; set => States.GetOrCreateValue(map).character = value; }

        /// <summary>The room record the next room load spawns; none forces a fresh spawn position.</summary>
        public RoomData? startRoom { get => States.GetOrCreateValue(map).startRoom; set => States.GetOrCreateValue(map).startRoom = value; }

        public RoomData? baseRoom { get => States.GetOrCreateValue(map).baseRoom; set => States.GetOrCreateValue(map).baseRoom = value; }

        public Vector3 spawnPosition { get => States.GetOrCreateValue(map).spawnPosition; set => States.GetOrCreateValue(map).spawnPosition = value; }

        /// <summary>The room records built so far on this map, in order of first visit.</summary>
        public List<RoomData> initedRooms => States.GetOrCreateValue(map).initedRooms;

        /// <summary>A new map: only a fresh base record, made the start room and spawned.</summary>
        public void Restart()
        {
            map.initedRooms.Clear();
            map.baseRoom = new RoomData { name = BaseRoomName };
            map.SetStartRoom(map.baseRoom);
            map.LoadNextRoom();
        }

        /// <summary>Clears the flying projectiles and takes the record as the start room (the first one also sets the spawn position).</summary>
        public void SetStartRoom(RoomData? roomData)
        {
            GameManager.instance?.ClearBulletGroup();
            if (map.startRoom == null)
                map.spawnPosition = FirstSpawnPosition;
            map.startRoom = roomData;
        }

        /// <summary>Spawns the start room: only marks its record built on its first visit.</summary>
        public void LoadNextRoom(bool saveOldData)
        {
            _ = saveOldData;
            if (map.startRoom is not { } room || room.inited)
                return;
            room.inited = true;
            map.initedRooms.Add(room);
        }

        public void LoadNextRoom() => map.LoadNextRoom(true);
    }
}
