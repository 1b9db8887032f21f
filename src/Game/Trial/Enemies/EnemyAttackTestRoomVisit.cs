using Game.Enemies.Attacking;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Trial.Enemies;

/// <summary>
/// The scene "enemy-attacks": the game scene, which starts slot 0 once its first frames have run
/// and, once the first room is built, makes the enemy attacks' test room far from any map and
/// puts the player in its middle.
/// </summary>
public class EnemyAttackTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-3200f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner: the middle of the floor.</summary>
    public static readonly Vector3 EntryOffset = new(20f, 0.1f, 0f);

    [Engine.Templates.NotAuthored] public EnemyAttackTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static EnemyAttackTestRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, EnemyAttackTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemyAttackTestRoom>();
}
