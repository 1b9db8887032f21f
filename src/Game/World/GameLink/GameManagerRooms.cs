using Game.Core;

namespace Game.World;

/// <summary>The game manager's room records for the night: the rooms lit from afar and the safe and pass pairs, kept with the map.</summary>
public static class GameManagerRooms
{
    sealed class Held
    {
        public readonly List<RoomData> LightedRooms = [];
        public readonly RoomData?[] safeRoomDatas = new RoomData?[4];
        public readonly RoomData?[] passRoomDatas = new RoomData?[4];
        public RoomData? crSafeRoom;
        public RoomData? crPassRoom;
    }

    extension(GameManager manager)
    {
        /// <summary>Rooms whose lights a power stabilizer switched on from afar; each lights up when next spawned.</summary>
        public List<RoomData> LightedRooms => GameManagerState<Held>.Of(manager).LightedRooms;

        /// <summary>Rooms of the safe and pass pairs, filled by the map.</summary>
        public RoomData?[] safeRoomDatas => GameManagerState<Held>.Of(manager).safeRoomDatas;

        public RoomData?[] passRoomDatas => GameManagerState<Held>.Of(manager).passRoomDatas;

        /// <summary>The safe-and-password pair in force: fixed by the first room of any pair visited, cleared when its safe opens.</summary>
        public RoomData? crSafeRoom
        {
            get => GameManagerState<Held>.Of(manager).crSafeRoom;
            set => GameManagerState<Held>.Of(manager).crSafeRoom = value;
        }

        public RoomData? crPassRoom
        {
            get => GameManagerState<Held>.Of(manager).crPassRoom;
            set => GameManagerState<Held>.Of(manager).crPassRoom = value;
        }
    }
}
