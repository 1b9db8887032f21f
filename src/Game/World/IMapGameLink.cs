using System.Numerics;

namespace Game.World;

/// <summary>
/// What the map asks of the game manager and the player character when rooms change: it stands
/// in for direct calls on those two, which live in other parts of the game. The map works
/// without one; the calls are then skipped.
/// </summary>
public interface IMapGameLink
{
    /// <summary>The level editor runs: the map is one fixed "Editor" room.</summary>
    bool levelEditor { get; }

    /// <summary>Size in cells of the level editor's room.</summary>
    (int width, int height) levelEditorRoomSize { get; }

    /// <summary>The night's four pass rooms, written by the map at each new map.</summary>
    RoomData?[] passRoomDatas { get; }

    /// <summary>The safe room next to each pass room.</summary>
    RoomData?[] safeRoomDatas { get; }

    /// <summary>Destroys every projectile in flight.</summary>
    void ClearBulletGroup();

    /// <summary>Fills the player's mana, then health, to their maximums (leaving the base).</summary>
    void RefillPlayerManaAndHealth();

    /// <summary>Shows or hides the HUD's mini-map container.</summary>
    void ShowMinimapContainer(bool shown);

    /// <summary>The first-visit background of the room on the mini map.</summary>
    void AddRoomBackgroundMinimap(RoomData roomData);

    /// <summary>Marks the final boss's room on the mini map with the main-quest icon and its highlight.</summary>
    void MarkMainQuestRoom(RoomData roomData);

    /// <summary>The z of the player's local position.</summary>
    float playerLocalZ { get; }

    /// <summary>Puts the player at a position (the camera follows at once).</summary>
    void SetPlayerStartPosition(Vector3 position);
}
