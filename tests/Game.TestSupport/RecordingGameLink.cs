/*
 * Lets a test set what the map reads through IMapGameLink and check what the map asked for.
 * Backgrounds, quest rooms and the player position are stored apart from Calls, so their order
 * relative to the names in Calls is not kept.
 */
using System.Numerics;
using Game.World;

namespace Game.Tests.Support;

/// <summary>The game manager's and player's side of room changes, recording each call in order.</summary>
public sealed class RecordingGameLink : IMapGameLink
{
    public bool levelEditor { get; set; }

    public (int width, int height) levelEditorRoomSize { get; set; } = (20, 6);

    /// <summary>
    /// Four null slots at first; the array itself is fixed, so entries are replaced in place.
    /// </summary>
    public RoomData?[] passRoomDatas { get; } = new RoomData?[4];

    public RoomData?[] safeRoomDatas { get; } = new RoomData?[4];

    public float playerLocalZ { get; set; }

    /// <summary>Every call by name, in order ("ClearBulletGroup", "Refill", "Minimap:True" ...).</summary>
    public List<string> Calls { get; } = [];

    public List<RoomData> Backgrounds { get; } = [];

    public List<RoomData> MainQuestRooms { get; } = [];

    /// <summary>
    /// Null until a start position is set; each later call overwrites it.
    /// </summary>
    public Vector3? PlayerPosition { get; private set; }

    public void ClearBulletGroup() => Calls.Add(nameof(ClearBulletGroup));

    public void RefillPlayerManaAndHealth() => Calls.Add("Refill");

    public void ShowMinimapContainer(bool shown) => Calls.Add("Minimap:" + shown);

    public void AddRoomBackgroundMinimap(RoomData roomData) => Backgrounds.Add(roomData);

    public void MarkMainQuestRoom(RoomData roomData) => MainQuestRooms.Add(roomData);

    public void SetPlayerStartPosition(Vector3 position) => PlayerPosition = position;
}
