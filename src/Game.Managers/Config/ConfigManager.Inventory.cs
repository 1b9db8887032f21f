using Engine.Diagnostics;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string InventoryKey = "inventory";
    const string CraftablesKey = "craftables";
    const string QuantityKey = "quantity";
    const string CountableKey = "countable";
    const string MiscType = "misc";
    const string GoldItemId = "Nuts";
    const string ReceiveLine = "RECEIVE : ";

    /// <summary>Told of every item added to the player's own inventory.</summary>
    public delegate void OnAddToInventoryPlayer(string itemId, string itemType);

    /// <summary>Raised each time an item is added to the player's inventory.</summary>
    public OnAddToInventoryPlayer? onAddToInventoryPlayer;

    /// <summary>Set by the player's equipment to its refresh; raised by the screens after the equipped items change.</summary>
    public Action? OnPlayerEquipChange;

    /// <summary>The current save's inventory: item type to item id to entry.</summary>
    static JsonValue? PlayerInventory => MemberOf(InventoryPlayerConfig, InventoryKey);

    /// <inheritdoc cref="addToInventory(JsonValue, string, string?, int)"/>
    public static void addToInventory(JsonValue inventoryData, string itemId) => addToInventory(inventoryData, itemId, null, 1);

    /// <inheritdoc cref="addToInventory(JsonValue, string, string?, int)"/>
    public static void addToInventory(JsonValue inventoryData, string itemId, string? itemType) => addToInventory(inventoryData, itemId, itemType, 1);

    /// <summary>
    /// Adds quantity of the item to an inventory-shaped tree and marks the save changed. A
    /// countable item, or an entry whose quantity ran down to 0, is counted up; any other item
    /// already held is left as it is and nothing further happens. Additions to the player's own
    /// inventory are logged and reported to the side quests (materials excepted) and raise
    /// <see cref="onAddToInventoryPlayer"/>; weapons are reported to the main quest wherever they go.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No type is given and no category holds the item, or the inventory has no member for its type.</exception>
    public static void addToInventory(JsonValue inventoryData, string itemId, string? itemType, int quantity)
    {
        ArgumentNullException.ThrowIfNull(inventoryData);
        ArgumentNullException.ThrowIfNull(itemId);
        JsonValue? record = GetEquipmentConfig(itemId, itemType);
        string type = itemType ?? record?[TypeKey]?.ToString() ?? throw new KeyNotFoundException($"No category holds the item \"{itemId}\".");
        if (ReferenceEquals(inventoryData, PlayerInventory))
        {
            if (type != MiscType)
            {
                Log.Info(ReceiveLine + itemId + " x " + NumberText.FormatInt(quantity) + " - TYPE : " + type);
                IQuestReports.Current?.UpdateSideQuests(itemId, type, quantity, "");
            }
            instance?.onAddToInventoryPlayer?.Invoke(itemId, type);
        }
        JsonValue items = inventoryData[type]!;
        bool countable = IsCountable(record);
        if (items.ContainsKey(itemId))
        {
            JsonValue entry = items[itemId]!;
            bool ranOut = entry.ContainsKey(QuantityKey) && entry[QuantityKey].ToInt() <= 0;
            if (!countable && !ranOut)
                return;
            int held = entry.ContainsKey(QuantityKey) ? entry[QuantityKey].ToInt() : 0;
            entry[QuantityKey] = new JsonValue(quantity + held);
        }
        else
        {
            JsonValue entry = JsonValue.NewObject();
            if (countable)
                entry[QuantityKey] = new JsonValue(quantity);
            items[itemId] = entry;
        }
        if (type == nameof(EquipType.weapon))
            IQuestReports.Current?.UpdateActionObtainWeapon(itemId);
        savePlayerInventory();
    }

    /// <summary>
    /// Takes quantity of the item out of an inventory-shaped tree; the entry goes when less than
    /// one is left (an entry without a quantity always goes). Asking for more than is held takes
    /// nothing. Marks nothing: the callers mark the save.
    /// </summary>
    public static void removeFromInventory(JsonValue inventoryData, string itemId, string itemType, int quantity)
    {
        ArgumentNullException.ThrowIfNull(inventoryData);
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(itemType);
        JsonValue? items = MemberOf(inventoryData, itemType);
        if (!items.ContainsKey(itemId))
            return;
        JsonValue entry = items![itemId]!;
        int held = entry.ContainsKey(QuantityKey) ? entry[QuantityKey]!.GetInt() : 0;
        int left = held >= quantity ? held - quantity : held;
        if (left < 1)
            items.Remove(itemId);
        else
            entry[QuantityKey] = new JsonValue(left);
    }

    /// <summary>The player's gold for "Nuts"; otherwise the held quantity (1 for an entry without one), 0 when not held.</summary>
    public static int GetItemQuantityInPlayerInv(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        if (itemId == GoldItemId)
            return GetPlayerGold();
        JsonValue? entry = GetPlayerInvItemData(itemId);
        if (entry == null)
            return 0;
        return entry.ContainsKey(QuantityKey) ? entry[QuantityKey].ToInt() : 1;
    }

    /// <summary>The item's entry in the first inventory type that holds it; none when none does.</summary>
    public static JsonValue? GetPlayerInvItemData(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        foreach (JsonValue? items in PlayerInventory ?? new JsonValue())
        {
            if (items.ContainsKey(itemId))
                return items![itemId];
        }
        return null;
    }

    /// <summary>The player owns the item (under its own type).</summary>
    public static bool CheckCollectedEquipment(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        string? type = GetItemType(itemId);
        return type != null && MemberOf(PlayerInventory, type).ContainsKey(itemId);
    }

    /// <summary>The item's blueprint is unlocked (under its own type).</summary>
    public static bool CheckCollectedBlueprint(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        string? type = GetItemType(itemId);
        return type != null && MemberOf(MemberOf(InventoryPlayerConfig, CraftablesKey), type).ContainsKey(itemId);
    }

    /// <summary>A record counts in quantities when its "countable" reads true; a record without it does not.</summary>
    static bool IsCountable(JsonValue? record) => record.ContainsKey(CountableKey) && record![CountableKey].ToBool();
}
