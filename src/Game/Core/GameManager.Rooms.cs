using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.Rooms.Maps;
using Game.World;

namespace Game.Core;

/// <summary>The game manager's side of rooms and room changes: what the rooms read of it and what the map asks of it.</summary>
public partial class GameManager : IMapGameLink
{
    /// <summary>The level editor runs: the map holds one static "Editor" room and nothing else.</summary>
    public bool levelEditor;

    /// <summary>Size in cells of the level editor's room.</summary>
    public Vector2 levelEditorRoomSize = new(20f, 6f);

    /// <summary>The current room's transform, and its scene object while it is a generated room.</summary>
    [Engine.Templates.NotAuthored]
    public Transform? room;

    [Engine.Templates.NotAuthored]
    public SceneObject? currentRoom;

    /// <summary>The crafting lists are refreshed when next shown; set on every entry to the base.</summary>
    public bool isUpdateListCraft;

    /// <summary>Set in the scene: the holder of the rat-hole group, the HUD's mini-map container and the base's construction manager.</summary>
    public SceneObject? ratHoleGroup;
    public SceneObject? minimapContainer;
    public IBaseCamp? constructionManager;

    bool IMapGameLink.levelEditor => levelEditor;

    (int width, int height) IMapGameLink.levelEditorRoomSize => ((int)levelEditorRoomSize.X, (int)levelEditorRoomSize.Y);

    RoomData?[] IMapGameLink.passRoomDatas => passRoomDatas;

    RoomData?[] IMapGameLink.safeRoomDatas => safeRoomDatas;

    float IMapGameLink.playerLocalZ => (character ?? Character.instance)?.Transform.LocalPosition.Z ?? 0f;

    void IMapGameLink.RefillPlayerManaAndHealth()
    {
        if ((character ?? Character.instance)?.lifeUnit is not { } life)
            return;
        life.SetMana(life.manaMax);
        life.SetHealth(life.healthMax);
    }

    void IMapGameLink.ShowMinimapContainer(bool shown) => minimapContainer?.SetActive(shown);

    void IMapGameLink.AddRoomBackgroundMinimap(RoomData roomData) => this.AddRoomBackgroundMinimap(roomData);

    void IMapGameLink.MarkMainQuestRoom(RoomData roomData) => this.MarkMainQuestRoom(roomData);

    void IMapGameLink.SetPlayerStartPosition(Vector3 position) => (character ?? Character.instance)?.SetStartPosition(position);
}
