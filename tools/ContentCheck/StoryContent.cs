using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentCheck;

/// <summary>
/// The tables the check reads, each parsed once; a table that is missing or does not parse is one
/// fault and reads as empty, so the other rules still run. Also the lookups the rules share.
/// </summary>
public sealed class StoryContent
{
    public const string Quests = "quests", SideQuests = "sideQuests", Achievements = "achievements",
        AchievementsSaved = "achievementsSaved", Talks = "cutScene_ENG", Desc = "desc_ENG", Gui = "guiStrings_ENG",
        Npcs = "NPC_ENG", Diary = "diary_ENG", Save = "inventoryPlayer", Items = "weapons", Movies = "movies",
        Bosses = "boss_ENG", Maps = "maps", Enemies = "enemies", Construction = "construction", Character = "character";

    public const string QuestAtlas = "GUI/Atlas/QuestBoard";
    public static readonly string[] AvatarAtlases = ["GUI/Atlas/Talk", "GUI/Atlas/NpcTalk"];
    public const string NpcTemplates = "Prefabs/NPCs/";

    readonly IContentSource source;
    readonly Dictionary<string, JsonObject> tables = new(StringComparer.Ordinal);
    readonly Dictionary<string, HashSet<string>> atlases = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> templates = new(StringComparer.Ordinal);

    public List<ContentFault> Faults { get; } = [];

    public StoryContent(IContentSource source)
    {
        this.source = source;
        foreach (string name in new[] { Quests, SideQuests, Achievements, AchievementsSaved, Talks, Desc, Gui, Npcs, Diary, Save, Items, Movies, Bosses, Maps, Enemies, Construction, Character })
            tables[name] = Load(name);
    }

    JsonObject Load(string name)
    {
        string? text = source.ReadText("Config/" + name + ".json");
        if (text == null)
        {
            Fault(name, "", "", "the table is missing (Config/" + name + ".json)");
            return [];
        }
        try
        {
            // A key given twice is a fault too: the later one would silently win.
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is JsonObject table)
                return table;
            Fault(name, "", "", "the table is not a JSON object");
        }
        catch (JsonException e)
        {
            Fault(name, "", "", "the table does not parse: " + e.Message);
        }
        return [];
    }

    public JsonObject this[string table] => tables[table];

    public void Fault(string table, string id, string member, string message) => Faults.Add(new ContentFault(table, id, member, message));

    /// <summary>An object member of a table, or an empty object.</summary>
    public JsonObject Section(string table, string key) => tables[table][key] as JsonObject ?? [];

    public bool HasTalk(string id) => Section(Talks, "talkingDialogues").ContainsKey(id);

    public bool HasQuestText(string id) => Section(Desc, "quest")[id] is JsonValue;

    public bool HasGuiString(string id) => tables[Gui][id] is JsonValue;

    public bool HasNpc(string id) => tables[Npcs].ContainsKey(id);

    /// <summary>A record in the item table: any type's "items" holds the id.</summary>
    public bool HasItem(string id) =>
        tables[Items].Any(type => Get(type.Value, "items") is JsonObject items && items.ContainsKey(id));

    public bool HasSprite(string atlas, string sprite)
    {
        if (!atlases.TryGetValue(atlas, out HashSet<string>? names))
        {
            names = [];
            try
            {
                if (source.ReadText(atlas + ".sheet.json") is { } text && Get(JsonNode.Parse(text), "sprites") is JsonArray sprites)
                    foreach (JsonNode? s in sprites)
                        if (Text(s, "name") is { } name)
                            names.Add(name);
            }
            catch (JsonException e)
            {
                Fault(atlas, "", "", "the atlas sheet does not parse: " + e.Message);
            }
            atlases[atlas] = names;
        }
        return names.Contains(sprite);
    }

    public bool HasAvatar(string speaker) => AvatarAtlases.Any(a => HasSprite(a, speaker));

    public bool HasTemplate(string name)
    {
        if (!templates.TryGetValue(name, out bool found))
            templates[name] = found = source.ReadText(name + ".template.json") != null;
        return found;
    }

    /// <summary>A string member, or null when it is absent or not a string.</summary>
    public static string? Text(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    /// <summary>An object's member; null for anything that is not an object.</summary>
    public static JsonNode? Get(JsonNode? node, string key) => node is JsonObject o ? o[key] : null;

    public static bool IsNumber(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.Number;

    public static double Number(JsonNode? node) => IsNumber(node) ? node!.GetValue<double>() : double.NaN;
}
