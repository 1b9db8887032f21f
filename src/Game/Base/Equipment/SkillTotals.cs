using System.Globalization;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Equipment;

/// <summary>The skills the worn equipment gives, summed, in the skill table's order.</summary>
public static class SkillTotals
{
    /// <summary>
    /// Each skill's total over the chain entries of the worn armour and the records of every
    /// equipped item; only levels of 1 or more count. Listed in the skill table's key order.
    /// </summary>
    public static List<(string SkillId, int Level)> Sum(JsonValue save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var totals = new Dictionary<string, int>();
        foreach (string type in EquipmentUpgrades.Types)
        {
            string id = EquipmentSlots.Equipped(save, type);
            if (id.Length > 0 && EquipmentUpgrades.EntryOf(type, id) is { } entry && entry.ContainsKey("skills"))
                Add(totals, entry["skills"]);
        }
        JsonValue? equipped = save.ContainsKey("equipped") ? save["equipped"] : null;
        for (int slot = 0; equipped != null && slot < equipped.Count; slot++)
        {
            string id = equipped[slot]?.ToString() ?? "";
            if (id.Length == 0)
                continue;
            string type = ConfigManager.GetItemTypeBySlotIndex(slot);
            if (ConfigManager.GetEquipmentConfig(id, type) is { } record && record.ContainsKey("skills"))
                Add(totals, record["skills"]);
        }
        var listed = new List<(string, int)>();
        foreach (string skill in ConfigManager.upgradeSkillsConfig?.Keys ?? [])
            if (totals.TryGetValue(skill, out int level))
                listed.Add((skill, level));
        return listed;
    }

    static void Add(Dictionary<string, int> totals, JsonValue? skills)
    {
        if (skills is not { IsObject: true })
            return;
        foreach (var (skill, node) in skills.Pairs)
        {
            int level = node.ToInt();
            if (level >= 1)
                totals[skill] = totals.GetValueOrDefault(skill) + level;
        }
    }

    /// <summary>The skill's tip: its "upgradeSkills" text with {0} the value at the level (the last value past the end).</summary>
    public static string Tip(string skillId, int level)
    {
        string format = ConfigManager.GetDescString("upgradeSkills", skillId);
        float value = ConfigManager.upgradeSkillsConfig.ContainsKey(skillId) ? ConfigManager.GetUpgradeSkillValue(skillId, level) : 0f;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            Engine.Diagnostics.Log.Warn($"The tip of the skill \"{skillId}\" is no format with one value: \"{format}\".");
            return format;
        }
    }
}
