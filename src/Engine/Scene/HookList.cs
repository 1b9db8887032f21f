namespace Engine.Scene;

/// <summary>Components that take one kind of hook, kept in hook order; removed entries are purged at the flush.</summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];
    private Component[] snapshot = [];
    private int snapshotCount = -1;
    private int snapshotHigh;

    public int Count => items.Count;

    public void Add(Component c)
    {
        int i = items.BinarySearch(c, HookOrder.Instance);
        ListsByReference.MakeRoom(items);
        items.Insert(i < 0 ? ~i : i, c);
        snapshotCount = -1;
    }

    /// <summary>Takes one component out at once (a hook stopped after repeated faults).</summary>
    public void Remove(Component c)
    {
        if (items.Remove(c)) snapshotCount = -1;
    }

    public void Purge()
    {
        if (items.RemoveAll(static c => c.IsRemoved) > 0) snapshotCount = -1;
    }

    /// <summary>Takes out the given removed components, found by reference.</summary>
    public void Purge(ReadOnlySpan<Component> gone)
    {
        if (RemoveEach(items, gone) > 0) snapshotCount = -1;
    }

    /// <summary>
    /// Removes every entry that is one of a few given components, keeping the order; compares
    /// references only, so the entries' objects are not read. Returns how many went.
    /// </summary>
    public static int RemoveEach(List<Component> list, ReadOnlySpan<Component> gone)
    {
        if (gone.IsEmpty || list.Count == 0) return 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (Among(c, gone)) continue;
            // Written only once an entry before it went: a store of a reference costs a barrier.
            if (kept != i) span[kept] = c;
            kept++;
        }
        int removed = span.Length - kept;
        if (removed > 0) list.RemoveRange(kept, removed);
        return removed;
    }

    private static bool Among(Component c, ReadOnlySpan<Component> gone)
    {
        foreach (var g in gone)
            if (ReferenceEquals(g, c)) return true;
        return false;
    }

    public void Clear()
    {
        items.Clear();
        snapshotCount = -1;
    }

    /// <summary>
    /// A copy of the list for one pass, so changes made during the pass take effect next pass;
    /// copied again only after the list changed.
    /// </summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (snapshotCount != items.Count || snapshotCount < 0)
        {
            if (snapshot.Length < items.Count)
            {
                // The copy left goes cleared, for the reason of ListsByReference.MakeRoom.
                Array.Clear(snapshot);
                snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
            }
            items.CopyTo(snapshot);
            // Entries past the new count are gone components; kept, they would keep their objects alive.
            if (snapshotHigh > items.Count) Array.Clear(snapshot, items.Count, snapshotHigh - items.Count);
            snapshotCount = snapshotHigh = items.Count;
        }
        return snapshot.AsSpan(0, snapshotCount);
    }
}
