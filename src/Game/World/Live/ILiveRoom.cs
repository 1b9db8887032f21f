using Engine.Scene;
using Game.Core;

namespace Game.World.Live;

/// <summary>What the features below the rooms read of the room the player is in; filled by the room, in the same slot as the core's current room.</summary>
public interface ILiveRoom : ICurrentRoom
{
    /// <summary>The room the live scene holds as the current one; null while no room is built.</summary>
    static new ILiveRoom? Current => ICurrentRoom.Current as ILiveRoom;

    /// <summary>The map's data of the room.</summary>
    RoomData? roomData { get; }

    /// <summary>The parent of the room's living enemies.</summary>
    Transform? enemiesGroup { get; }

    /// <summary>The parent of the lost toys being rescued in the room.</summary>
    Transform? npcsGroup { get; }
}
