using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string MapsTable = "maps";
    /// <summary>The templates a night is made of: the map object and the room object.</summary>
    static readonly string[] NightTemplates = ["Rooms/Map", "Rooms/Room"];
    static readonly string[] RoomLists = ["main", "extra"];
    const string BossList = "boss";

    /// <summary>The most cells a room may have a side, as the driver's --room allows; three times our largest room.</summary>
    public const int MaxRoomCells = 40;

    /// <summary>
    /// The map table as the generator may read it: an entry of "main" or "extra" needs a
    /// "name", a "size" list of "WxH" texts and ranges ("x", "y") of two numbers where it has
    /// them; a boss entry needs its "name", "boss", a "distance" range and its "fromRooms".
    /// An entry that lacks any of it is logged with its name and left out. A map that cannot be
    /// built at all (no usable main room, no map or room template) is a content failure.
    /// </summary>
    /// <exception cref="ContentFailureException">No night can be built from the table.</exception>
    static JsonValue CheckMapTable(JsonValue table)
    {
        string path = ConfigFolder + MapsTable;
        if (MemberOf(table, "map") is not { IsObject: true } map)
            throw new ContentFailureException(new ContentFailure(path, "it has no \"map\" object"));
        foreach (string list in RoomLists)
            map[list] = UsableEntries(MemberOf(map, list), list, RoomEntryProblem);
        map[BossList] = UsableEntries(MemberOf(map, BossList), BossList, BossEntryProblem);
        if (map["main"]!.Count == 0)
            throw new ContentFailureException(new ContentFailure(path, "\"main\" holds no usable room"));
        foreach (string template in NightTemplates)
        {
            if (Engine.Templates.Load(template) == null)
                throw new ContentFailureException(new ContentFailure(template, "the template is missing"));
        }
        return map;
    }

    static JsonValue UsableEntries(JsonValue? list, string listName, Func<JsonValue, string?> problemOf)
    {
        JsonValue usable = JsonValue.NewArray();
        if (list == null)
            return usable;
        if (!list.IsArray)
        {
            Log.Error($"Map table: \"{listName}\" is {JsonShape.Describe(list)}, not a list; it is left out.");
            return usable;
        }
        for (int i = 0; i < list.Count; i++)
        {
            JsonValue? entry = list[i];
            string? problem = entry is { IsObject: true } ? problemOf(entry) : "it is no object";
            if (problem == null)
            {
                usable.Add(entry);
                continue;
            }
            string name = entry is { IsObject: true } && MemberOf(entry, "name") is { IsString: true } n ? n.GetString() : $"#{i}";
            Log.Error($"Map table: the {listName} entry {name} is left out: {problem}.");
        }
        return usable;
    }

    static string? RoomEntryProblem(JsonValue entry)
    {
        if (MemberOf(entry, "name") is not { IsString: true } name || name.GetString().Length == 0)
            return "it has no \"name\"";
        if (MemberOf(entry, "size") is not { IsArray: true, Count: > 0 } sizes)
            return "it has no \"size\" list";
        foreach (JsonValue? size in sizes)
        {
            if (size is not { IsString: true } || !ParseRoomSize(size.GetString(), out int width, out int height))
                return $"the size {size?.ToJson() ?? "null"} is not \"WxH\"";
            if (width > MaxRoomCells || height > MaxRoomCells)
                return $"the size {size.ToJson()} is more than {MaxRoomCells} cells a side";
        }
        return RangeProblem(entry, "x") ?? RangeProblem(entry, "y");
    }

    /// <summary>Splits "7x3" at the letter x; false for any other text.</summary>
    public static bool ParseRoomSize(string text, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(text);
        width = height = 0;
        string[] parts = text.Split('x');
        return parts.Length == 2 && NumberText.TryParseInt(parts[0], out width) && NumberText.TryParseInt(parts[1], out height)
            && width > 0 && height > 0;
    }

    static string? BossEntryProblem(JsonValue entry)
    {
        foreach (string key in (string[])["name", "boss"])
        {
            if (MemberOf(entry, key) is not { IsString: true } text || text.GetString().Length == 0)
                return $"it has no \"{key}\"";
        }
        if (!entry.ContainsKey("distance"))
            return "it has no \"distance\"";
        // A list of room names, or one text that holds them.
        JsonValue? from = MemberOf(entry, "fromRooms");
        if (from is not ({ IsString: true } or { IsArray: true }) || from.IsArray && from.Any(r => r is not { IsString: true }))
            return "it has no \"fromRooms\" room names";
        return RangeProblem(entry, "distance");
    }

    /// <summary>An optional range: when present, two whole numbers, the first not above the second.</summary>
    static string? RangeProblem(JsonValue entry, string key)
    {
        if (!entry.ContainsKey(key))
            return null;
        JsonValue? range = entry[key];
        if (range is not { IsArray: true } || range.Count != 2 || !range.All(v => v is { IsInt: true }))
            return $"\"{key}\" is not a range of two whole numbers";
        if (range[0]!.GetInt() > range[1]!.GetInt())
            return $"\"{key}\" runs from {range[0]!.GetInt()} down to {range[1]!.GetInt()}";
        return null;
    }
}
