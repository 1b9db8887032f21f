using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Player;

/// <summary>The sums of the totals and the numbers derived from them.</summary>
public partial class CharacterEquipment
{
    const string HealthKey = "health";
    const string TypeKey = "type";
    const string LevelKey = "level";
    const string WeaponTypeKey = "weaponType";
    const string AnimTypeKey = "animType";
    const string OffhandWeaponType = "offhand";
    const string OffhandPrefix = "offhand";
    const string PercentSuffix = "Percent";
    const string UseManaKey = "useMana";
    public const string FallbackWeapon = "PlasticSword";

    /// <summary>An off-hand's own keys for these: they count for the off-hand, not the main weapon.</summary>
    static readonly HashSet<string> OffhandRenamed = ["critD", "critC", "attackS", "knockB", "critDPercent", "critCPercent", "attackSPercent", "knockBPercent"];

    /// <summary>Every number of the item's record whose key the totals hold; an off-hand's own keys renamed.</summary>
    void AddItem(string id)
    {
        JsonValue? data = ConfigManager.GetEquipmentConfig(id);
        if (data == null)
        {
            Log.Warn($"No equipment record for \"{id}\"; it adds nothing.");
            return;
        }
        string? weaponType = data.ContainsKey(WeaponTypeKey) ? data[WeaponTypeKey]?.ToString() : null;
        ItemFigures.AddSkillPoints(skillPoints, data[TypeKey]?.ToString() ?? "", id, 0);
        foreach (var (rawKey, value) in data.Pairs)
        {
            if (Number(value) is not { } amount)
                continue;
            string key = weaponType == OffhandWeaponType && OffhandRenamed.Contains(rawKey)
                ? OffhandPrefix + char.ToUpperInvariant(rawKey[0]) + rawKey[1..]
                : rawKey;
            if (totalEquipmentStats.ContainsKey(key))
                Add(key, amount);
        }
    }

    /// <summary>
    /// Each worn skill adds its value at the points of every item summed, the figure its tip on
    /// the screens shows (two items with one skill pool their points).
    /// </summary>
    void AddSkills()
    {
        foreach (var (skill, level) in skillPoints)
        {
            if (!ConfigManager.upgradeSkillsConfig.ContainsKey(skill))
            {
                Log.Warn($"No values for the skill \"{skill}\"; it adds nothing.");
                continue;
            }
            if (totalEquipmentStats.ContainsKey(skill))
                Add(skill, ConfigManager.GetUpgradeSkillValue(skill, level));
            else
                Log.Warn($"The skill \"{skill}\" is no equipment stat; it adds nothing.");
        }
    }

    void Add(string key, double amount)
    {
        double sum = (totalEquipmentStats.ContainsKey(key) ? Number(totalEquipmentStats[key]) : null) ?? 0;
        totalEquipmentStats[key] = new JsonValue(sum + amount);
    }

    /// <summary>A whole or decimal number; none for anything else (a number written as text is no number).</summary>
    static double? Number(JsonValue? node) => node?.Type switch
    {
        JsonType.Int => node.GetInt(),
        JsonType.Long => node.GetLong(),
        JsonType.Double => node.GetDouble(),
        _ => null,
    };

    double Total(string key) => (totalEquipmentStats.ContainsKey(key) ? Number(totalEquipmentStats[key]) : null) ?? 0;

    bool HasTotal(string key) => totalEquipmentStats.ContainsKey(key);

    double BaseStat(string key) => Number(baseStats.ContainsKey(key) ? baseStats[key] : null)
        ?? throw new KeyNotFoundException($"The character's \"baseStats\" has no number \"{key}\".");

    /// <summary>Base plus equipment, times the percentage when the totals hold one, rounded up.</summary>
    int RoundedTotal(string stat)
    {
        double x = BaseStat(stat) + Total(stat);
        if (HasTotal(stat + PercentSuffix))
            x = x * Total(stat + PercentSuffix) / 100.0;
        // Rounded in single precision, so a sum a hair above a whole number (a decimal item value) does not go up one.
        return (int)MathF.Ceiling((float)x);
    }

    /// <summary>Fills the stats from the totals, then the character takes them over.</summary>
    public void UpdateEquimentsConfig()
    {
        if (ConfigManager.InventoryPlayerConfig != null)
            ConfigManager.refreshEquippedItemsDatas();
        CharacterStats s = characterStats;
        s.health = GetTotalHealth();
        s.armor = GetTotalArmor();
        s.mana = GetTotalMana();
        s.regenHP = GetTotalRegenHP();
        s.regenMP = GetTotalRegenMP();
        s.speed = GetTotalSpeed();
        s.damage = GetTotalDamage();
        s.critD = GetTotalCritD();
        s.critC = GetTotalCritC();
        s.knockB = GetTotalKnockB();
        s.attackS = GetTotalAttackS();
        s.offhandDamage = GetTotalOffhandDamage();
        s.offhandCritD = GetTotalOffhandCritD();
        s.offhandCritC = GetTotalOffhandCritC();
        s.offhandKnockB = GetTotalOffhandKnockB();
        s.offhandAttackS = GetTotalOffhandAttackS();
        character?.UpdateStats();
    }

    public int GetTotalHealth() => RoundedTotal("health");
    public int GetTotalArmor() => RoundedTotal("armor");
    public int GetTotalMana() => RoundedTotal("mana");
    public int GetTotalSpeed() => RoundedTotal("speed");
    public int GetTotalDamage() => RoundedTotal("damage");
    public int GetTotalCritD() => RoundedTotal("critD");
    public int GetTotalCritC() => RoundedTotal("critC");
    public int GetTotalKnockB() => RoundedTotal("knockB");
    public int GetTotalOffhandDamage() => RoundedTotal("offhandDamage");
    public int GetTotalOffhandCritD() => RoundedTotal("offhandCritD");
    public int GetTotalOffhandCritC() => RoundedTotal("offhandCritC");
    public int GetTotalOffhandKnockB() => RoundedTotal("offhandKnockB");

    public float GetTotalRegenHP() => (float)(BaseStat("regenHP") + Total("regenHP"));
    public float GetTotalRegenMP() => (float)(BaseStat("regenMP") + Total("regenMP"));

    /// <summary>Attacks per second of the weapon in slot 0: base, plus one per attack length, plus equipment, times the percentage.</summary>
    public float GetTotalAttackS()
    {
        double x = BaseStat("attackS") + PerAttack(SlotId(EquipType.weapon), nameof(EquipType.weapon), WeaponTypeKey, ConfigManager.GetWeaponBaseAttackTimeInfo) + Total("attackS");
        if (HasTotal("attackSPercent"))
            x = x * Total("attackSPercent") / 100.0;
        return (float)x;
    }

    /// <summary>Off-hand attacks per second: as the weapon's, from the off-hand's animation type.</summary>
    public float GetTotalOffhandAttackS()
    {
        double x = BaseStat("offhandAttackS") + PerAttack(SlotId(EquipType.offhand), nameof(EquipType.offhand), AnimTypeKey, ConfigManager.GetOffhandBaseAttackTimeInfo) + Total("offhandAttackS");
        if (HasTotal("offhandAttackSPercent"))
            x = x * Total("offhandAttackSPercent") / 100.0;
        return (float)x;
    }

    /// <summary>"useMana" of the off-hand in slot 5; 0 for none or an unknown one.</summary>
    public int GetOffhandUsedMana()
    {
        JsonValue? data = ConfigManager.GetEquipmentConfig(SlotId(EquipType.offhand), nameof(EquipType.offhand));
        return data.ContainsKey(UseManaKey) && Number(data![UseManaKey]) is { } mana ? (int)mana : 0;
    }

    public float GetOffhandAttackSpeed() => characterStats.offhandAttackS;

    string SlotId(EquipType slot) => (int)slot < currentEquipIds.Length ? currentEquipIds[(int)slot] ?? "" : "";

    /// <summary>1 / the attack length of the item's type; 0 for an empty slot, an unknown item or a length that is not positive.</summary>
    static double PerAttack(string id, string category, string typeKey, Func<string, AttackTimeInfo> timing)
    {
        if (id.Length == 0 || ConfigManager.GetEquipmentConfig(id, category) is not { } data || !data.ContainsKey(typeKey))
            return 0;
        string type = data[typeKey]!.ToString();
        AttackTimeInfo info;
        try
        {
            info = timing(type);
        }
        catch (KeyNotFoundException)
        {
            Log.Warn($"No attack timing for the {category} type \"{type}\" of \"{id}\".");
            return 0;
        }
        if (info.attackTime <= 0f)
        {
            Log.Warn($"The {category} type \"{type}\" has an attack length of {info.attackTime}; it adds no attack speed.");
            return 0;
        }
        return 1.0 / info.attackTime;
    }
}
