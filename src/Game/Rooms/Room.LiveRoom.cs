using Engine.Scene;
using Game.World;

namespace Game.Rooms;

/// <summary>The room as the world's snapshot reads it; the fields stay fields, as the templates fill them by name.</summary>
public partial class Room : ILiveRoom
{
    RoomGen? ILiveRoom.roomGen => roomGen;
    Transform? ILiveRoom.foregroundLayer => foregroundLayer;
    Transform? ILiveRoom.flatformGroup => flatformGroup;
    Transform? ILiveRoom.enemiesGroup => enemiesGroup;
    Transform? ILiveRoom.itemsGroup => itemsGroup;
    Transform? ILiveRoom.coinsGroup => coinsGroup;
    Transform? ILiveRoom.npcsGroup => npcsGroup;
    Transform? ILiveRoom.bgsGroup => bgsGroup;
    Transform? ILiveRoom.lightsGroup => lightsGroup;
    Transform? ILiveRoom.switchsGroup => switchsGroup;
    Transform? ILiveRoom.activitiesGroup => activitiesGroup;
    SceneObject? ILiveRoom.cofferObject => cofferObject;
}
