using Engine.Scene;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    private readonly List<Entry> widgetEntries = [];
    private readonly List<Entry> areaEntries = [];
    private readonly KeptOrder widgetOrder = new();
    private readonly KeptOrder areaOrder = new();
    private readonly WalkStamp widgetWalk = new();
    private readonly WalkStamp areaWalk = new();

    internal readonly record struct Entry(Component Item, UiPanel Panel, UiRoot Root, UiSortKey Key);

    /// <summary>The widgets of every root in draw order, back to front.</summary>
    internal List<Entry> CollectWidgets()
    {
        Collect(widgetEntries, widgetOrder, widgetWalk, areas: false);
        return widgetEntries;
    }

    /// <summary>The enabled hit areas of every root, back to front.</summary>
    internal List<Entry> CollectAreas()
    {
        Collect(areaEntries, areaOrder, areaWalk, areas: true);
        return areaEntries;
    }

    /// <summary>The draw order of every interface's widgets, back to front (for tests and tools).</summary>
    public List<UiWidget> DrawOrder()
    {
        FindRoots();
        return CollectWidgets().Select(e => (UiWidget)e.Item).ToList();
    }

    private void Collect(List<Entry> into, KeptOrder order, WalkStamp stamp, bool areas)
    {
        RefreshLayerRanks();
        // Nothing under the roots changed since the last walk, nor the groups' ranks: its entries, in their order, stand.
        if (stamp.Matches(roots, rankings)) return;
        into.Clear();
        groupPanel = null;
        int walk = 0;
        foreach (var r in roots)
            Walk(r.Owner, r.Owner.GetComponent<UiPanel>(), r, into, areas, ref walk);
        order.Sort(into);
        groupPanel = null;
        stamp.Take(roots, rankings);
    }

    private void Walk(SceneObject o, UiPanel? panel, UiRoot root, List<Entry> into, bool areas, ref int walk)
    {
        if (!o.ActiveInHierarchy || o.IsPendingDestroy) return;
        if (UiComponents.PanelOn(o) is { } own)
        {
            // A disabled panel hides everything that belongs to it.
            if (!own.Enabled) return;
            panel = own;
        }
        if (panel is not null)
        {
            foreach (var c in o.ComponentList)
            {
                if (c.IsRemoved || !c.Enabled) continue;
                if (!areas && c is UiWidget w)
                    into.Add(new Entry(w, panel, root, KeyOf(panel, w.Depth, o, walk++)));
                else if (areas && c is UiHitArea a)
                    into.Add(new Entry(a, panel, root, KeyOf(panel, AreaDepth(o, panel), o, walk++)));
            }
        }
        foreach (var child in o.ChildList) Walk(child, panel, root, into, areas, ref walk);
    }

    private UiSortKey KeyOf(UiPanel panel, int depth, SceneObject o, int walk)
    {
        // A walk meets a panel's widgets one after another: its group is worked out once for them.
        if (!ReferenceEquals(panel, groupPanel)) (groupPanel, group) = (panel, GroupOf(panel));
        return new(group, panel.Depth, panel.Owner.CreationIndex, depth, o.CreationIndex, walk);
    }

    private UiPanel? groupPanel;
    private int group;

    /// <summary>
    /// A panel's draw group: the rank of its object's layer among <see cref="DrawGroups"/> (1 for the
    /// first); a panel on any other layer is in the group of the panel above it (0 at the top).
    /// </summary>
    internal int GroupOf(UiPanel panel)
    {
        for (var p = panel; p is not null; p = p.ParentPanel)
        {
            int layer = p.Owner.Layer;
            int i = layer is >= 0 and < 32 ? layerRanks[layer] : DrawGroups.IndexOf(Host.Layers.NameOf(layer));
            if (i >= 0) return i + 1;
        }
        return 0;
    }

    // Each layer's place among the draw groups, kept while the groups and the layers' names stand:
    // every widget asks for its panel's group at every walk, twice a frame.
    private readonly int[] layerRanks = new int[32];
    private readonly string?[] rankedNames = new string?[32];
    private string[] rankedGroups = [];

    /// <summary>Counts the times the ranks were worked out: a walk made under other ranks is not kept.</summary>
    private long rankings;

    private void RefreshLayerRanks()
    {
        bool same = rankedGroups.Length == DrawGroups.Count;
        for (int i = 0; same && i < rankedGroups.Length; i++) same = ReferenceEquals(rankedGroups[i], DrawGroups[i]);
        for (int l = 0; same && l < 32; l++) same = ReferenceEquals(rankedNames[l], Host.Layers.NameOf(l));
        if (same) return;
        rankings++;
        rankedGroups = [.. DrawGroups];
        for (int l = 0; l < 32; l++)
        {
            rankedNames[l] = Host.Layers.NameOf(l);
            layerRanks[l] = DrawGroups.IndexOf(rankedNames[l]!);
        }
    }

    /// <summary>A hit area is as deep as its own widget, or else as the back-most widget under it in the same panel, so a container's area sits behind its contents.</summary>
    private static int AreaDepth(SceneObject o, UiPanel panel)
    {
        if (o.GetComponent<UiWidget>() is { } w) return w.Depth;
        int? best = null;
        foreach (var d in o.Descendants(includeInactive: false, includeSelf: false))
            if (d.GetComponent<UiWidget>() is { Enabled: true } cw && UiPanel.Of(d) == panel)
                best = Math.Min(best ?? int.MaxValue, cw.Depth);
        return best ?? 0;
    }
}
