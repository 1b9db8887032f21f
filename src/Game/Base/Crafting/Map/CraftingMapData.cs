using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting.Map;

/// <summary>One side of a map card: its member name, the grid offset of the linked item and the opposite side.</summary>
public readonly record struct MapSide(string Name, int Dx, int Dy, string Opposite);

/// <summary>A link of a map item: its side, the linked item and the material counts in stored order.</summary>
public sealed record MapLink(string Side, string ItemId, IReadOnlyList<(string Material, int Count)> Materials)
{
    public bool Asks(string itemId) => ItemId == itemId || Materials.Any(m => m.Material == itemId);
}

/// <summary>
/// The crafting map's entries in the table "crafting": under an item type, an item id holds either a
/// recipe (ids to numbers) or a map entry (sides to links, or {} for an item without links yet).
/// </summary>
public static class CraftingMapData
{
    public const string Table = "crafting";
    public const string ItemIdKey = "itemId";
    public const string MaterialsKey = "materials";

    public static readonly MapSide[] Sides =
    [
        new("left", -1, 0, "right"),
        new("right", 1, 0, "left"),
        new("top", 0, 1, "bottom"),
        new("bottom", 0, -1, "top"),
    ];

    public static MapSide? SideOf(string name)
    {
        foreach (MapSide side in Sides)
            if (side.Name == name)
                return side;
        return null;
    }

    public static string? GetOppositeDirection(string side) => SideOf(side)?.Opposite;

    /// <summary>A map entry is an object whose members are all links or null; a recipe holds numbers.</summary>
    public static bool IsMapEntry(JsonValue? entry)
    {
        if (entry is not { IsObject: true })
            return false;
        foreach (var (_, value) in entry.Pairs)
            if (value != null && value.Type != JsonType.None && !value.IsObject)
                return false;
        return true;
    }

    public static string? TypeOf(string itemId) => ConfigManager.GetItemType(itemId);

    /// <summary>The object of an item type in the table, or none.</summary>
    public static JsonValue? TypeNode(string type) =>
        ConfigManager.craftingConfig is { } table && table.ContainsKey(type) && table[type] is { IsObject: true } node ? node : null;

    /// <summary>The item's map entry under its own type (or the given one), or none.</summary>
    public static JsonValue? EntryOf(string itemId, string? type = null)
    {
        type ??= TypeOf(itemId);
        if (type == null || TypeNode(type) is not { } node || !node.ContainsKey(itemId))
            return null;
        return IsMapEntry(node[itemId]) ? node[itemId] : null;
    }

    /// <summary>The map item ids of a type, in stored order.</summary>
    public static IEnumerable<string> MapItemsOf(string type)
    {
        if (TypeNode(type) is not { } node)
            yield break;
        foreach (var (id, entry) in node.Pairs)
            if (IsMapEntry(entry))
                yield return id;
    }

    /// <summary>The map's root: the first item id that has a map entry, the types taken in table order.</summary>
    public static string? RootItem()
    {
        if (ConfigManager.craftingConfig is not { IsObject: true } table)
            return null;
        foreach (string type in table.Keys)
            foreach (string id in MapItemsOf(type))
                return id;
        return null;
    }

    /// <summary>The sound links of an item in stored order; a null member, an unknown side or an unknown item is left out.</summary>
    public static List<MapLink> LinksOf(string itemId, string? type = null)
    {
        var links = new List<MapLink>();
        if (EntryOf(itemId, type) is not { } entry)
            return links;
        foreach (var (side, link) in entry.Pairs)
            if (ReadLink(side, link) is { } read)
                links.Add(read);
        return links;
    }

    /// <summary>The item's link on a side, or none.</summary>
    public static MapLink? LinkOn(string itemId, string side) => LinksOf(itemId).Find(l => l.Side == side);

    /// <summary>The item's link to a target, found by walking its links in order; none when there is none.</summary>
    public static MapLink? LinkTo(string sourceId, string targetId) => LinksOf(sourceId).Find(l => l.ItemId == targetId);

    static MapLink? ReadLink(string side, JsonValue? link)
    {
        if (SideOf(side) == null || link is not { IsObject: true } || !link.ContainsKey(ItemIdKey) || link[ItemIdKey] is not { IsString: true } target)
            return null;
        string id = target.GetString();
        if (TypeOf(id) == null)
            return null;
        var materials = new List<(string, int)>();
        if (link.ContainsKey(MaterialsKey) && link[MaterialsKey] is { IsObject: true } counts)
            foreach (var (material, count) in counts.Pairs)
                materials.Add((material, (int)Math.Floor(count.ToFloat())));
        return new MapLink(side, id, materials);
    }

    /// <summary>Every fault of the map entries: unknown sides or items, and links without their mirror (warned).</summary>
    public static List<string> Faults()
    {
        var faults = new List<string>();
        if (ConfigManager.craftingConfig is not { IsObject: true } table)
            return faults;
        foreach (string type in table.Keys)
        {
            foreach (string id in MapItemsOf(type))
            {
                foreach (var (side, link) in table[type]![id]!.Pairs)
                {
                    if (link == null || link.Type == JsonType.None)
                        continue;
                    string prefix = $"{Table}: {type} {id} {side}: ";
                    if (SideOf(side) is not { } known)
                    {
                        faults.Add(prefix + "no such side; the link is not drawn");
                        continue;
                    }
                    string target = link.ContainsKey(ItemIdKey) ? link[ItemIdKey]?.ToString() ?? "" : "";
                    if (TypeOf(target) == null)
                    {
                        faults.Add(prefix + $"the item \"{target}\" is no known item; the link is not drawn");
                        continue;
                    }
                    if (LinkOn(target, known.Opposite)?.ItemId != id)
                        faults.Add(prefix + $"\"{target}\" has no link back on its {known.Opposite} side");
                }
            }
        }
        return faults;
    }

    static JsonValue? checkedTable { get => Statics.checkedTable; set => Statics.checkedTable = value; }

    /// <summary>Logs the faults once per load of the table: unknown sides and items as errors, a missing mirror as a warning.</summary>
    public static void CheckOnce()
    {
        if (ReferenceEquals(checkedTable, ConfigManager.craftingConfig))
            return;
        checkedTable = ConfigManager.craftingConfig;
        foreach (string fault in Faults())
        {
            if (fault.Contains("link back", StringComparison.Ordinal))
                Log.Warn(fault);
            else
                Log.Error(fault);
        }
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public JsonValue? checkedTable;
    }
}
