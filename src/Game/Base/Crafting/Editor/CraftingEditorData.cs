using Game.Base.Crafting.Map;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting.Editor;

/// <summary>What creating a link did: none made, made (with or without the reminder to set the mirror).</summary>
public enum LinkOutcome { NoSide, Made, MadeWithReminder }

/// <summary>
/// The crafting editor's changes to the crafting tree. Every change is followed by a write of the
/// whole tree to the data-folder file "crafting", which the game never reads back.
/// </summary>
public static class CraftingEditorData
{
    public const string FileName = "crafting";

    public static void SaveCraftingData()
    {
        if (ConfigManager.craftingConfig is { } table)
            ConfigManager.saveData(table, FileName);
    }

    static JsonValue TypeNodeMade(string type)
    {
        JsonValue table = ConfigManager.craftingConfig ??= JsonValue.NewObject();
        if (!table.ContainsKey(type) || table[type] is not { IsObject: true })
            table[type] = JsonValue.NewObject();
        return table[type]!;
    }

    static bool IsSet(JsonValue? entry, string side) =>
        entry.ContainsKey(side) && entry![side] is { IsObject: true };

    /// <summary>Registers an item without links; true when it was not on the map before.</summary>
    public static bool Register(string itemId, string type)
    {
        JsonValue node = TypeNodeMade(type);
        if (node.ContainsKey(itemId))
            return false;
        node[itemId] = JsonValue.NewObject();
        return true;
    }

    /// <summary>
    /// Links target to source on a side: refused when the side is set or the cell beside the source
    /// on that side holds another item. The target is registered; its opposite side gets the mirrored
    /// link when free. The reminder is due unless the mirror was already there.
    /// </summary>
    public static LinkOutcome CreateSubItemData(string sourceId, string targetId, string side, CraftingMapLayout layout)
    {
        string type = CraftingMapData.TypeOf(sourceId) ?? "";
        if (CraftingMapData.SideOf(side) is not { } known)
            return LinkOutcome.NoSide;
        JsonValue node = TypeNodeMade(type);
        JsonValue? entry = node.ContainsKey(sourceId) ? node[sourceId] : null;
        if (IsSet(entry, side))
            return LinkOutcome.NoSide;
        if (layout.cells.TryGetValue(sourceId, out var cell) && layout.At(cell.X + known.Dx, cell.Y + known.Dy) is { } there && there != targetId)
            return LinkOutcome.NoSide;
        if (entry == null)
            node[sourceId] = entry = JsonValue.NewObject();
        entry[side] = NewLink(targetId);
        if (!node.ContainsKey(targetId))
            node[targetId] = JsonValue.NewObject();
        // The mirror is looked up under the target's own type.
        string targetType = CraftingMapData.TypeOf(targetId) ?? type;
        JsonValue targetEntry = TypeNodeMade(targetType).ContainsKey(targetId) ? TypeNodeMade(targetType)[targetId]! : node[targetId]!;
        if (IsSet(targetEntry, known.Opposite))
        {
            if (targetEntry[known.Opposite]![CraftingMapData.ItemIdKey]?.ToString() == sourceId)
                return LinkOutcome.Made;
            return LinkOutcome.MadeWithReminder;
        }
        targetEntry[known.Opposite] = NewLink(sourceId);
        return LinkOutcome.MadeWithReminder;
    }

    static JsonValue NewLink(string itemId)
    {
        JsonValue link = JsonValue.NewObject();
        link[CraftingMapData.ItemIdKey] = new JsonValue(itemId);
        link[CraftingMapData.MaterialsKey] = JsonValue.NewObject();
        return link;
    }

    /// <summary>Links on the first side that accepts, in the order left, right, top, bottom; NoSide when none does.</summary>
    public static (LinkOutcome Outcome, string? Side) LinkOnFirstFreeSide(string sourceId, string targetId, CraftingMapLayout layout)
    {
        foreach (MapSide side in CraftingMapData.Sides)
        {
            LinkOutcome outcome = CreateSubItemData(sourceId, targetId, side.Name, layout);
            if (outcome != LinkOutcome.NoSide)
                return (outcome, side.Name);
        }
        return (LinkOutcome.NoSide, null);
    }

    /// <summary>The raw link object from source to target, or none.</summary>
    public static JsonValue? RawLink(string sourceId, string targetId)
    {
        if (CraftingMapData.EntryOf(sourceId) is not { } entry)
            return null;
        foreach (var (_, link) in entry.Pairs)
            if (link is { IsObject: true } && link.ContainsKey(CraftingMapData.ItemIdKey) && link[CraftingMapData.ItemIdKey]?.ToString() == targetId)
                return link;
        return null;
    }

    /// <summary>One more unit of a material on the link (stored as a floating-point number).</summary>
    public static void AddMaterial(string sourceId, string targetId, string materialId)
    {
        if (RawLink(sourceId, targetId) is not { } link)
            return;
        if (!link.ContainsKey(CraftingMapData.MaterialsKey) || link[CraftingMapData.MaterialsKey] is not { IsObject: true })
            link[CraftingMapData.MaterialsKey] = JsonValue.NewObject();
        JsonValue materials = link[CraftingMapData.MaterialsKey]!;
        double count = materials.ContainsKey(materialId) ? materials[materialId].ToFloat() : 0;
        materials[materialId] = new JsonValue(count + 1.0);
    }

    /// <summary>One unit fewer of a material on the link, removed at 0; false when the link has none of it.</summary>
    public static bool RemoveMaterial(string sourceId, string targetId, string materialId)
    {
        if (RawLink(sourceId, targetId) is not { } link || !link.ContainsKey(CraftingMapData.MaterialsKey)
            || link[CraftingMapData.MaterialsKey] is not { IsObject: true } materials || !materials.ContainsKey(materialId))
            return false;
        double count = materials[materialId].ToFloat() - 1;
        if (count <= 0)
            materials.Remove(materialId);
        else
            materials[materialId] = new JsonValue(count);
        return true;
    }

    /// <summary>Undoes a fresh pick: the item's entry goes when it has no links. True when removed.</summary>
    public static bool RemoveEmptyEntry(string itemId)
    {
        if (CraftingMapData.TypeOf(itemId) is not { } type || CraftingMapData.TypeNode(type) is not { } node
            || !node.ContainsKey(itemId) || node[itemId] is not { IsObject: true, Count: 0 })
            return false;
        node.Remove(itemId);
        return true;
    }

    /// <summary>
    /// Removes an item from the map: each neighbour loses its link back (a neighbour left without
    /// links goes too), then the item's own entry. Answers the first item left under the type, or none.
    /// </summary>
    public static string? RemoveItem(string itemId)
    {
        string? type = CraftingMapData.TypeOf(itemId);
        if (type == null || CraftingMapData.TypeNode(type) is not { } node || !node.ContainsKey(itemId))
            return null;
        if (node[itemId] is { IsObject: true } entry)
        {
            foreach (var (_, link) in entry.Pairs.ToList())
            {
                string? neighbour = link is { IsObject: true } && link.ContainsKey(CraftingMapData.ItemIdKey) ? link[CraftingMapData.ItemIdKey]?.ToString() : null;
                if (neighbour == null || !node.ContainsKey(neighbour) || node[neighbour] is not { IsObject: true } theirs)
                    continue;
                string? back = theirs.Pairs.FirstOrDefault(p => p.Value is { IsObject: true } l && l.ContainsKey(CraftingMapData.ItemIdKey) && l[CraftingMapData.ItemIdKey]?.ToString() == itemId).Key;
                if (back == null)
                    continue;
                theirs.Remove(back);
                if (theirs.Count == 0)
                    node.Remove(neighbour);
            }
        }
        node.Remove(itemId);
        return CraftingMapData.MapItemsOf(type).FirstOrDefault();
    }
}
