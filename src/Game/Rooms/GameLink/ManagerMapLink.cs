/*
 * Answers the map's requests by reading the wrapped manager afresh on each call and storing
 * nothing, so results follow its current state; the player is the manager's character or, while
 * that is null, Character.instance.
 */
using System.Numerics;
using Game.Core;
using Game.Player;
using Game.Rooms.Maps;
using Game.World;

namespace Game.Rooms;

/// <summary>What the map asks of the game manager and the player when rooms change, answered from the manager.</summary>
sealed class ManagerMapLink(GameManager manager) : IMapGameLink
{
    public bool levelEditor => manager.levelEditor;

    /// <summary>
    /// The casts drop any fraction: a size of 20.9 by 10 gives (20, 10).
    /// </summary>
    public (int width, int height) levelEditorRoomSize => ((int)manager.levelEditorRoomSize.X, (int)manager.levelEditorRoomSize.Y);

    public RoomData?[] passRoomDatas => manager.passRoomDatas;

    public RoomData?[] safeRoomDatas => manager.safeRoomDatas;

    /// <summary>
    /// Measured in the player's parent's space; 0 when neither source has a player.
    /// </summary>
    public float playerLocalZ => (manager.character ?? Character.instance)?.Transform.LocalPosition.Z ?? 0f;

    public void ClearBulletGroup() => manager.ClearBulletGroup();

    public void RefillPlayerManaAndHealth()
    {
        // Without a player or its life unit, nothing is refilled and no error is raised.
        if ((manager.character ?? Character.instance)?.lifeUnit is not { } life)
            return;
        life.SetMana(life.manaMax);
        life.SetHealth(life.healthMax);
    }

    public void ShowMinimapContainer(bool shown) => manager.minimapContainer?.SetActive(shown);

    public void AddRoomBackgroundMinimap(RoomData roomData) => manager.AddRoomBackgroundMinimap(roomData);

    public void MarkMainQuestRoom(RoomData roomData) => manager.MarkMainQuestRoom(roomData);

    /// <summary>
    /// With no player the position is dropped, not kept for one that appears later.
    /// </summary>
    public void SetPlayerStartPosition(Vector3 position) => (manager.character ?? Character.instance)?.SetStartPosition(position);
}
