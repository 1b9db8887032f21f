namespace Game.Core.Data;

/// <summary>The statistics of a save that the slot list and the achievements read.</summary>
public enum ProgressStats
{
    MinPlay = 0,
    GameProgress = 1,
    Night = 2,
    Craft = 3,
    EnemyKilled = 4,
    Death = 5,
    Nuts = 6,
    Jump = 7,
    Door = 8,
    Light = 9,
}
