using Game.Core.Json;

namespace Game.Core.Config;

/// <summary>
/// The shape of every table the game reads, checked when the table loads (and by the content
/// check): the kinds of the members the readers take as they stand, written for
/// <see cref="ShapeCheck"/>. A table of another shape is a content failure naming the table and
/// the member, instead of a reader throwing at play. Language tables go by the name before "_".
/// </summary>
public static class TableShapes
{
    const string Texts = """{"*": ""}""";

    static readonly Dictionary<string, string> Shapes = new(StringComparer.Ordinal)
    {
        ["cameraConfig"] = """{"startMenuCamSize": 0, "oriCamSize": 0, "foregroundCamSizePercent": 0}""",
        ["CodeNameToAnimName"] = Texts,
        ["brokenItems"] = """{"*": {"*": [0]}}""",
        ["coffers"] = """{"roomRange": [0], "coffers": {"*": {"?roomRate": [0], "?coinCount": [0], "?coinRate": 0, "?itemRate": {"*": 0}}}}""",
        ["inventoryNPC"] = "{}",
        ["inventoryPlayerCheat"] = """{"inventory": {"misc": {"*": {}}}, "craftables": {"*": {"*": {}}}}""",
        ["Other"] = """{"CustomUI": [{}]}""",
        ["achievementsSaved"] = """{"currentAchievements": {"*": {"?quantity": 0, "?status": true}}, "completedAchievements": [""]}""",
        ["achievements"] = """{"*": {"?quantity": 0, "?inOnePlayThrough": true}}""",
        ["MaterialDropRate"] = """{"chest": {"*": 0}, "closet": {"*": 0}, "Enemy_CoinDropChance": [0], "enemy": {"*": []}, "breakable": {"*": 0}, "?materialChance": [0], "?mainQuest": {"*": 0}}""",
        ["animationConfig"] = """{"frameRate": 0, "weapon": {"*": {}}, "offhand": {"*": {}}}""",
        ["options"] = """{"version": 0, "controlType": 0, "controlMode": 0, "settings": {"*": {}}, "controls": {"*": [""]}}""",
        ["crafting"] = """{"*": {"*": {}}}""",
        ["diary_"] = """{"*": {"?Owner": "", "Pages": [""]}}""",
        ["cutScene_"] = """{"talkingDialogues": {"*": {}}, "?tutorial": [{}], "?closeTalk": [""]}""",
        ["NPC_"] = """{"*": {"?name": "", "?displayName": "", "?greetings": [{}], "?storyTalk": [{}], "?talkChoices": [""]}}""",
        ["desc_"] = """{"*": null}""",
        ["guiStrings_"] = """{"*": null}""",
        ["boss_"] = """{"*": {"?name": "", "?charPosition": [0], "?charDirection": 0, "?position": [0], "?meetTalk": [{}], "?battleTalks": [[{}]], "?dieTalk": [{}]}}""",
        ["tips_"] = """{"nights": [""]}""",
        ["construction"] = """{"Production": {"*": [{"?stats": {}, "?materials": {}}]}, "Defensive": {"*": {"?stats": {}, "?materials": {}}}, "Settings": {"General": {}, "RaidPoint": {"*": 0}, "RaidResult": {}}}""",
        ["sounds"] = """{"*": {"?themes": [""], "?battles": [""], "?ambiences": [""]}}""",
        ["hazard"] = """{"DamageLevel": {"*": [0]}, "InputRate": [[0]]}""",
        ["costModifier"] = """{"upgrades": [0], "crafting": [0]}""",
        ["pseudoRandom"] = """{"standardPercentages": [{}]}""",
        ["roomgen"] = """{"blockSize": 0, "wallThickness": 0, "floorThickness": 0, "boundThickness": 0, "difficultyIncrementStartPercent": 0, "difficultyIncrementPercentOnZero": 0, "difficultyIncrementPerRoom": 0}""",
        ["objects"] = """{"objects": [{"name": ""}]}""",
        ["enemies"] = """{"enemies": {"+": {"goldBonus": 0}}, "enemyModifiers": {"*": {}}, "enemyLevels": [[""]], "bossDamageScale": [0]}""",
        ["maps"] = """{"map": {"main": [], "extra": [], "boss": []}}""",
        ["rooms"] = """{"*": {}}""",
        ["upgrades"] = """{"*": {"*": {}}}""",
        ["upgradeSkills"] = """{"*": [0]}""",
        ["blocklogic"] = """{"blocks": {"*": {}}}""",
        ["blockforeground"] = """{"blocks": {"*": {}}}""",
        ["character"] = """{"baseStats": {"*": 0}, "equipmentStats": {"*": 0}}""",
        ["weapons"] = """{"+": {"items": {"*": {}}}, "weapon": {"items": {"*": {"weaponType": ""}}}, "offhand": {"items": {"*": {"offhandType": ""}}}}""",
        ["gameProgress"] = """{"enemies": [""], "rooms": {"*": [0]}, "levels": [{}], "key": {}}""",
        ["quests"] = """{"+": {"?npc": "", "?giver": "", "?display": "", "?sequences": [{"?type": "", "?actions": [{}]}]}}""",
        ["sideQuests"] = """{"+": {"?QuestGiver": "", "?QuestType": "", "?Goal": {"*": {}}, "?Reward": {"*": {}}, "?talkID": ""}}""",
        ["activities"] = """{"ActivitiesRate": {"*": 0}, "*": {}}""",
        ["challenge"] = """{"chest": {"?coinCount": [0], "?coinRate": 0, "?itemRate": {"*": 0}}, "*": {}}""",
        ["movies"] = """{"*": {"?card": "", "?seconds": 0, "?subtitles": [{}]}}""",
    };

    static readonly Dictionary<string, JsonValue> parsed = new(StringComparer.Ordinal);

    /// <summary>The names of the tables with a shape (language tables by their prefix).</summary>
    public static IEnumerable<string> Names => Shapes.Keys;

    /// <summary>The first place the table leaves its shape, naming the member; null when it fits or has no shape.</summary>
    public static ShapeCheck.Fault? FirstFault(string table, JsonValue tree)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (ShapeOf(table) is not { } shape)
            return null;
        return ShapeCheck.FirstFault(tree, shape);
    }

    static JsonValue? ShapeOf(string table)
    {
        string key = table;
        // A language table ("desc_ENG") goes by its prefix ("desc_").
        if (!Shapes.ContainsKey(key) && table.IndexOf('_') is int cut and > 0)
            key = table[..(cut + 1)];
        if (!Shapes.ContainsKey(key))
            return null;
        lock (parsed)
        {
            if (!parsed.TryGetValue(key, out JsonValue? shape))
            {
                // Unfolded before it is shared: a tree unfolds as it is read, and every engine of the process reads this one.
                shape = JsonValue.Parse(Shapes[key])!;
                shape.Unfold();
                parsed[key] = shape;
            }
            return shape;
        }
    }
}
