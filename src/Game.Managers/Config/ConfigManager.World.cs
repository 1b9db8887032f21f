using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string ProductionKey = "Production";
    const string DefensiveKey = "Defensive";

    public static JsonValue GetMapNewConfig() => Loaded(mapConfig, "maps");

    public static JsonValue? GetMainRoomsConfig() => GetMapNewConfig()["main"];

    public static JsonValue? GetExtraRoomsConfig() => GetMapNewConfig()["extra"];

    /// <summary>The first boss-room entry whose "boss" is the name (exact text), or none.</summary>
    public static JsonValue? GetBossRoomConfig(string bossName)
    {
        ArgumentNullException.ThrowIfNull(bossName);
        foreach (JsonValue? entry in GetMapNewConfig()["boss"]!)
        {
            if (entry!["boss"]!.GetString() == bossName)
                return entry;
        }
        return null;
    }

    /// <summary>The member at that position of the room-generation table.</summary>
    public static JsonValue? GetRoomConfig(int type) => Loaded(RoomGenConfig, "roomgen")[type];

    /// <summary>The object's entry; a name the table does not hold is an error.</summary>
    public static JsonValue GetObjectConfig(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        Dictionary<string, JsonValue> objects = objectsConfig ?? throw new InvalidOperationException("The table \"objects\" is not loaded.");
        return objects.TryGetValue(objectName, out JsonValue? entry) ? entry : throw new KeyNotFoundException($"No object '{objectName}'.");
    }

    public static JsonValue GetUpgradesConfig() => Loaded(upgradesConfig, "upgrades");

    /// <summary>The character's base stats (the table's own node).</summary>
    public static JsonValue? GetCharacterBaseStats() => Loaded(characterConfig, "character")["baseStats"];

    /// <summary>A new object with the equipment stats' members bound to the table's nodes, to add to or replace without touching the table.</summary>
    public static JsonValue GetEquipmentBaseStats() => Loaded(characterConfig, "character")["equipmentStats"].CloneData();

    /// <summary>The production construction's entry for a level (below 0 as 0); a level past the last entry is an error.</summary>
    public static JsonValue? GetConProductionConfig(string constructionId, int constructionLevel)
    {
        ArgumentNullException.ThrowIfNull(constructionId);
        JsonValue levels = Loaded(ConstructionConfig, "construction")[ProductionKey]![constructionId]!;
        return levels[Math.Max(constructionLevel, 0)];
    }

    public static JsonValue? GetConDefensiveConfig(string constructionId)
    {
        ArgumentNullException.ThrowIfNull(constructionId);
        return Loaded(ConstructionConfig, "construction")[DefensiveKey]![constructionId];
    }

    /// <summary>"Production" when the production table holds the id, "Defensive" otherwise.</summary>
    public static string GetConTypeById(string constructionId)
    {
        ArgumentNullException.ThrowIfNull(constructionId);
        return Loaded(ConstructionConfig, "construction")[ProductionKey].ContainsKey(constructionId) ? ProductionKey : DefensiveKey;
    }
}
