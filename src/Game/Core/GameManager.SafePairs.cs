using Game.World;

namespace Game.Core;

/// <summary>The safe-and-password pair in force: fixed by the first room of any pair visited, cleared when its safe opens.</summary>
public partial class GameManager
{
    public RoomData? crSafeRoom;
    public RoomData? crPassRoom;
}
