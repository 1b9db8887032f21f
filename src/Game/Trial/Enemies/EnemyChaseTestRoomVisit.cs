using Game.Enemies;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Trial.Enemies;

/// <summary>
/// The scene "enemy-chase": the game on slot 0 and, once the first room is built, the chase room
/// far from any map with the player in the middle of its floor.
/// </summary>
public class EnemyChaseTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-900f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner: the middle of the floor, in sight of the enemies.</summary>
    public static readonly Vector3 EntryOffset = new(21.5f, 0.1f, 0f);

    [Engine.Templates.NotAuthored] public EnemyChaseTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    /// <summary>Makes the chase room and puts the player in it; none (logged) without its template.</summary>
    public static EnemyChaseTestRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, EnemyChaseTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemyChaseTestRoom>();
}
