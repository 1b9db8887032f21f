namespace Game.Enemies;

/// <summary>What an enemy's mind is doing.</summary>
public enum EnemyStatusEnum : byte
{
    /// <summary>Waiting to land, or a hider lying in wait.</summary>
    STARTING = 0,

    /// <summary>Wandering.</summary>
    IDLE = 1,

    FOLLOW_TARGET = 2,
}
