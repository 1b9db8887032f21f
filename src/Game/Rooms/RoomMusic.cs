using Game.Core.Sound;

namespace Game.Rooms;

/// <summary>The music's call by room name alone; it reads the current room, so it lives with the rooms.</summary>
public static class RoomMusic
{
    extension(SoundManager manager)
    {
        /// <summary>The music and ambience of a room; lost toys are being rescued when its toy group has children.</summary>
        public void OnPlayerMoveToRoom(string roomName) =>
            manager.OnPlayerMoveToRoom(roomName, Room.instance?.npcsGroup?.Owner is { ChildCount: > 0 });
    }
}
