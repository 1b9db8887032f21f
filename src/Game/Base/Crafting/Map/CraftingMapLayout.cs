namespace Game.Base.Crafting.Map;

/// <summary>A link line between two placed cards, named "Link_" + the item whose walk drew it + "_" + the other.</summary>
/// <remarks>A class, so lists of it run the framework's shared precompiled code instead of a copy compiled on the screen's first opening.</remarks>
public sealed record MapLine(string Name, string From, string To);

/// <summary>
/// Where the map's cards go: the root at cell (0, 0), then depth first along the links, sides in
/// the order left, right, top, bottom. An item reached along several paths gets the cell of the
/// first; a later item on a taken cell takes the cell over. A linked pair gets one line, drawn by
/// the first walk that finds the other card already placed.
/// </summary>
public sealed class CraftingMapLayout
{
    public readonly List<string> items = [];
    public readonly Dictionary<string, (int X, int Y)> cells = new(StringComparer.Ordinal);
    public readonly Dictionary<(int X, int Y), string> grid = [];
    public readonly List<MapLine> lines = [];
    readonly HashSet<(string, string)> linked = [];

    public static CraftingMapLayout Build(string? rootItemId)
    {
        var layout = new CraftingMapLayout();
        if (rootItemId != null)
        {
            layout.Place(rootItemId, 0, 0);
            layout.Section(rootItemId);
        }
        return layout;
    }

    void Place(string id, int x, int y)
    {
        items.Add(id);
        cells[id] = (x, y);
        grid[(x, y)] = id;
    }

    void Section(string id)
    {
        List<MapLink> links = CraftingMapData.LinksOf(id);
        foreach (MapSide side in CraftingMapData.Sides)
        {
            if (links.Find(l => l.Side == side.Name) is not { } link)
                continue;
            string target = link.ItemId;
            if (!cells.ContainsKey(target))
            {
                var (x, y) = cells[id];
                Place(target, x + side.Dx, y + side.Dy);
                Section(target);
            }
            if (target != id && linked.Add(Pair(id, target)))
                lines.Add(new MapLine("Link_" + id + "_" + target, id, target));
        }
    }

    static (string, string) Pair(string a, string b) => string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);

    /// <summary>The item on a cell, or none.</summary>
    public string? At(int x, int y) => grid.GetValueOrDefault((x, y));
}
