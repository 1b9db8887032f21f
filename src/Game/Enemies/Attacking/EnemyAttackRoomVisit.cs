using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Enemies.Attacking;

/// <summary>
/// The scene "enemy-attacks": the game scene, which starts slot 0 once its first frames have run
/// and, once the first room is built, makes the enemy attacks' test room far from any map and
/// puts the player in its middle.
/// </summary>
public class EnemyAttackRoomVisit : TestRoomScene
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-3200f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner: the middle of the floor.</summary>
    public static readonly Vector3 EntryOffset = new(20f, 0.1f, 0f);

    [Engine.Templates.NotAuthored] public EnemyAttackRoom? room;

    /// <summary>The game scene with this visit in it.</summary>
    public static void BuildScene(LiveScene scene)
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(nameof(EnemyAttackRoomVisit)).AddComponent<EnemyAttackRoomVisit>();
    }

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static EnemyAttackRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, EnemyAttackRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemyAttackRoom>();
}
