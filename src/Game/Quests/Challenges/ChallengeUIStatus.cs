namespace Game.Quests.Challenges;

/// <summary>The banner's phases: the sweep, then the park; <see cref="START"/> is never set.</summary>
public enum ChallengeUIStatus
{
    AWAKE1 = 0,
    AWAKE2 = 1,
    START = 2,
}
