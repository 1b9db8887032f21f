namespace Engine.Scene;

/// <summary>Components that take one kind of hook, kept in hook order; removed entries are purged at the flush.</summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];
    private Component[] snapshot = [];

    public int Count => items.Count;

    public void Add(Component c)
    {
        int i = items.BinarySearch(c, HookOrder.Instance);
        items.Insert(i < 0 ? ~i : i, c);
    }

    /// <summary>Takes one component out at once (a hook stopped after repeated faults).</summary>
    public void Remove(Component c) => items.Remove(c);

    public void Purge() => items.RemoveAll(c => c.IsRemoved);

    public void Clear() => items.Clear();

    /// <summary>A copy of the list for one pass, so changes made during the pass take effect next pass.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (snapshot.Length < items.Count) snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
        items.CopyTo(snapshot);
        return snapshot.AsSpan(0, items.Count);
    }
}
