using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Base.Character;

/// <summary>
/// The two equipping achievements: each kind of equipment put on once, and each weapon type
/// wielded once. The kinds and types met so far are kept in the save ("UsedEquipmentType",
/// "UsedWeaponType"); each equip reports the list's length, while the achievement is current.
/// </summary>
public static class EquipAchievements
{
    public const string AllKinds = "ChangeAllTypeOfEquipmentForThe1sttime";
    public const string AllWeaponTypes = "UseAllFourWeaponTypeForThe1stTime";
    const string KindsKey = "UsedEquipmentType";
    const string WeaponTypesKey = "UsedWeaponType";

    /// <summary>Counts an item of the kind just put on; for a weapon, the type of the weapon now wielded.</summary>
    public static void Count(JsonValue save, string kind, string? weaponType)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (AchievementManager.instance is not { } achievements
            || ConfigManager.achievementsData?["currentAchievements"] is not { IsObject: true } current)
            return;
        if (current.ContainsKey(AllKinds))
            achievements.UpdateAchievement(AllKinds, 1, Note(save, KindsKey, kind));
        if (kind == "weapon" && !string.IsNullOrEmpty(weaponType) && current.ContainsKey(AllWeaponTypes))
            achievements.UpdateAchievement(AllWeaponTypes, 1, Note(save, WeaponTypesKey, weaponType));
    }

    /// <summary>Adds the entry to the save's list once (marking the save changed); the list's length.</summary>
    static int Note(JsonValue save, string key, string entry)
    {
        if (!save.ContainsKey(key) || save[key] is not { IsArray: true })
            save[key] = JsonValue.NewArray();
        JsonValue list = save[key]!;
        if (!list.ContainsString(entry))
        {
            list.Add(new JsonValue(entry));
            ConfigManager.savePlayerInventory();
        }
        return list.Count;
    }
}
