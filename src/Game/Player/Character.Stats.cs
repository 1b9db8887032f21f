using Engine.Diagnostics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player.Touch;

namespace Game.Player;

/// <summary>Taking over the equipment: the unit's maxima, the jump, dash and glide allowances, the backpack, the magnet, the nut bonus, the off-hand and the look.</summary>
public partial class Character
{
    /// <summary>After every equipment change (<see cref="CharacterEquipment"/>).</summary>
    public virtual void UpdateStats()
    {
        ApplyStatsToUnit();
        JsonValue totals = characterEquiment?.totalEquipmentStats ?? JsonValue.NewObject();
        totalEquipmentStats = totals.Pairs.Where(p => p.Value is { IsInt: true } or { IsLong: true } or { IsDouble: true })
            .ToDictionary(p => p.Key, p => p.Value.ToFloat(), StringComparer.Ordinal);
        JumpCountMax = (int)Total(totals, "doubleJump") + 1;
        DashCountMax = (int)Total(totals, "dash");
        if (DashCountMax >= 1)
            GamerController.instance?.ShowDashButton();
        else
            GamerController.instance?.HideDashButton();
        if (ConfigManager.instance is { } store)
            store.backpackSlotCount = (int)Total(totals, "bagSlots");
        IHud.Current?.UpdateCharBag(false);
        dashCountCurrent = DashCountMax;
        ReplaceOffhand();
        GlideTime = glideTime = Total(totals, "glide");
        itemMagnet?.SetPullRange(Total(totals, "magnetRange") * Total(totals, "magnetRangePercent") / 100f);
        goldBonusPercent = Total(totals, "goldBonusPercent");
        loadEquipmentVisualDefault();
        // A swing of the old weapon ends; the new weapon's slashes are loaded before its first swing.
        if (attacking)
            EndAttack();
        PreloadAttackSlash(1, false);
        PreloadAttackSlash(-1, false);
        weaponObj?.SetActive(false);
        offhandObj?.SetActive(false);
        // The quest's "wear this" and "gear with this stat" steps look at every change.
        Game.Quests.QuestManager.instance?.UpdateActionEquipment();
    }

    /// <summary>The unit takes the speed, regeneration and armour, then its maxima (each new maximum refills); the run speed is the stats' speed.</summary>
    void ApplyStatsToUnit()
    {
        if (characterStats is not { } stats)
            return;
        if (stats.speed > 0)
            walkSpeed = stats.speed;
        if (lifeUnit == null)
            return;
        lifeUnit.speed = stats.speed;
        lifeUnit.hpRegenRate = stats.regenHP;
        lifeUnit.manaRegenRate = stats.regenMP;
        lifeUnit.armor = stats.armor;
        lifeUnit.SetHealthMax(stats.health);
        lifeUnit.SetManaMax(stats.mana);
    }

    /// <summary>Stops or restarts the unit's mana regeneration.</summary>
    public void SetLockManaRegen(bool isLock)
    {
        if (lifeUnit != null && lifeUnit.lockedRegenMana != isLock)
            lifeUnit.lockedRegenMana = isLock;
    }

    /// <summary>The off-hand component goes; the one the off-hand item names by class takes its place, firing the item's id.</summary>
    void ReplaceOffhand()
    {
        foreach (IOffhandWeapon old in Owner.GetComponents<IOffhandWeapon>())
            if (old is Engine.Scene.Component part)
                part.Scene?.Destroy(part);
        offhandEquipment = null;
        string id = EquippedId(EquipType.offhand);
        if (id.Length == 0)
            return;
        string className;
        try
        {
            className = ConfigManager.GetOffhandScriptByName(id);
        }
        catch (KeyNotFoundException)
        {
            Log.Warn($"No off-hand item \"{id}\"; no off-hand is attached.");
            return;
        }
        offhandEquipment = IOffhandKinds.Installed.Add(Owner, className);
        if (offhandEquipment == null)
        {
            Log.Warn($"The off-hand \"{id}\" names \"{className}\", which is no off-hand kind.");
            return;
        }
        offhandEquipment.bulletName = id;
    }

    string EquippedId(EquipType slot)
    {
        string[]? ids = characterEquiment?.currentEquipIds;
        return ids != null && (int)slot < ids.Length ? ids[(int)slot] ?? "" : "";
    }

    static float Total(JsonValue totals, string key) => totals.ContainsKey(key) ? totals[key].ToFloat() : 0f;
}
