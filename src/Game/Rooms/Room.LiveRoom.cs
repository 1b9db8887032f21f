using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.World;

namespace Game.Rooms;

/// <summary>The room as the map and the build below the rooms see it.</summary>
public partial class Room
{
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
