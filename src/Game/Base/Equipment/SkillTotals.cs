using System.Globalization;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Equipment;

/// <summary>The skills the worn equipment gives, summed, in the skill table's order.</summary>
public static class SkillTotals
{
    /// <summary>
    /// Each skill's points summed over the worn armour at its levels and every other equipped
    /// item (<see cref="ItemFigures.AddSkillPoints"/>, as play sums them); only points of 1 or
    /// more count. Listed in the skill table's key order.
    /// </summary>
    public static List<(string SkillId, int Level)> Sum(JsonValue save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var totals = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string type in EquipmentUpgrades.Types)
            if (EquipmentUpgrades.RowOf(save, type) is { } row)
                ItemFigures.AddSkillPoints(totals, type, row.ItemId, row.Level);
        JsonValue? equipped = save.ContainsKey("equipped") ? save["equipped"] : null;
        for (int slot = 0; equipped != null && slot < equipped.Count; slot++)
        {
            string id = equipped[slot]?.ToString() ?? "";
            string type = ConfigManager.GetItemTypeBySlotIndex(slot);
            if (id.Length > 0 && !ConfigManager.upgradesConfig.ContainsKey(type) && ConfigManager.GetEquipmentConfig(id, type) != null)
                ItemFigures.AddSkillPoints(totals, type, id, 0);
        }
        var listed = new List<(string, int)>();
        foreach (string skill in ConfigManager.upgradeSkillsConfig?.Keys ?? [])
            if (totals.TryGetValue(skill, out int level))
                listed.Add((skill, level));
        return listed;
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
