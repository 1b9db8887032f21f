using System.Numerics;
using Engine.Scene;
using Game.World;

namespace Game.Quests;

/// <summary>The game manager's corner mini map, as the quests mark their rooms on it; filled by the mini map the HUD hands over.</summary>
public interface IQuestMiniMap
{
    /// <summary>The manager's mini map; set when the HUD hands it over.</summary>
    static IQuestMiniMap? Current { get => SceneInstance<IQuestMiniMap>.Value; set => SceneInstance<IQuestMiniMap>.Value = value; }

    /// <summary>Shows the boss rooms' icons as the quest and the hunted bosses allow.</summary>
    void ShowBossRoomIcon();

    /// <summary>The room's object on the mini map; null when the room is not on it.</summary>
    SceneObject? GetRoomObjectByData(RoomData roomData);

    /// <summary>An icon at the room's centre.</summary>
    SceneObject? CreateIconInMap(RoomData room, string iconName);

    /// <summary>An icon on the room's object at a position inside the room; a child of that name is reused and only moved.</summary>
    SceneObject? CreateIconInMap(RoomData room, string objName, string iconName, Vector3 position);
}
