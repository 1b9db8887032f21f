using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.World;

namespace Game.Rooms;

/// <summary>The room as the map, the build and the snapshot below the rooms see it; the fields stay fields, as the templates fill them by name.</summary>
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

    RoomData? ILiveRoom.roomData { get => roomData; set => roomData = value; }

    Vector2 ILiveRoom.size { get => size; set => size = value; }

    Transform? ILiveRoom.backgroundLayer => backgroundLayer;

    Transform? ILiveRoom.bounds => bounds;

    string[] ILiveRoom.inputActivities => inputActivities;

    Template? ILiveRoom.openDoorHintPref => openDoorHintPref;

    IReadOnlyList<IRoomPortal> ILiveRoom.portals => portals;

    void ILiveRoom.ClearPortals() => portals = [];

    IRoomPortal ILiveRoom.AttachPortal(SceneObject door) => door.GetOrAddComponent<RoomPortal>();

    // Only the room's own doors are listed; they are all made by AttachPortal.
    void ILiveRoom.AddPortal(IRoomPortal portal) => portals.Add((RoomPortal)portal);
}
