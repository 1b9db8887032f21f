namespace Game.Enemies;

/// <summary>The phases of an attack, ordinary or special.</summary>
public enum EnemyAttackStatus : byte
{
    /// <summary>Idle, or cooling down.</summary>
    NONE = 0,

    /// <summary>The wind-up.</summary>
    PREPARE_ATTACK = 1,

    /// <summary>The active phase.</summary>
    ATTACK = 2,

    /// <summary>The recovery.</summary>
    AFTER_ATTACK = 3,
}
