using Game.Core.Sound;

namespace Game.World;

/// <summary>The music's call by room name alone; it reads the current room.</summary>
public static class RoomMusic
{
    extension(SoundManager manager)
    {
        /// <summary>The music and ambience of a room; lost toys are being rescued when its toy group has children.</summary>
        public void OnPlayerMoveToRoom(string roomName) =>
            manager.OnPlayerMoveToRoom(roomName, ILiveRoom.Current?.npcsGroup?.Owner is { ChildCount: > 0 });
    }
}
