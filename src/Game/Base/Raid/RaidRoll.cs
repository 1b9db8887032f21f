using Engine.Randomness;

namespace Game.Base.Raid;

/// <summary>How a night at the base ends.</summary>
public enum RaidOutcome
{
    Quiet,
    Repelled,
    Lost,
}

/// <summary>The nightly roll's two draws, apart from the save so that tables can drive it.</summary>
public static class RaidRoll
{
    /// <summary>
    /// A raid comes when the first draw falls below the capped chance and raids are on (enabled by
    /// gold brought home, or the night is late enough); it is lost when the second draw falls below
    /// 0.8 for raid points per night above the defence, else below 0.1.
    /// </summary>
    public static RaidOutcome Decide(Dice dice, float raidPoint, float pointWeight, float pointMax, bool enabled, int currentNight, int startRaidNight, int nightsSinceRaid, float defence)
    {
        bool rolled = raidPoint > 0f && dice.Value01() < Chance(raidPoint, pointWeight, pointMax);
        if (!rolled || !(enabled || currentNight >= startRaidNight))
            return RaidOutcome.Quiet;
        return dice.Value01() < LossChance(raidPoint, nightsSinceRaid, defence) ? RaidOutcome.Lost : RaidOutcome.Repelled;
    }

    /// <summary>The raid chance, 0 to 1: the points times the weight in per cent, never above the cap.</summary>
    public static float Chance(float raidPoint, float pointWeight, float pointMax) => MathF.Min(pointMax, raidPoint * pointWeight) / 100f;

    public static float LossChance(float raidPoint, int nightsSinceRaid, float defence) =>
        raidPoint / Math.Max(1, nightsSinceRaid) > defence ? 0.8f : 0.1f;
}
