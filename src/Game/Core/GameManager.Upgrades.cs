using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core;

public partial class GameManager
{
    /// <summary>The armour types whose first owned piece the upgrade marker looks at, in order.</summary>
    static readonly string[] UpgradableTypes = ["helmet", "armor", "gloves", "cloak", "boots"];

    /// <summary>Whether the base's inventory shows the upgrade marker.</summary>
    public bool isUpgradeAvailable;

    /// <summary>The character's health from its equipment, as the screens show it; 0 without a character.</summary>
    public static int PlayerHealth() => Game.Player.Character.instance?.characterStats?.health ?? 0;

    /// <summary>Whether the player stands in the base; with no current room it does not.</summary>
    public static bool IsAtBase() => Game.Rooms.Room.instance?.roomData?.name == Game.World.RoomData.BaseName;

    /// <summary>
    /// Whether some owned armour piece can be upgraded now: the first item of each upgradable
    /// type that is below its "levelCount" (or has none) and whose upgrade costs at most the
    /// player's gold. An item without "level" counts as level 0; an item without an upgrade
    /// entry cannot be upgraded.
    /// </summary>
    public bool CheckUpgradeAvailable()
    {
        JsonValue save = ConfigManager.InventoryPlayerConfig ?? throw new InvalidOperationException("No save slot is loaded.");
        JsonValue inventory = save["inventory"]!;
        JsonValue upgrades = ConfigManager.GetUpgradesConfig();
        int gold = Player.gold;
        bool available = false;
        foreach (string type in UpgradableTypes)
        {
            if (!inventory.ContainsKey(type) || inventory[type]!.Count == 0)
                continue;
            JsonValue owned = inventory[type]!;
            string itemId = owned.GetKeyByIndex(0)!;
            JsonValue? item = owned[itemId];
            int level = item.ContainsKey("level") ? item!["level"]!.GetInt() : 0;
            if (!upgrades.ContainsKey(type) || !upgrades[type].ContainsKey(itemId))
                continue;
            // A copy: the price lookup needs the id and type on the record, and the live table stays as authored.
            JsonValue entry = upgrades[type]![itemId]!.CloneData();
            entry["itemId"] = new JsonValue(itemId);
            entry["itemType"] = new JsonValue(type);
            int cost = ConfigManager.GetUpgradeCostById(type, entry, level);
            bool belowCap = !entry.ContainsKey("levelCount") || level < entry["levelCount"].ToInt();
            available |= belowCap && gold >= cost;
        }
        return available;
    }
}
