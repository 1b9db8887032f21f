using Game.Core;

namespace Game.World;

/// <summary>The game manager's question of where the player stands, answered by the current room.</summary>
public static class GameManagerRoom
{
    extension(GameManager)
    {
        /// <summary>Whether the player stands in the base; with no current room it does not.</summary>
        public static bool IsAtBase() => ILiveRoom.Current?.roomData?.name == RoomData.BaseName;
    }
}
