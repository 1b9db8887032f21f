namespace Game.Core.Config;

/// <summary>The on-screen touch controls.</summary>
public enum CustomUIType
{
    MOVE = 0,
    DOWN = 1,
    ATTACK = 2,
    OFFHAND = 3,
    JUMP = 4,
    DASH = 5,
    ACTION = 6,
}
