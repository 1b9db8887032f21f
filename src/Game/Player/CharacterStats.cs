namespace Game.Player;

/// <summary>
/// The player's fighting numbers, worked out from the equipment totals by
/// <see cref="CharacterEquipment"/> and shared with <see cref="Character"/>; nothing here is saved.
/// </summary>
public class CharacterStats
{
    public int health;
    public int mana;
    public int armor;
    public float regenHP;
    public float regenMP;
    public int speed;
    public int damage;
    public int critD;
    public int critC;
    public int knockB;

    /// <summary>Main-weapon attacks per second.</summary>
    public float attackS;

    public int offhandDamage;
    public int offhandCritD;
    public int offhandCritC;
    public int offhandKnockB;

    /// <summary>Off-hand attacks per second.</summary>
    public float offhandAttackS;
}
