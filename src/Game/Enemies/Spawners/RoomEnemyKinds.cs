using Game.Rooms;
using Game.World;

namespace Game.Enemies;

/// <summary>The kinds a room's spawn points ask for, read from an enemy's flags; named on the room, whose placement asks them.</summary>
public static class RoomEnemyKinds
{
    extension(Room)
    {
        /// <summary>The movement kind a spawn point asks for, read from the enemy's flags.</summary>
        public static EnemyMovementEnum MovementKind(EnemyMovement movement) =>
            movement.isFlyer ? EnemyMovementEnum.Flyer
            : movement.isPacer ? EnemyMovementEnum.Pacer
            : movement.isCamper ? EnemyMovementEnum.Camper
            : EnemyMovementEnum.Jump_Teleporter;

        /// <summary>The attack kind a spawn point asks for; an enemy without an attack counts as a charger.</summary>
        public static EnemyAttackingEnum AttackKind(EnemyAttacking? attacking) => attacking switch
        {
            { isEmitter: true } => EnemyAttackingEnum.Emiter,
            { isExploder: true } => EnemyAttackingEnum.Exploder,
            { isShooter: true, isLunger: true } => EnemyAttackingEnum.Ranger,
            { isShooter: true } => EnemyAttackingEnum.Shooter,
            { isTumbler: true } => EnemyAttackingEnum.Tumbler,
            { isLunger: true } => EnemyAttackingEnum.Lunger,
            _ => EnemyAttackingEnum.Charger,
        };
    }
}
