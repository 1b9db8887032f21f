using System.Globalization;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

/// <summary>
/// The figures an item shows, worked out in one place for every screen: the card, the
/// character screen, the wardrobe's detail form, the upgrade wheel and the blueprint. An armour
/// piece of an upgrade chain takes its figures from its chain entry at its level (what the
/// player gets); any other item from its record.
/// </summary>
/// <remarks>
/// A worn chain piece gives the player its health and its skills and nothing else, so its main
/// stat is either its health or one of its skills: a glove's "attackSPercent", a cloak's "glide",
/// a boot's "speed", shown as the value the skill's points at the piece's level give. Skill
/// points may be lists by level, so an upgrade raises them. Worn skills add up as points; the
/// player gets each skill's value at its summed points (<see cref="SkillValue"/>), which is what
/// every skill tip shows.
/// </remarks>
public static class ItemFigures
{
    const string LevelKey = "level";
    const string SkillsKey = "skills";
    const string MainStatKey = "mainStat";
    const string LevelCountKey = "levelCount";

    /// <summary>The one number a worn chain piece adds to the player besides its skills.</summary>
    public const string ChainStat = "health";

    /// <summary>The chain entry of an armour piece; null for an item off every chain.</summary>
    public static JsonValue? ChainEntry(string type, string itemId)
    {
        JsonValue? upgrades = ConfigManager.upgradesConfig;
        return upgrades.ContainsKey(type) && upgrades![type].ContainsKey(itemId) ? upgrades[type]![itemId] : null;
    }

    /// <summary>The level the save holds for a chain piece (1 when it is not owned, so a blueprint shows its first level); 0 off the chains.</summary>
    public static int LevelOf(string type, string itemId)
    {
        if (ChainEntry(type, itemId) == null)
            return 0;
        JsonValue? owned = ConfigManager.InventoryPlayerConfig?["inventory"]?[type];
        JsonValue? piece = owned.ContainsKey(itemId) ? owned![itemId] : null;
        return piece.ContainsKey(LevelKey) ? Math.Max(piece![LevelKey].ToInt(), 1) : 1;
    }

    /// <summary>
    /// The stat of an item at a level: for a chain piece its entry's number (or the level's entry
    /// of its list, the last past its end) when the entry has the stat, else the record's number;
    /// null when neither has it as a number.
    /// </summary>
    public static double? StatAt(string type, string itemId, string stat, int level)
    {
        if (ChainEntry(type, itemId) is { } entry && entry.ContainsKey(stat) && NumberAt(entry[stat], level) is { } byLevel)
            return byLevel;
        JsonValue? record = ConfigManager.GetEquipmentConfig(itemId, type);
        return record.ContainsKey(stat) ? NumberAt(record![stat], level) : null;
    }

    /// <summary>
    /// The item's main stat (the record's "mainStat", or "mainStat2") and its value at the level;
    /// null when it has none. A chain piece's is its health at the level, or the value of the
    /// skill it names at the piece's points for the level; any other stat of a chain piece is
    /// null (the player never gets it).
    /// </summary>
    public static (string Stat, double Value)? MainStat(string type, string itemId, int level, string key = MainStatKey)
    {
        JsonValue? record = ConfigManager.GetEquipmentConfig(itemId, type);
        if (!record.ContainsKey(key) || record![key]?.ToString() is not { Length: > 0 } stat)
            return null;
        if (stat != ChainStat && ChainEntry(type, itemId) != null)
            return Skills(type, itemId, level) is { } skills && skills.ContainsKey(stat) ? (stat, SkillValue(stat, skills[stat].ToInt())) : null;
        return StatAt(type, itemId, stat, level) is { } value ? (stat, value) : null;
    }

    /// <summary>Whether a chain piece's entry gives the stat: its health member or one of its skills.</summary>
    public static bool ChainGives(string type, string itemId, string stat) =>
        ChainEntry(type, itemId) is { } entry && (stat == ChainStat ? entry.ContainsKey(stat) : entry.ContainsKey(SkillsKey) && entry[SkillsKey].ContainsKey(stat));

    /// <summary>The main stat's value after the piece's next step: the next level, or the chain's next item at level 1 from an entry's top; the same at the chain's end.</summary>
    public static double? MainStatAfterStep(string type, string itemId, int level)
    {
        if (MainStat(type, itemId, level) is not { } now)
            return null;
        if (ChainEntry(type, itemId) is not { } entry)
            return now.Value;
        int count = entry.ContainsKey(LevelCountKey) ? entry[LevelCountKey].ToInt() : int.MaxValue;
        if (level < count)
            return MainStat(type, itemId, level + 1)?.Value;
        JsonValue chain = ConfigManager.upgradesConfig![type]!;
        int place = chain.GetIndexByKey(itemId);
        if (place + 1 >= chain.Count)
            return now.Value;
        return MainStat(type, chain.GetKeyByIndex(place + 1)!, 1)?.Value ?? 0;
    }

    /// <summary>What a skill gives at so many points: the skill table's value (the last past its end); 0 below one point or for a skill the table lacks.</summary>
    public static double SkillValue(string skill, int points) =>
        points >= 1 && ConfigManager.upgradeSkillsConfig.ContainsKey(skill) ? ConfigManager.GetUpgradeSkillValue(skill, points) : 0;

    /// <summary>
    /// Adds the item's skill points at the level (<see cref="Skills"/>) to the sums; points below
    /// one count for nothing. Every total of worn skills, in play and on the screens, is made this way.
    /// </summary>
    public static void AddSkillPoints(Dictionary<string, int> sums, string type, string itemId, int level)
    {
        ArgumentNullException.ThrowIfNull(sums);
        if (Skills(type, itemId, level) is not { } skills)
            return;
        foreach (var (skill, points) in skills.Pairs)
            if (points.ToInt() >= 1)
                sums[skill] = sums.GetValueOrDefault(skill) + points.ToInt();
    }

    /// <summary>The skills an item gives (skill to skill level): a chain piece's entry's, else the record's; null without.</summary>
    public static JsonValue? Skills(string type, string itemId, int level)
    {
        JsonValue? source = ChainEntry(type, itemId) is { } entry && entry.ContainsKey(SkillsKey) ? entry : ConfigManager.GetEquipmentConfig(itemId, type);
        if (!source.ContainsKey(SkillsKey) || source![SkillsKey] is not { IsObject: true } skills)
            return null;
        JsonValue atLevel = JsonValue.NewObject();
        foreach (var (skill, value) in skills.Pairs)
            atLevel[skill] = new JsonValue((int)(NumberAt(value, level) ?? 0));
        return atLevel;
    }

    /// <summary>A stat's name as the player reads it: its "stats" text, else its key spelt out.</summary>
    public static string StatLabel(string stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        string text = ConfigManager.GetDescString("stats", stat);
        return text.StartsWith(ConfigManager.MissingStringId, StringComparison.Ordinal) ? stat.ToUpperFirstLetterWithSpaces() : text;
    }

    /// <summary>A figure as text: whole numbers bare, others with up to two decimals.</summary>
    public static string Text(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    static double? NumberAt(JsonValue? value, int level)
    {
        if (value is { IsArray: true })
            return value.Count == 0 ? 0 : NumberAt(value[Math.Clamp(level - 1, 0, value.Count - 1)], level);
        return value is { IsInt: true } or { IsLong: true } or { IsDouble: true } ? value.ToFloat() : null;
    }
}
