using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting.Map;

/// <summary>What one added unit did: the items it revealed and the item crafted, if a link completed.</summary>
public sealed record DiscoveryStep(List<string> Revealed, string? Crafted);

/// <summary>
/// One attempt at crafting a map item by discovery. Every unit added leaves the inventory at once
/// and is never given back. Each link that asks for the unit (as its linked item or a material)
/// unlocks the linked item's blueprint and records the material as identified; the first link
/// whose linked item and materials are all in crafts the item.
/// </summary>
public sealed class CraftingDiscovery(string sourceItemId)
{
    public const string CraftablesKey = "craftables";
    public const string InventoryKey = "inventory";

    public string SourceItemId { get; } = sourceItemId;
    public string SourceType => CraftingMapData.TypeOf(SourceItemId) ?? "";

    /// <summary>The main material of this attempt, or none yet.</summary>
    public string? TargetItemId { get; private set; }

    /// <summary>Units added in this attempt, in the order first added.</summary>
    public readonly List<(string Id, int Count)> added = [];

    public int AddedOf(string id) => added.Find(a => a.Id == id).Count;

    static HashSet<string> loggedRecords => Statics.loggedRecords;

    /// <summary>Whether the player must be asked first: the item is owned and cannot be carried twice.</summary>
    public static bool AsksCanCarryOne(string itemId)
    {
        if (CraftingMapData.TypeOf(itemId) is not { } type || !ConfigManager.IsCraftingCardExist(type, itemId))
            return false;
        return ConfigManager.GetEquipmentConfig(itemId) is { } record && record.ContainsKey("countable") && !record["countable"].ToBool();
    }

    /// <summary>Adds a material (no main material change).</summary>
    public DiscoveryStep AddMaterial(string itemId) => Add(itemId, null);

    /// <summary>Adds an item as the main material; a present one leaves the attempt without refund.</summary>
    public DiscoveryStep AddMain(string itemId)
    {
        string? previous = TargetItemId;
        TargetItemId = itemId;
        return Add(itemId, previous);
    }

    DiscoveryStep Add(string itemId, string? previousMain)
    {
        if (previousMain != null)
            added.RemoveAll(a => a.Id == previousMain);
        int index = added.FindIndex(a => a.Id == itemId);
        if (index < 0)
            added.Add((itemId, 1));
        else
            added[index] = (itemId, added[index].Count + 1);

        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        if (CraftingMapData.TypeOf(itemId) is { } itemType)
            ConfigManager.removeFromInventory(save[InventoryKey]!, itemId, itemType, 1);

        var revealed = new List<string>();
        foreach (MapLink link in CraftingMapData.LinksOf(SourceItemId))
        {
            if (!link.Asks(itemId))
                continue;
            string linked = link.ItemId;
            if (!ConfigManager.ItemIsCraftable(linked))
            {
                ConfigManager.UnlockBlueprint(linked);
                revealed.Add(linked);
            }
            if (IdentifiedNode(linked, create: true) is { } identified && itemId != linked && !identified.ContainsString(itemId))
                identified.Add(new JsonValue(itemId));
            if (AddedOf(linked) > 0 && link.Materials.All(m => AddedOf(m.Material) >= m.Count))
            {
                Craft();
                return new DiscoveryStep(revealed, SourceItemId);
            }
        }
        return new DiscoveryStep(revealed, null);
    }

    void Craft()
    {
        Log.Info("CRAFT!! " + SourceItemId);
        ConfigManager.addToInventory(ConfigManager.InventoryPlayerConfig![InventoryKey]!, SourceItemId, SourceType);
    }

    /// <summary>The materials of the link to a linked item that the player has identified; none for a record that is not a list.</summary>
    public static List<string> Identified(string sourceId, string linkedId)
    {
        var list = new List<string>();
        if (IdentifiedNodeOf(sourceId, linkedId, create: false) is { } node)
            foreach (JsonValue? m in node)
                if (m is { IsString: true })
                    list.Add(m.GetString());
        return list;
    }

    JsonValue? IdentifiedNode(string linkedId, bool create) => IdentifiedNodeOf(SourceItemId, linkedId, create);

    /// <summary>
    /// craftables[type of source][source][linked], made as an empty list when asked; a record that is
    /// not a list is logged once, kept as it is and read as none.
    /// </summary>
    static JsonValue? IdentifiedNodeOf(string sourceId, string linkedId, bool create)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save || CraftingMapData.TypeOf(sourceId) is not { } type)
            return null;
        if (!save.ContainsKey(CraftablesKey))
        {
            if (!create)
                return null;
            save[CraftablesKey] = JsonValue.NewObject();
        }
        JsonValue craftables = save[CraftablesKey]!;
        if (!craftables.ContainsKey(type))
        {
            if (!create)
                return null;
            craftables[type] = JsonValue.NewObject();
        }
        JsonValue ofType = craftables[type]!;
        if (!ofType.ContainsKey(sourceId))
        {
            if (!create)
                return null;
            ofType[sourceId] = JsonValue.NewObject();
        }
        if (ofType[sourceId] is not { IsObject: true } record)
            return null;
        if (!record.ContainsKey(linkedId))
        {
            if (!create)
                return null;
            record[linkedId] = JsonValue.NewArray();
        }
        if (record[linkedId] is { IsArray: true } list)
            return list;
        if (loggedRecords.Add(type + "/" + sourceId + "/" + linkedId))
            Log.Error($"{CraftingMapData.Table}: {type} {sourceId}: the identified materials of \"{linkedId}\" in \"craftables\" are not a list; kept, shown as none");
        return null;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> loggedRecords = new(StringComparer.Ordinal);
    }
}
