using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// What the placement reads of one catalogue entry, read once: its name and id, its twin group
/// (the id before its first "(", trimmed; none without one), size, difficulty, weight and position
/// flags. The weight is the "value" the generator writes into every entry of a room type before
/// any search, the same for every room.
/// </summary>
internal sealed record BlockRules(
    string Name, string Id, string? Group, int Width, int Height, int Difficulty, float Value,
    bool Door, bool Top, bool Bottom, bool Left, bool Right, bool All, bool Center, bool Ladder, bool Connector, bool Pieces)
{
    const string PositionLevelKey = "positionLevel";

    /// <summary>Set on blocks that carry world pieces (spikes, switches, springs, boxes).</summary>
    const string PiecesKey = "pieces";

    public static BlockRules Read(JsonValue entry)
    {
        string name = Text(entry, "name");
        string id = entry.ContainsKey("id") ? Text(entry, "id") : name;
        int bracket = id.IndexOf('(', StringComparison.Ordinal);
        string? group = bracket >= 0 ? id[..bracket].Trim() : null;
        JsonValue? flags = entry.ContainsKey(PositionLevelKey) ? entry[PositionLevelKey] : null;
        return new BlockRules(
            name, id, group,
            entry["width"].ToInt(), entry["height"].ToInt(),
            entry.ContainsKey("difficulty") ? entry["difficulty"].ToInt() : 0,
            entry.ContainsKey("value") ? entry["value"].ToFloat() : 0f,
            Flag(flags, "door"), Flag(flags, "top"), Flag(flags, "bottom"), Flag(flags, "left"), Flag(flags, "right"),
            Flag(flags, "all"), Flag(flags, "center"), Flag(flags, "ladder"), Flag(flags, "connector"),
            entry.ContainsKey(PiecesKey) && entry[PiecesKey].ToBool());
    }

    static string Text(JsonValue entry, string key) => entry.ContainsKey(key) ? entry[key]!.ToString() : "";

    /// <summary>An absent flag is false; the content test requires the seven that must be present.</summary>
    static bool Flag(JsonValue? flags, string key) => flags.ContainsKey(key) && flags![key].ToBool();
}
