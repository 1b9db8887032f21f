namespace Game.Story.Companion;

/// <summary>What the companion is doing: following the player, flying to a target, or circling while its talk plays.</summary>
public enum BuckStatus
{
    FOLLOW = 0,
    MOVETOTARGET = 1,
    FLYAROUND = 2,
}
