using Engine.Diagnostics;
using Engine.Scene;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.UpgradeWheel;

/// <summary>What the wheel's information panel shows for one worn armour piece.</summary>
/// <param name="Type">The armour type.</param>
/// <param name="ItemId">The worn chain item.</param>
/// <param name="Level">Its stored level.</param>
/// <param name="Stat">The piece's main stat (health for a chain piece); empty when it shows none.</param>
/// <param name="Figure">That stat at the level, as the piece's card shows it.</param>
/// <param name="Cost">The price of the next step: "upgradeCost" at the level, no modifier.</param>
/// <param name="NextFigure">The stat after the next step (the same at the chain's end).</param>
/// <param name="CanUpgrade">Whether a click upgrades: the gold is enough and the chain goes on.</param>
public readonly record struct WheelInfo(string Type, string ItemId, int Level, string Stat, double Figure, int Cost, double NextFigure, bool CanUpgrade)
{
    public double Change => NextFigure - Figure;
}

/// <summary>
/// The older upgrade wheel's rules: its price has no cost modifier, its skill values may be
/// lists by level, and its upgrade keeps the look ("equippedVisual") as it was.
/// </summary>
public static class UpgradeWheelRules
{
    public const int SkillsPerRow = 3;
    const string SkillsKey = "skills";
    const string LevelCountKey = "levelCount";
    const string CostKey = "upgradeCost";

    static HashSet<string> WarnedSkills => Statics.WarnedSkills;

    /// <summary>A skill's value at the level: the number, or the list's entry at level − 1 (the last past its end); null for anything else.</summary>
    public static int? SkillValue(JsonValue? value, int level)
    {
        if (value == null)
            return null;
        if (value.IsArray)
        {
            if (value.Count == 0)
                return 0;
            JsonValue? at = value[Math.Clamp(level - 1, 0, value.Count - 1)];
            return IsNumber(at) ? at!.ToInt() : null;
        }
        return IsNumber(value) ? value.ToInt() : null;
    }

    static bool IsNumber(JsonValue? v) => v is { IsInt: true } or { IsLong: true } or { IsDouble: true };

    /// <summary>
    /// The skills of the worn chain items summed, in the order they are first met (the upgrade
    /// table's types in order); values below 1 add nothing. A value that is neither a number nor
    /// a list of numbers is skipped, logged once with the type and item.
    /// </summary>
    public static List<(string SkillId, int Level)> Skills(JsonValue save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var totals = new List<(string SkillId, int Level)>();
        foreach (string type in ConfigManager.GetUpgradesConfig().Keys)
        {
            if (EquipmentUpgrades.RowOf(save, type) is not { } row || EquipmentUpgrades.EntryOf(type, row.ItemId) is not { } entry
                || !entry.ContainsKey(SkillsKey) || entry[SkillsKey] is not { IsObject: true } skills)
                continue;
            foreach (var (skill, node) in skills.Pairs)
            {
                if (SkillValue(node, row.Level) is not { } value)
                {
                    if (WarnedSkills.Add(type + "/" + row.ItemId + "/" + skill))
                        Log.Warn($"The {type} \"{row.ItemId}\" gives the skill \"{skill}\" a value that is neither a number nor a list of numbers; it is skipped.");
                    continue;
                }
                if (value < 1)
                    continue;
                int at = totals.FindIndex(t => t.SkillId == skill);
                if (at < 0)
                    totals.Add((skill, value));
                else
                    totals[at] = (skill, totals[at].Level + value);
            }
        }
        return totals;
    }

    /// <summary>The skill group's height: raised half a cell for each row of three beyond the first.</summary>
    public static float SkillsGroupY(int skillCount, float cellHeight)
    {
        int rows = (skillCount + SkillsPerRow - 1) / SkillsPerRow;
        return rows <= 1 ? 0f : (rows - 1) * 0.5f * cellHeight;
    }

    /// <summary>The panel's figures for the type's worn piece; null when the slot has no chain entry.</summary>
    public static WheelInfo? Info(JsonValue save, string type, int gold)
    {
        if (EquipmentUpgrades.RowOf(save, type) is not { } row || EquipmentUpgrades.EntryOf(type, row.ItemId) is not { } entry)
            return null;
        int level = row.Level;
        int cost = (int)EquipmentUpgrades.ValueAt(entry, CostKey, level);
        JsonValue chain = ConfigManager.GetUpgradesConfig()[type]!;
        bool can = gold >= cost && (level < Count(entry) || chain.GetIndexByKey(row.ItemId) + 1 < chain.Count);
        (string Stat, double Value) main = ItemFigures.MainStat(type, row.ItemId, level) ?? ("", 0);
        double next = ItemFigures.MainStatAfterStep(type, row.ItemId, level) ?? main.Value;
        return new WheelInfo(type, row.ItemId, level, main.Stat, main.Value, cost, next, can);
    }

    static int Count(JsonValue entry) => entry.ContainsKey(LevelCountKey) ? entry[LevelCountKey].ToInt() : int.MaxValue;

    /// <summary>
    /// One step of the worn piece, paid with <paramref name="pay"/> (which may refuse): at the
    /// entry's level count the next chain item at level 1 is owned and worn, else the level
    /// climbs. The look is left as it was. Returns whether it advanced in the chain; null when
    /// nothing changed.
    /// </summary>
    public static bool? Upgrade(JsonValue save, string type, Func<int, bool> pay)
    {
        ArgumentNullException.ThrowIfNull(pay);
        if (Info(save, type, int.MaxValue) is not { CanUpgrade: true } info)
            return null;
        if (!pay(info.Cost))
            return null;
        JsonValue owned = save["inventory"]![type]!;
        JsonValue chain = ConfigManager.GetUpgradesConfig()[type]!;
        JsonValue entry = chain[info.ItemId]!;
        if (info.Level >= Count(entry))
        {
            string next = chain.GetKeyByIndex(chain.GetIndexByKey(info.ItemId) + 1)!;
            JsonValue piece = JsonValue.NewObject();
            piece["level"] = new JsonValue(1);
            foreach (string old in owned.Keys.ToList())
                owned.Remove(old);
            owned[next] = piece;
            save["equipped"]![ConfigManager.GetEquipTypeIndex(type)] = new JsonValue(next);
            return true;
        }
        owned[info.ItemId]!["level"] = new JsonValue(info.Level + 1);
        return false;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> WarnedSkills = [];
    }
}
