using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Quests;
using Game.Rooms.Maps;
using Game.World;

namespace Game.Rooms;

/// <summary>The mini map as the quests mark their rooms: the icons come from the game manager, which holds this map.</summary>
public partial class MiniMap : IQuestMiniMap
{
    SceneObject? IQuestMiniMap.CreateIconInMap(RoomData room, string iconName) => GameManager.instance?.CreateIconInMap(room, iconName);

    SceneObject? IQuestMiniMap.CreateIconInMap(RoomData room, string objName, string iconName, Vector3 position) =>
        GameManager.instance?.CreateIconInMap(room, objName, iconName, position);
}
