namespace Game.Enemies;

/// <summary>Phase of a running attack, ordinary or special.</summary>
public enum EnemyAttackStatus : byte
{
    NONE = 0,
    PREPARE_ATTACK = 1,
    ATTACK = 2,
    AFTER_ATTACK = 3,
}
