namespace Game.Base.Collection;

/// <summary>
/// One to five stars for an enemy's damage, health and speed. Every step includes its bound but
/// speed's fourth, which is strict (below 5), so a speed of exactly 5 has five stars.
/// </summary>
public static class MonsterStars
{
    public const int MaxStars = 5;

    public static int GetDamageLevel(float value) => value <= 10 ? 1 : value <= 17 ? 2 : value <= 25 ? 3 : value <= 33 ? 4 : 5;

    public static int GetHealthLevel(float value) => value <= 15 ? 1 : value <= 30 ? 2 : value <= 45 ? 3 : value <= 60 ? 4 : 5;

    public static int GetSpeedLevel(float value) => value <= 1 ? 1 : value <= 2 ? 2 : value <= 3 ? 3 : value < 5 ? 4 : 5;
}
