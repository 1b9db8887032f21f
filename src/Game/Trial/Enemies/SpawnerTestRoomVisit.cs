using Game.Enemies.Spawners;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Rooms;

namespace Game.Trial.Enemies;

/// <summary>
/// The scene "enemy-spawners": the game scene, which starts slot 0 once its first frames have
/// run and, once the first room is built, makes the spawners' test room far from any map, puts
/// the player on its floor and shows the whole room.
/// </summary>
public class SpawnerTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-1600f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(8f, 0.1f, 0f);

    /// <summary>The room's size and the space kept around it in view, in world units.</summary>
    static readonly Vector2 RoomSize = new(30f, 12f);
    const float ViewMargin = 0.8f;

    [Engine.Templates.NotAuthored] public SpawnerTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    protected override (Vector3 LowerLeft, Vector2 Size, float Margin)? WholeView => (RoomOrigin, RoomSize, ViewMargin);

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static SpawnerTestRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, SpawnerTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<SpawnerTestRoom>();
}
