namespace Game.Enemies.Special;

/// <summary>The special moves; the number is what the animator reads as "attackId".</summary>
public enum SpecialAttackEnum
{
    None = 0,
    Beam = 1,
    Telekines = 2,
    TelekinesUp = 3,
    Sweep = 4,
    FlyAttack = 5,
    LongCharger = 6,
}
